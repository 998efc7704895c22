using System.Numerics;

namespace Quenza.Engine.UI;

/// <summary>Measures text as the painter will draw it.</summary>
public interface ITextMeasurer
{
    /// <summary>Size in pixels of one line of <paramref name="text"/> at <paramref name="fontSize"/> pixels.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold);
}

/// <summary>A fixed-proportion estimate for runs without a window (DejaVu Sans averages about 0.55 em per glyph).</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float w = 0;
        foreach (char c in text) w += c == ' ' ? 0.32f : bold ? 0.6f : 0.55f;
        return new Vector2(w * fontSize, fontSize * 1.15f);
    }
}

/// <summary>Draws a UI draw list.</summary>
public interface IUiPainter
{
    void Paint(UiDrawList list);
}

/// <summary>Draws nothing; remembers how many commands it was given (headless runs and tests).</summary>
public sealed class NullUiPainter : IUiPainter
{
    public int LastCommandCount { get; private set; }
    public int Frames { get; private set; }
    public void Paint(UiDrawList list) { LastCommandCount = list.Count; Frames++; }
}

/// <summary>
/// A component that adds drawing over the graphics of its object (a moving highlight, for example).
/// The UI system calls it after the object's graphics, with their placement.
/// </summary>
public interface IUiEffect
{
    void BuildEffect(UiDrawList list, in UiDrawContext context);
}
