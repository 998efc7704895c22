using Quenza.Engine.Input;

namespace Quenza.Engine.UI.Automation;

/// <summary>What a script line does.</summary>
public enum UiScriptAction
{
    Click, Press, Hold, Release, Wait, WaitUntilContains, AssertTextIs, AssertTextContains, AssertActive, AssertInactive,
    SetSlider, SetToggle, SetDropdown, Type, Drag, Log, Screenshot,
}

/// <summary>One parsed script line.</summary>
public sealed record UiScriptStep(int Line, string Source, UiScriptAction Action)
{
    /// <summary>The object name the step acts on.</summary>
    public string Name { get; init; } = "";
    public string Text { get; init; } = "";
    public Key Key { get; init; }
    public float Seconds { get; init; }
    public float X { get; init; }
    public float Y { get; init; }
    public bool Flag { get; init; }
    public int Index { get; init; }
}

/// <summary>A script line that cannot be understood.</summary>
public sealed class UiScriptException(int line, string message) : FormatException($"line {line}: {message}")
{
    public int Line { get; } = line;
}
