using System.Numerics;
using Quenza.Engine.Core;

namespace KestrelWeaponSystem;

/// <summary>
/// Flies a bullet straight along its forward axis at <see cref="Speed"/> m/s, gaining <see cref="SpeedMult"/> m/s
/// per second up to <see cref="SpeedMax"/>; it ends after <see cref="Lifetime"/> seconds unless it hits first.
/// </summary>
public sealed class MoverBullet : WeaponBase
{
    /// <summary>Seconds of flight.</summary>
    public int Lifetime = 2;
    /// <summary>m/s.</summary>
    public float Speed = 80f, SpeedMax = 80f;
    /// <summary>Speed gained per second, m/s².</summary>
    public float SpeedMult = 1f;
    [NonCopied] public float speedTemp;
    [NonCopied] bool created;

    protected override void Awake()
    {
        objectPool = GetComponent<ObjectPool>();
        speedTemp = Speed;
        created = true;
    }

    protected override void OnEnable()
    {
        if (!created) return;
        Speed = speedTemp;
        if (objectPool is not null) objectPool.SetDestroy(Lifetime);
        else SceneObject.Destroy(SceneObject, Lifetime);
    }

    protected override void FixedUpdate()
    {
        if (objectPool is { Active: false }) return;
        float dt = World.Time.FixedDeltaTime;
        Transform.Position += Transform.Forward * (Speed * dt);
        if (Speed < SpeedMax) Speed = MathF.Min(SpeedMax, Speed + SpeedMult * dt);
    }
}
