using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Rendering;

/// <summary>
/// A fading ribbon behind a moving object (light streaks, tyre smoke lines). It records the object's position
/// whenever it has moved <see cref="MinVertexDistance"/> metres; points live <see cref="Time"/> seconds.
/// </summary>
public class TrailRenderer : Component, IRegistered
{
    /// <summary>Seconds a point stays in the trail.</summary>
    public float Time = 0.5f;
    /// <summary>Metres.</summary>
    public float StartWidth = 0.2f, EndWidth = 0f;
    public Color StartColor = Color.White, EndColor = new(1, 1, 1, 0);
    public float MinVertexDistance = 0.1f;
    /// <summary>When false no new points are added; the existing ones still fade.</summary>
    public bool Emitting = true;
    public bool Additive = true;
    /// <summary>Most points kept (the ring is allocated once).</summary>
    public int MaxPoints = 128;

    [NonCopied] Vector3[] points = [];
    [NonCopied] double[] stamps = [];
    [NonCopied] int head, count;
    [field: NonCopied] int IRegistered.RegistryIndex { get; set; } = -1;

    public int PointCount => count;

    protected override void OnEnable()
    {
        RenderScene.Of(World).TrailRenderers.Add(this);
        if (points.Length != MaxPoints) { points = new Vector3[Math.Max(2, MaxPoints)]; stamps = new double[points.Length]; count = 0; }
    }

    protected override void OnDisable() => RenderScene.Of(World).TrailRenderers.Remove(this);

    /// <summary>Forgets every point.</summary>
    public void Clear() => count = 0;

    /// <summary>The i-th point from the oldest, and its age in seconds.</summary>
    public Vector3 GetPoint(int i, out float age)
    {
        int k = (head - count + i + points.Length) % points.Length;
        age = (float)(World.Time.FrameTime - stamps[k]);
        return points[k];
    }

    protected override void LateUpdate()
    {
        double now = World.Time.FrameTime;
        while (count > 0)
        {
            int oldest = (head - count + points.Length) % points.Length;
            if (now - stamps[oldest] <= Time) break;
            count--;
        }
        if (!Emitting) return;
        var p = Transform.Position;
        if (count > 0)
        {
            int last = (head - 1 + points.Length) % points.Length;
            if (Vector3.DistanceSquared(points[last], p) < MinVertexDistance * MinVertexDistance) return;
        }
        points[head] = p;
        stamps[head] = now;
        head = (head + 1) % points.Length;
        if (count < points.Length) count++;
    }
}
