using System.Numerics;
using Quenza.Engine.Core;

namespace Paddock;

/// <summary>A plain chase view behind the player's race car: it eases to a point behind and above, looking ahead of the car.</summary>
public sealed class RaceFollowCamera : Component
{
    public Transform? target;
    /// <summary>Metres behind and above the car, and how far ahead it looks.</summary>
    public float distance = 7f, height = 2.6f, lookAhead = 4f;
    /// <summary>Seconds to close most of the gap to the wanted position.</summary>
    public float smoothing = 0.12f;
    [NonCopied] Vector3 velocity;

    protected override void LateUpdate()
    {
        if (target is null || target.SceneObject.IsDestroyed)
        {
            target = RaceManager.instance?.player?.Transform;
            if (target is null) return;
            Snap();
        }
        var f = target.Forward;
        var flat = Vector3.Normalize(new Vector3(f.X, 0f, f.Z) + new Vector3(0f, 0f, 1e-4f));
        var want = target.Position - flat * distance + Vector3.UnitY * height;
        float dt = World.Time.DeltaTime;
        Transform.Position = MathX.SmoothDamp(Transform.Position, want, ref velocity, smoothing, dt);
        Transform.LookAt(target.Position + flat * lookAhead + Vector3.UnitY * 0.8f);
    }

    void Snap()
    {
        var f = target!.Forward;
        Transform.Position = target.Position - f * distance + Vector3.UnitY * height;
        velocity = Vector3.Zero;
    }
}
