using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Rendering;

/// <summary>A camera-facing strip through a list of points (laser sights, racing lines, markers).</summary>
public class LineRenderer : Component, IRegistered
{
    /// <summary>Points in world space, or in the object's local space when <see cref="UseWorldSpace"/> is off.</summary>
    public Vector3[] Positions = [];
    /// <summary>How many of <see cref="Positions"/> are used; -1 for all.</summary>
    public int PositionCountInUse = -1;
    public bool UseWorldSpace = true;
    /// <summary>Closes the strip back to the first point.</summary>
    public bool Loop;
    /// <summary>Metres.</summary>
    public float StartWidth = 0.1f, EndWidth = 0.1f;
    public Color StartColor = Color.White, EndColor = Color.White;
    public bool Additive;

    [field: NonCopied] int IRegistered.RegistryIndex { get; set; } = -1;

    protected override void OnEnable() => RenderScene.Of(World).LineRenderers.Add(this);
    protected override void OnDisable() => RenderScene.Of(World).LineRenderers.Remove(this);

    public int PositionCount
    {
        get => PositionCountInUse < 0 ? Positions.Length : Math.Min(PositionCountInUse, Positions.Length);
        set
        {
            if (value > Positions.Length) Array.Resize(ref Positions, value);
            PositionCountInUse = value;
        }
    }

    public float Width { set { StartWidth = EndWidth = value; } }

    public void SetPosition(int index, Vector3 position)
    {
        if (index >= Positions.Length) Array.Resize(ref Positions, index + 1);
        Positions[index] = position;
    }

    public Vector3 GetPosition(int index) => Positions[index];

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(Positions);
    }

    /// <summary>The point in world space.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? Positions[index] : Transform.TransformPoint(Positions[index]);
}
