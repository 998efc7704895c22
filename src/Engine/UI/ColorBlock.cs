using Quenza.Engine.Core;

namespace Quenza.Engine.UI;

/// <summary>The tints a control's graphic takes in each state, and how fast it changes between them.</summary>
public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>What a control shows as its state changes.</summary>
public enum Transition { None, ColorTint }

/// <summary>The visible state of a control.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
