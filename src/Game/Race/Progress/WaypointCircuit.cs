using System.Numerics;
using Quenza.Engine.Core;

namespace Paddock;

/// <summary>The path nodes of a circuit, in driving order.</summary>
public sealed class WaypointList
{
    public WaypointCircuit? circuit;
    public Transform[] items = [];
}

/// <summary>
/// The closed racing line through the path nodes: cumulative distances along the straight segments between them,
/// and a smooth (Catmull-Rom) position and direction at any distance round the loop, in metres.
/// </summary>
public sealed class WaypointCircuit : Component
{
    public WaypointList waypointList = new();
    /// <summary>Cumulative distance from node 0 to node k; entry n is the loop length.</summary>
    [NonCopied] public float[] distances = [];
    [NonCopied] public int numPoints;
    [NonCopied] public Vector3[] points = [];
    [NonCopied] public int p0n, p1n, p2n, p3n;
    [NonCopied] public float i;
    [NonCopied] public Vector3 P0, P1, P2, P3;
    public bool showPath;
    public float pathSmoothness = 100f;
    public Color pathColor = Color.Yellow;
    float length;

    /// <summary>Loop length, metres (0 while the path has fewer than two nodes).</summary>
    public float Length
    {
        get
        {
            if (length == 0 && numPoints >= 2) length = distances[numPoints];
            return length;
        }
    }

    public Transform[] Waypoints => waypointList.items;

    /// <summary>Whether there is a loop to follow: two nodes at least, apart from each other.</summary>
    public bool IsValid => numPoints >= 2 && Length > 0f;

    protected override void Awake()
    {
        waypointList.circuit = this;
        if (waypointList.items.Length == 0)
        {
            var t = Transform;
            var items = new Transform[t.ChildCount];
            for (int k = 0; k < items.Length; k++) items[k] = t.GetChild(k);
            waypointList.items = items;
        }
        CachePositionsAndDistances();
    }

    /// <summary>Reads the node positions again (after nodes moved).</summary>
    public void CachePositionsAndDistances()
    {
        var items = waypointList.items;
        int n = items.Length;
        length = 0;
        if (n < 2)
        {
            // Fewer than two nodes make no loop: nothing to measure progress along.
            numPoints = n;
            points = n == 1 ? [items[0].Position] : [];
            distances = n == 1 ? [0f] : [];
            return;
        }
        points = new Vector3[n + 1];
        distances = new float[n + 1];
        float sum = 0;
        for (int k = 0; k <= n; k++)
        {
            var a = items[k % n].Position;
            var b = items[(k + 1) % n].Position;
            points[k] = a;
            distances[k] = sum;
            sum += Vector3.Distance(a, b);
        }
        numPoints = n;
    }

    public RoutePoint GetRoutePoint(float dist)
    {
        var p = GetRoutePosition(dist);
        var q = GetRoutePosition(dist + 0.1f);
        return new RoutePoint(p, MathX.NormalizedOrZero(q - p));
    }

    /// <summary>The smoothed position <paramref name="dist"/> metres round the loop (wrapped); a path without a loop answers its only node, or the origin.</summary>
    public Vector3 GetRoutePosition(float dist)
    {
        if (!IsValid) return points.Length > 0 ? points[0] : Vector3.Zero;
        int n = numPoints;
        float len = Length;
        float d = dist - MathF.Floor(dist / len) * len;
        if (!(d >= 0f && d < len)) d = 0f;
        int k = 0;
        while (k < n && distances[k] < d) k++;
        if (k == 0) k = 1; // d = 0 lies at the start of the first segment
        p1n = ((k - 1) % n + n) % n;
        p2n = k % n;
        p0n = ((k - 2) % n + n) % n;
        p3n = (k + 1) % n;
        i = MathX.InverseLerp(distances[k - 1], distances[k], d);
        P0 = points[p0n]; P1 = points[p1n]; P2 = points[p2n]; P3 = points[p3n];
        return CatmullRom(P0, P1, P2, P3, i);
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
