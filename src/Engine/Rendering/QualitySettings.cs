namespace Quenza.Engine.Rendering;

/// <summary>What one quality level costs and shows.</summary>
public sealed record QualityLevel(string Name, int AntiAliasing, bool Shadows, float DrawDistance, int MaxLamps);

/// <summary>
/// Process-wide picture quality: Low, Medium and High. The renderer reads the current level every frame
/// (draw distance in metres caps the cameras' far planes; the lamp budget); multisampling takes
/// effect when the window opens.
/// </summary>
public static class QualitySettings
{
    static readonly QualityLevel[] Levels =
    [
        new("Low", 0, false, 350f, 4),
        new("Medium", 2, false, 700f, 8),
        new("High", 4, true, 1500f, 16),
    ];
    static int current = 2;

    /// <summary>Names of the levels, lowest first.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Levels.Select(l => l.Name)];
    public static int LevelCount => Levels.Length;
    public static int GetQualityLevel() => current;
    public static QualityLevel Current => Levels[current];
    /// <summary>Raised after the level changes, with the new index.</summary>
    public static event Action<int>? Changed;

    /// <summary>Switches level; out-of-range values are clamped.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        index = Math.Clamp(index, 0, Levels.Length - 1);
        if (index == current) return;
        current = index;
        Changed?.Invoke(index);
    }

    public static QualityLevel Level(int index) => Levels[Math.Clamp(index, 0, Levels.Length - 1)];
}
