using System.Numerics;

namespace Quenza.Content.Race;

/// <summary>The setting a circuit is dressed in.</summary>
public enum CircuitLook { City, Forest, Coast }

/// <summary>
/// An authored circuit: control points of its centre line (x, z in metres; y the height; w unused), the road
/// width and its dressing. Bends are banked towards their inside by up to <see cref="MaxBank"/> degrees.
/// </summary>
public sealed record CircuitDesign(string Name, string Caption, CircuitLook Look, float Width, IReadOnlyList<Vector4> Points)
{
    /// <summary>Steepest bank of a bend, degrees (0 keeps the road flat across).</summary>
    public float MaxBank { get; init; }
    /// <summary>Room each side between the road and the walls (m): an asphalt band, then the verge.</summary>
    public float Shoulder { get; init; } = 3.5f;
}

/// <summary>The three circuits of the race.</summary>
public static class Circuits
{
    /// <summary>Harbour City: a flat street circuit of right-angle corners between blocks, a long seafront straight and a chicane.</summary>
    public static readonly CircuitDesign City = new("HarbourCity", "Harbour City", CircuitLook.City, 13f,
    [
        new(0, 0, 0, 0), new(0, 260, 0, 0), new(10, 330, 0, 0), new(60, 360, 0, 0), new(240, 360, 0, 0),
        new(300, 340, 0, 0), new(320, 290, 0, 0), new(320, 200, 0, 0), new(345, 170, 0, 0), new(390, 170, 0, 0),
        new(420, 140, 0, 0), new(420, -80, 0, 0), new(400, -130, 0, 0), new(340, -150, 0, 0), new(250, -150, 0, 0),
        new(210, -120, 0, 0), new(170, -150, 0, 0), new(60, -150, 0, 0), new(10, -120, 0, 0),
    ]);

    /// <summary>Pine Ridge: a hilly forest circuit; the road climbs and drops 20 m and its long bends are banked.</summary>
    public static readonly CircuitDesign Forest = new("PineRidge", "Pine Ridge", CircuitLook.Forest, 12f,
    [
        new(0, 0, 0, 0), new(0, 200, 4, 0), new(30, 320, 9, 6), new(120, 400, 14, 10), new(250, 420, 18, 8),
        new(370, 380, 20, 4), new(430, 290, 17, 0), new(420, 180, 12, -6), new(360, 120, 8, -9), new(330, 40, 6, -4),
        new(380, -50, 5, 6), new(470, -110, 8, 10), new(500, -220, 11, 8), new(440, -320, 10, 6), new(320, -340, 6, 0),
        new(200, -300, 3, -5), new(120, -230, 2, -8), new(40, -160, 1, -4),
    ]) { MaxBank = 10f };

    /// <summary>Coast Road at dusk: sweeping seafront curves along the cliffs, a fast kink and a tight harbour hairpin.</summary>
    public static readonly CircuitDesign Coast = new("CoastRoad", "Coast Road", CircuitLook.Coast, 12f,
    [
        new(0, 0, 2, 0), new(-20, 180, 3, 0), new(-80, 320, 5, 4), new(-200, 420, 8, 6), new(-340, 440, 10, 3),
        new(-450, 380, 9, -3), new(-480, 260, 7, -5), new(-420, 170, 5, 0), new(-330, 140, 4, 4), new(-300, 60, 3, 6),
        new(-350, -40, 2, 2), new(-420, -100, 2, 0), new(-430, -190, 2, 0), new(-360, -250, 2, 0), new(-230, -240, 2, 0),
        new(-100, -180, 2, 0), new(-30, -100, 2, 0),
    ]) { MaxBank = 5f };

    public static IReadOnlyList<CircuitDesign> All { get; } = [City, Forest, Coast];

    /// <summary>The circuit of that name, or the first one.</summary>
    public static CircuitDesign ByName(string? name)
    {
        foreach (var c in All)
            if (c.Name == name) return c;
        return All[0];
    }
}
