using Quenza.Engine.Core;

namespace Quenza.Game.Highway.Road;

/// <summary>Bounds tests used by the traffic pool.</summary>
public static class QZ_BoundsExtension
{
    /// <summary>True when the point of <paramref name="target"/> closest to <paramref name="t"/>'s position lies inside <paramref name="b"/>.</summary>
    public static bool ContainBounds(Transform t, QZ_Bounds b, QZ_Bounds target) => b.Contains(target.ClosestPoint(t.Position));
}
