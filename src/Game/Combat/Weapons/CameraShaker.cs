using System.Numerics;
using Quenza.Engine.Core;

namespace KestrelWeaponSystem;

/// <summary>Camera shake for the whole scene: shots and blasts kick it, it rings down by itself.</summary>
public static class CameraEffects
{
    [ThreadStatic] static CameraShaker? shaker;

    /// <summary>The running world's shaker, set when it starts.</summary>
    public static CameraShaker? Shaker
    {
        get => shaker is { IsDestroyed: false } s && s.World == World.Current ? s : null;
        set => shaker = value;
    }

    /// <summary>Kicks the shake with <paramref name="power"/> at <paramref name="position"/> (nothing without a shaker).</summary>
    public static void Shake(Vector3 power, Vector3 position)
    {
        if (Shaker is not { } s) return;
        s.PositionShaker = position;
        s.forcePower = -power;
    }
}

/// <summary>
/// The shake's state: the strength of the last kick decays by the fraction 5 × frame time per frame and swings at
/// 80 rad/s; <see cref="ShakeMagnitude"/> is what shaken objects add to their rest position.
/// </summary>
public sealed class CameraShaker : Component
{
    public float ShakeMult = 0.1f;
    public float MaxDistance = 100f;
    [NonCopied] public Vector3 PositionShaker;
    [NonCopied] public Vector3 ShakeMagnitude;
    [NonCopied] public Vector3 positionTmp;
    [NonCopied] public Vector3 forcePower;

    protected override void Start() => CameraEffects.Shaker = this;

    protected override void OnEnable() => CameraEffects.Shaker = this;

    protected override void Update()
    {
        forcePower = Vector3.Lerp(forcePower, Vector3.Zero, Math.Clamp(5f * World.Time.DeltaTime, 0f, 1f));
        ShakeMagnitude = MathF.Cos(80f * (float)World.Time.FrameTime) * forcePower;
    }

    /// <summary>The offset for an object at <paramref name="position"/>: full at the kick, none beyond <paramref name="maxDistance"/>.</summary>
    public Vector3 OffsetAt(Vector3 position, float mult, float maxDistance)
    {
        if (maxDistance <= 0f) return Vector3.Zero;
        float k = Math.Clamp(maxDistance - Vector3.Distance(position, PositionShaker), 0f, maxDistance) / maxDistance;
        return ShakeMagnitude * mult * k;
    }
}
