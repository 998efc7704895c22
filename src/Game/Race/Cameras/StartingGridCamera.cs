using System.Numerics;
using Quenza.Engine.Core;

namespace Paddock;

/// <summary>The grid's view before the start: a slow sweep round the racers on the grid, looking at their middle.</summary>
public sealed class StartingGridCamera : Component
{
    /// <summary>Metres from the grid's middle and above the road.</summary>
    public float radius = 16f, height = 4.5f;
    /// <summary>Degrees per second of the sweep, and its half-width either side of the grid's front.</summary>
    public float sweepSpeed = 9f, sweepWidth = 70f;
    [NonCopied] float angle;

    protected override void LateUpdate()
    {
        var rm = RaceManager.instance;
        if (rm is null) return;
        var racers = RankManager.instance?.racerStats;
        if (racers is null || racers.Count == 0) return;
        Vector3 centre = Vector3.Zero, forward = Vector3.Zero;
        foreach (var r in racers)
        {
            centre += r.Transform.Position;
            forward += r.Transform.Forward;
        }
        centre /= racers.Count;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        angle += sweepSpeed * World.Time.DeltaTime;
        float a = MathF.Sin(angle * MathF.PI / 180f) * sweepWidth;
        var dir = Vector3.Transform(forward, Rotation.Euler(0f, a, 0f));
        Transform.Position = centre + dir * radius + new Vector3(0f, height, 0f);
        Transform.LookAt(centre + new Vector3(0f, 0.8f, 0f));
    }
}
