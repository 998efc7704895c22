/*
 * Turns the circuit's path nodes into a flat map, first measuring their bounds on the ground plane
 * and then laying strokes between their mapped points. The order matters: MapPoint is called only
 * once the map has its area and its world bounds. Racer markers are made up front and stay hidden
 * until something switches them on.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Paddock;
using K = Quenza.Content.Highway.HighwayUiKit;

namespace Quenza.Content.Race;

/// <summary>The minimap: the circuit's route as a line of short strokes between its path nodes, and a marker per racer.</summary>
static class MinimapBuilder
{
    const int Markers = 12;
    const float Size = 200f;

    public static SceneObject Build(SceneObject racePanel, BuiltCircuit circuit)
    {
        var frame = K.Panel(racePanel, "minimapCamera", new Vector2(1f, 0.5f), new Vector2(-20f, 10f), new Vector2(Size, Size), new Color(0.03f, 0.04f, 0.06f, 0.6f));
        var o = frame.SceneObject;
        o.AddComponent<ClearOfPlates>();
        var map = o.AddComponent<RaceMinimap>(m => m.area = frame.RectTransform);
        var path = circuit.Path;
        int n = path.ChildCount;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Height is dropped, so nodes at (-50, 3, 20) and (150, 8, -80) give min (-50, -80) and
        // max (150, 20).
        for (int k = 0; k < n; k++)
        {
            var p = path.GetChild(k).Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        (map.worldMin, map.worldMax) = (min, max);
        var route = K.Rect(o, "Route", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).SceneObject;
        for (int k = 0; k < n; k++)
        {
            var a = map.MapPoint(path.GetChild(k).Position);
            // The modulo closes the circuit: with 40 nodes, the last stroke runs from node 39 back
            // to node 0.
            var b = map.MapPoint(path.GetChild((k + 1) % n).Position);
            var d = b - a;
            // The extra 3 units run 1.5 past each end so that neighbouring strokes overlap at
            // bends. From (0, 0) to (30, 40) the stroke is centred on (15, 20), 53 long and turned
            // about 53 degrees.
            var stroke = K.Rect(route, "Stroke", new Vector2(0.5f, 0.5f), (a + b) * 0.5f, new Vector2(d.Length() + 3f, 5f));
            stroke.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            stroke.SceneObject.AddComponent<Quenza.Engine.UI.Image>(i => { i.Color = new Color(0.85f, 0.87f, 0.9f, 0.9f); i.RaycastTarget = false; });
        }
        // The path must hold at least one node, as child 0 is read here whatever n is.
        var start = K.Rect(route, "StartMark", new Vector2(0.5f, 0.5f), map.MapPoint(path.GetChild(0).Position), new Vector2(8f, 8f));
        start.SceneObject.AddComponent<Quenza.Engine.UI.Image>(i => { i.Color = K.Amber; i.RaycastTarget = false; });
        for (int k = 0; k < Markers; k++) map.markers.Add(Marker(o, "Racer " + (k + 1), new Color(0.95f, 0.3f, 0.25f), 10f));
        map.playerMarker = Marker(o, "PlayerMarker", new Color(0.2f, 1f, 0.35f), 14f);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// A corner radius of half the size makes the square panel a disc.
    /// </summary>
    static Quenza.Engine.UI.Image Marker(SceneObject parent, string name, Color color, float size)
    {
        var m = K.Panel(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size), color, new Vector2(0.5f, 0.5f));
        m.CornerRadius = size * 0.5f;
        m.BorderWidth = 1.5f;
        m.BorderColor = Color.Black;
        m.SceneObject.SetActive(false);
        return m;
    }
}
