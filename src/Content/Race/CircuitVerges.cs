using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Content.Physics;
using Quenza.Engine.Core;

namespace Quenza.Content.Race;

/// <summary>
/// What lies between a circuit's road and its walls, sample by sample: a 1 m asphalt band along the road (the
/// kerbs of the bends), then an off-road verge up to the wall — grass, or sand on the coast — and on the outside of
/// the tightest bends a gravel run-off, where the wall steps back by up to <see cref="RunOffWidth"/> m to catch a
/// car that runs wide.
/// </summary>
public sealed class CircuitVerges
{
    /// <summary>Asphalt beside the road before the verge starts, m.</summary>
    public const float Band = 1f;
    /// <summary>How far the wall steps back at a run-off, m.</summary>
    public const float RunOffWidth = 9f;
    /// <summary>Heading change over 40 m that makes a bend tight enough for a run-off, degrees.</summary>
    public const float TightTurn = 25f;
    /// <summary>How many of the tightest bends get a run-off.</summary>
    public const int RunOffBends = 3;
    /// <summary>Samples a run-off reaches before and after the tight part of its bend (cars run wide on the way out).</summary>
    const int Before = 4, After = 10, Ramp = 4;

    readonly CircuitGeometry g;
    readonly float[] left, right;
    readonly float[] runOffLeft, runOffRight;

    /// <summary>Half the road's width, m.</summary>
    public readonly float Half;
    /// <summary>Physics material of the verge (the run-offs are gravel).</summary>
    public readonly string VergeMaterial;

    public CircuitVerges(CircuitDesign design, CircuitGeometry geometry)
    {
        g = geometry;
        Half = design.Width * 0.5f;
        VergeMaterial = design.Look == CircuitLook.Coast ? GroundSurfaces.Sand : GroundSurfaces.Grass;
        int n = g.Count;
        runOffLeft = new float[n];
        runOffRight = new float[n];
        MarkRunOffs();
        left = new float[n];
        right = new float[n];
        float edge = Half + design.Shoulder;
        for (int i = 0; i < n; i++)
        {
            left[i] = edge + RunOffWidth * runOffLeft[i];
            right[i] = edge + RunOffWidth * runOffRight[i];
        }
        KeepClearOfTheTrack(left, runOffLeft, -1, edge);
        KeepClearOfTheTrack(right, runOffRight, 1, edge);
    }

    /// <summary>Distance from the centre line to the foot of the wall on <paramref name="side"/> (−1 left, 1 right) at sample i, m.</summary>
    public float Outer(int i, int side) => side < 0 ? left[i] : right[i];

    /// <summary>How much of a run-off sample i has on <paramref name="side"/>: 0 none, 1 the full width.</summary>
    public float RunOff(int i, int side) => side < 0 ? runOffLeft[i] : runOffRight[i];

    public bool IsRunOff(int i, int side) => RunOff(i, side) > 0.02f;

    /// <summary>Material of the verge at sample i on <paramref name="side"/>.</summary>
    public string MaterialAt(int i, int side) => IsRunOff(i, side) ? GroundSurfaces.Gravel : VergeMaterial;

    public int RunOffSamples
    {
        get
        {
            int c = 0;
            for (int i = 0; i < g.Count; i++) c += (IsRunOff(i, -1) ? 1 : 0) + (IsRunOff(i, 1) ? 1 : 0);
            return c;
        }
    }

    /// <summary>True when <paramref name="p"/> lies at least <paramref name="margin"/> m beyond the walls (horizontally).</summary>
    public bool Clear(Vector3 p, float margin)
    {
        for (int i = 0; i < g.Count; i += 2)
        {
            float dx = g.Position[i].X - p.X, dz = g.Position[i].Z - p.Z;
            float reach = MathF.Max(left[i], right[i]) + CircuitRoad.WallThickness + margin;
            if (dx * dx + dz * dz < reach * reach) return false;
        }
        return true;
    }

    /// <summary>Verge colour at sample i: mown stripes on grass, the plain ground elsewhere.</summary>
    public Color VergeColor(int i, int side, CircuitLookStyle look)
    {
        if (IsRunOff(i, side)) return (i / 2) % 2 == 0 ? RunOffGravel : RunOffGravelDark;
        if (VergeMaterial == GroundSurfaces.Sand) return (i / 3) % 2 == 0 ? Palette.Sand : SandDark;
        return (i / 3) % 2 == 0 ? look.VergeGrass : Color.Lerp(look.VergeGrass, Palette.GrassDry, 0.25f);
    }

    static readonly Color RunOffGravel = new(0.6f, 0.57f, 0.52f), RunOffGravelDark = new(0.55f, 0.52f, 0.47f);
    static readonly Color SandDark = new(0.78f, 0.67f, 0.49f);

    /// <summary>
    /// The outsides of the circuit's <see cref="RunOffBends"/> tightest bends (heading change over 40 m of at least
    /// <see cref="TightTurn"/>), spread over the bend's exit and eased in and out.
    /// </summary>
    void MarkRunOffs()
    {
        int n = g.Count;
        var turn = new float[n];
        // Heading change over the 40 m centred on each sample; a right bend (positive) has its outside on the left.
        for (int i = 0; i < n; i++) turn[i] = g.TurnAhead((i - 5 + n) % n, 40f);
        var bends = new List<int>();
        for (int i = 0; i < n; i++)
        {
            float t = MathF.Abs(turn[i]);
            if (t < TightTurn) continue;
            bool peak = true;
            for (int k = -12; k <= 12 && peak; k++) peak = k == 0 || MathF.Abs(turn[(i + k + n) % n]) < t || (k > 0 && MathF.Abs(turn[(i + k + n) % n]) == t);
            if (peak) bends.Add(i);
        }
        bends.Sort((a, b) => MathF.Abs(turn[b]).CompareTo(MathF.Abs(turn[a])));
        var rawLeft = new float[n];
        var rawRight = new float[n];
        for (int b = 0; b < Math.Min(RunOffBends, bends.Count); b++)
        {
            int i = bends[b];
            var raw = turn[i] > 0f ? rawLeft : rawRight;
            for (int k = -Before; k <= After; k++) raw[(i + k + n) % n] = 1f;
        }
        Ease(rawLeft, runOffLeft);
        Ease(rawRight, runOffRight);
    }

    void Ease(float[] raw, float[] runOff)
    {
        int n = raw.Length;
        for (int i = 0; i < n; i++)
        {
            float sum = 0f;
            for (int k = -Ramp; k <= Ramp; k++) sum += raw[(i + k + n) % n];
            runOff[i] = sum / (2 * Ramp + 1);
        }
    }

    /// <summary>Pulls a stepped-back wall in wherever it would come near another stretch of the track.</summary>
    void KeepClearOfTheTrack(float[] outer, float[] runOff, int side, float edge)
    {
        int n = g.Count;
        float need = edge + CircuitRoad.WallThickness + 4f;
        for (int i = 0; i < n; i++)
        {
            if (runOff[i] <= 0f) continue;
            var p = g.Position[i] + g.Right[i] * (side * (outer[i] + CircuitRoad.WallThickness));
            for (int j = 0; j < n; j++)
            {
                int gap = Math.Abs(i - j);
                if (Math.Min(gap, n - gap) < 25) continue;
                float dx = g.Position[j].X - p.X, dz = g.Position[j].Z - p.Z;
                if (dx * dx + dz * dz >= need * need) continue;
                runOff[i] = 0f;
                outer[i] = edge;
                break;
            }
        }
    }
}
