namespace Quenza.Engine.Rendering;

/// <summary>
/// What one quality level costs and shows: multisampling (0, 2, 4; applied when the window opens), shadows,
/// draw distance in metres (caps the cameras' far planes), the most lamps shaded per view, and whether lamps
/// are shaded per pixel (sharp pools of light) or per vertex (far cheaper on a software GL), and whether detail
/// textures are sampled (below that, surfaces marked <see cref="Material.TextureIsDetail"/> draw their average colour),
/// and whether sky cameras draw the sky's gradient and sun glow (a pass over every pixel nothing else covers; below
/// that they clear to the horizon colour).
/// </summary>
public sealed record QualityLevel(string Name, int AntiAliasing, bool Shadows, float DrawDistance, int MaxLamps, bool PerPixelLamps,
    bool DetailTextures = true, bool Sky = false);

/// <summary>
/// Process-wide picture quality, six levels from "Very Low" (0) to "Ultra" (5); the renderer reads the current
/// level every frame. Both the three-button menu (levels 0–2) and the dashboard's Low/Med/High (1, 3, 5) map here.
/// </summary>
public static class QualitySettings
{
    static readonly QualityLevel[] Levels =
    [
        new("Very Low", 0, false, 300f, 4, false, DetailTextures: false),
        new("Low", 0, false, 450f, 8, false, DetailTextures: false),
        new("Medium", 0, true, 700f, 12, false),
        new("High", 0, true, 1000f, 16, false),
        new("Very High", 4, true, 1500f, 16, true, Sky: true),
        new("Ultra", 4, true, 2000f, 16, true, Sky: true),
    ];
    static int current = 3;

    /// <summary>Names of the levels, lowest first.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Levels.Select(l => l.Name)];
    public static int LevelCount => Levels.Length;
    public static int GetQualityLevel() => current;
    public static QualityLevel Current => Levels[current];
    /// <summary>Raised after the level changes, with the new index.</summary>
    public static event Action<int>? Changed;

    /// <summary>
    /// Switches level; out-of-range values are clamped. Multisampling cannot change on an open window, so
    /// <paramref name="applyExpensiveChanges"/> only matters to listeners of <see cref="Changed"/>.
    /// </summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        index = Math.Clamp(index, 0, Levels.Length - 1);
        if (index == current) return;
        current = index;
        Changed?.Invoke(index);
    }

    public static QualityLevel Level(int index) => Levels[Math.Clamp(index, 0, Levels.Length - 1)];
}
