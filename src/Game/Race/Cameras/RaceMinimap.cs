using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;

namespace Paddock;

/// <summary>
/// The circuit seen from above in a corner of the screen: the route drawn once, and a marker per racer moved every
/// frame (the player's on top). World X/Z map onto the map's area with the route's bounds.
/// </summary>
public sealed class RaceMinimap : Component
{
    public RectTransform? area;
    /// <summary>The opponents' markers, and the player's (built last, so it draws over them).</summary>
    public List<Image> markers = [];
    public Image? playerMarker;
    /// <summary>The route's bounds on the ground (world X, Z), metres.</summary>
    public Vector2 worldMin, worldMax;
    /// <summary>Canvas units kept free at the map's edges.</summary>
    public float margin = 10f;

    /// <summary>Where a world point lies on the map, in canvas units from the map's centre.</summary>
    public Vector2 MapPoint(Vector3 world)
    {
        var size = area?.SizeDelta ?? new Vector2(200f, 200f);
        var span = Vector2.Max(worldMax - worldMin, new Vector2(1f, 1f));
        float scale = MathF.Min((size.X - 2f * margin) / span.X, (size.Y - 2f * margin) / span.Y);
        var mid = (worldMin + worldMax) * 0.5f;
        // Seen from above with +Z up the map: world +X is to the right.
        return new Vector2(world.X - mid.X, world.Z - mid.Y) * scale;
    }

    protected override void LateUpdate()
    {
        var racers = RankManager.instance?.racerStats;
        int n = racers?.Count ?? 0;
        int used = 0;
        bool playerShown = false;
        for (int i = 0; i < n; i++)
        {
            var tracker = racers![i];
            var at = MapPoint(tracker.Transform.Position);
            if (tracker._statistics is { IsPlayer: true })
            {
                playerShown = Place(playerMarker, at);
                continue;
            }
            if (used < markers.Count) Place(markers[used++], at);
        }
        for (int i = used; i < markers.Count; i++) Hide(markers[i]);
        if (!playerShown) Hide(playerMarker);
    }

    static bool Place(Image? marker, Vector2 at)
    {
        if (marker is null) return false;
        if (!marker.SceneObject.ActiveSelf) marker.SceneObject.SetActive(true);
        if (marker.RectTransform is { } rt) rt.AnchoredPosition = at;
        return true;
    }

    static void Hide(Image? marker)
    {
        if (marker is { SceneObject.ActiveSelf: true }) marker.SceneObject.SetActive(false);
    }
}
