/*
 * Plays a parsed script as a state machine advanced by Update, one call a frame. Run carries out
 * the current step and returns true when it is complete, at which point Next moves on; false means
 * the step is called again next frame, with its progress kept in the phase and stepTime fields.
 * Clicks, drags, keys and typing go through the overlay of the input system, spread over frames,
 * while the set steps assign to the controls directly. A step fails by throwing; Update catches
 * the exception and hands it to Fail, which ends the run. Both endings release whatever the
 * overlay still holds.
 */
using System.Globalization;
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Input;

namespace Quenza.Engine.UI.Automation;

/// <summary>
/// Runs a <see cref="UiScript"/> over frames: presses go through the input system's scripted overlay and the
/// UI's real pointer routing, so a click reaches exactly what a player's click would. Each step is logged as
/// "script line N: …"; a failing step logs an error, sets <see cref="Failed"/> and stops the script (the app
/// shell turns that into exit code 1). Timing uses real seconds, so scripts run while the game is paused.
/// </summary>
public sealed class UiScriptRunner : Component
{
    /// <summary>Seconds a click waits for its object to appear.</summary>
    public const float ClickTimeout = 5f;

    /// <summary>
    /// The index is -1 until the first Update. The phase is private to the step being run: each
    /// multi-frame step numbers its own stages from 0, and Next resets it.
    /// </summary>
    int index = -1, phase;
    float stepTime;
    /// <summary>
    /// Fixed when a drag begins, so the path stays straight even if the object follows the pointer.
    /// </summary>
    Vector2 dragStart;

    public UiScript? Script;
    /// <summary>Used by screenshot steps; without one they log a warning.</summary>
    public IPlatform? Platform;

    /// <summary>
    /// Set on success and on failure alike, so read Failed to tell the two apart.
    /// </summary>
    public bool Finished { get; private set; }
    public bool Failed { get; private set; }
    public string? FailureMessage { get; private set; }
    /// <summary>The step being run, or null before the start and after the end.</summary>
    public UiScriptStep? CurrentStep => Script is not null && index >= 0 && index < Script.Steps.Count ? Script.Steps[index] : null;

    /// <summary>Creates a runner on its own object that survives scene loads, and starts it.</summary>
    public static UiScriptRunner Start(World world, UiScript script, IPlatform? platform = null)
    {
        var o = world.CreateObject("UiScriptRunner");
        o.DontDestroyOnLoad();
        // Update idles while Script is null, so a runner added by hand may also receive its script
        // later.
        return o.AddComponent<UiScriptRunner>(r => { r.Script = script; r.Platform = platform; });
    }

    ScriptedInputBackend? Overlay => World.GetSystem<InputSystem>()?.GetOrCreateOverlay();

    protected override void Update()
    {
        if (Finished || Script is null) return;
        // The running step's clock counts the frames since it began; a step started this frame is at 0.
        stepTime += World.Time.UnscaledDeltaTime;
        // Next also zeroes stepTime, so the frame time added above is not charged to the first
        // step. An empty script finishes here and skips the loop.
        if (index < 0) Next();
        // Several instant steps may run in one frame; a step that needs frames returns false.
        for (int guard = 0; guard < 1000 && !Finished; guard++)
        {
            bool done;
            // The step cannot be null here: Next sets Finished when the index passes the last
            // step, and the loop condition then stops.
            try { done = Run(CurrentStep!); }
            catch (ScriptFailure f) { Fail(f.Message); return; }
            catch (Exception e) { Fail($"{e.GetType().Name}: {e.Message}"); return; }
            if (!done) return;
            // The following step is tried within this same frame, up to 1000 a frame: 2500 log
            // steps take three frames.
            Next();
        }
    }

    void Next()
    {
        index++;
        phase = 0;
        stepTime = 0;
        if (index >= Script!.Steps.Count)
        {
            Finished = true;
            // A hold step without a matching release would otherwise leave its key down after the
            // script.
            Overlay?.ReleaseAll();
            Log.Info("script finished");
            return;
        }
        Log.Debug($"script line {CurrentStep!.Line}: {CurrentStep.Source}");
    }

    void Fail(string message)
    {
        // The index is not advanced on failure, so CurrentStep still names the step that failed.
        var step = CurrentStep;
        FailureMessage = step is null ? message : $"line {step.Line} ({step.Source}): {message}";
        Failed = true;
        Finished = true;
        Overlay?.ReleaseAll();
        Log.Error("script failed at " + FailureMessage);
    }

    /// <summary>
    /// Carries an expected failure whose message is reported as it stands; other exceptions get
    /// their type name put in front.
    /// </summary>
    sealed class ScriptFailure(string message) : Exception(message);

    bool Run(UiScriptStep s)
    {
        switch (s.Action)
        {
            case UiScriptAction.Click: return Click(s);
            case UiScriptAction.Drag: return Drag(s);
            case UiScriptAction.Press:
                // The key goes down in one frame and is released in a later one at the earliest,
                // even with 0 seconds.
                if (phase == 0) { Overlay!.Hold(s.Key); phase = 1; return false; }
                if (stepTime < s.Seconds) return false;
                Overlay!.Release(s.Key);
                return true;
            case UiScriptAction.Hold: Overlay!.Hold(s.Key); return true;
            case UiScriptAction.Release: Overlay!.Release(s.Key); return true;
            case UiScriptAction.Wait: return stepTime >= s.Seconds;
            case UiScriptAction.WaitUntilContains:
            {
                string? text = Find(s.Name, false) is { } o ? TextOf(o) : null;
                // Tested before the time limit, so a text that arrives on the last frame still
                // passes, and a limit of 0 allows one look.
                if (text is not null && text.Contains(s.Text, StringComparison.Ordinal)) return true;
                if (stepTime >= s.Seconds)
                    throw new ScriptFailure(text is null
                        ? $"no active object named \"{s.Name}\" with a text after {s.Seconds.ToString(CultureInfo.InvariantCulture)} s"
                        : $"text of \"{s.Name}\" is \"{text}\", still without \"{s.Text}\" after {s.Seconds.ToString(CultureInfo.InvariantCulture)} s");
                return false;
            }
            case UiScriptAction.AssertTextIs or UiScriptAction.AssertTextContains:
            {
                var o = Find(s.Name, false) ?? throw new ScriptFailure($"no active object named \"{s.Name}\"");
                // Only null counts as having no text; an empty string goes on to the comparison.
                string text = TextOf(o) ?? throw new ScriptFailure($"\"{s.Name}\" has no text");
                bool ok = s.Action == UiScriptAction.AssertTextIs ? text == s.Text : text.Contains(s.Text, StringComparison.Ordinal);
                if (!ok) throw new ScriptFailure($"text of \"{s.Name}\" is \"{text}\", expected {(s.Action == UiScriptAction.AssertTextIs ? "" : "it to contain ")}\"{s.Text}\"");
                return true;
            }
            case UiScriptAction.AssertActive:
                if (Find(s.Name, false) is null) throw new ScriptFailure($"no active object named \"{s.Name}\"");
                return true;
            case UiScriptAction.AssertInactive:
                // Find sees active objects only, so this passes for a name that does not exist as
                // well as for an inactive object.
                if (Find(s.Name, false) is not null) throw new ScriptFailure($"\"{s.Name}\" is active");
                return true;
            case UiScriptAction.SetSlider:
                Control<Slider>(s.Name).Value = s.X;
                return true;
            case UiScriptAction.SetToggle:
                Control<Toggle>(s.Name).IsOn = s.Flag;
                return true;
            case UiScriptAction.SetDropdown:
            {
                var dd = Control<Dropdown>(s.Name);
                // The parser has already refused negative indexes, so only the upper end is
                // checked: with 3 options, 2 is the last valid index.
                if (s.Index >= dd.Options.Count) throw new ScriptFailure($"\"{s.Name}\" has {dd.Options.Count} options, no option {s.Index}");
                dd.Value = s.Index;
                return true;
            }
            case UiScriptAction.Type:
                if (phase == 0)
                {
                    var field = Control<InputField>(s.Name);
                    field.ActivateInputField();
                    if (!field.IsFocused) throw new ScriptFailure($"\"{s.Name}\" cannot take typing");
                    Overlay!.Type(s.Text);
                    phase = 1;
                    return false;
                }
                // Enter waits a frame after the text, and the step ends a frame after Enter, so
                // each is a separate frame's input.
                if (phase == 1) { Overlay!.Press(Key.Enter); phase = 2; return false; }
                return true;
            case UiScriptAction.Log: Log.Info(s.Text); return true;
            case UiScriptAction.Screenshot:
                if (Platform is null) Log.Warning("script: no platform to take a screenshot with");
                else if (!Platform.SaveScreenshot(s.Text)) Log.Warning($"script: screenshot \"{s.Text}\" was not saved");
                return true;
            default: throw new ScriptFailure("unsupported step");
        }
    }

    bool Click(UiScriptStep s)
    {
        var overlay = Overlay ?? throw new ScriptFailure("no input system to click through");
        switch (phase)
        {
            case 0:
            {
                var o = Find(s.Name, true);
                if (o is null)
                {
                    if (stepTime >= ClickTimeout) throw new ScriptFailure($"no active object named \"{s.Name}\" with a rectangle");
                    return false;
                }
                overlay.MovePointer(Centre(o));
                phase = 1;
                return false;
            }
            case 1:
            {
                // Looked up and measured again, because the object may have moved or gone since
                // the previous frame.
                var o = Find(s.Name, true) ?? throw new ScriptFailure($"\"{s.Name}\" went away before the press");
                var ui = World.GetSystem<UiSystem>() ?? throw new ScriptFailure("no UI system to click through");
                Vector2 at = Centre(o);
                overlay.MovePointer(at);
                var top = ui.Raycast(at);
                // A hit on a child counts, such as the label inside a button.
                if (top is null || !IsSelfOrBelow(top, o))
                    throw new ScriptFailure($"the pointer at ({at.X:0}, {at.Y:0}) is over \"{top?.Name ?? "nothing"}\", not \"{s.Name}\"");
                overlay.Hold(MouseButton.Left);
                phase = 2;
                return false;
            }
            case 2: overlay.Release(MouseButton.Left); phase = 3; return false;
            default: return true;
        }
    }

    bool Drag(UiScriptStep s)
    {
        var overlay = Overlay ?? throw new ScriptFailure("no input system to drag through");
        switch (phase)
        {
            case 0:
                dragStart = Centre(Find(s.Name, true) ?? throw new ScriptFailure($"no active object named \"{s.Name}\" with a rectangle"));
                overlay.MovePointer(dragStart);
                phase = 1;
                return false;
            // Restarting the clock makes the travel time run from the press, not from the start of
            // the step.
            case 1: overlay.Hold(MouseButton.Left); phase = 2; stepTime = 0; return false;
            case 2:
            {
                // With 0 seconds the pointer jumps in one move and the division is skipped. For
                // 100 pixels over 0.25 s, 0.1 s after the press gives t = 0.4, or 40 pixels.
                float t = s.Seconds <= 0 ? 1f : Math.Clamp(stepTime / s.Seconds, 0f, 1f);
                overlay.MovePointer(dragStart + new Vector2(s.X, s.Y) * t);
                if (t >= 1f) phase = 3;
                return false;
            }
            // Released a frame after the pointer reaches its end point.
            case 3: overlay.Release(MouseButton.Left); phase = 4; return false;
            default: return true;
        }
    }

    static bool IsSelfOrBelow(SceneObject o, SceneObject ancestor)
    {
        for (var x = o; x is not null; x = x.Parent) if (x == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Needs a RectTransform, so callers pass objects found with needRect set.
    /// </summary>
    static Vector2 Centre(SceneObject o) => o.GetComponent<RectTransform>()!.ScreenRect.Center;

    T Control<T>(string name) where T : Component
    {
        var o = Find(name, false) ?? throw new ScriptFailure($"no active object named \"{name}\"");
        return o.GetComponent<T>() ?? throw new ScriptFailure($"\"{name}\" has no {typeof(T).Name}");
    }

    /// <summary>The first active object with the name (with a rectangle when asked).</summary>
    SceneObject? Find(string name, bool needRect)
    {
        // Names match exactly, including case; among duplicates the first in the world's order
        // wins.
        foreach (var o in World.Objects)
            if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed && !o.PendingDestroy && (!needRect || o.GetComponent<RectTransform>() is not null)) return o;
        return null;
    }

    /// <summary>The text an object shows: its label, its input field, its drop-down caption, or the first label below it.</summary>
    public static string? TextOf(SceneObject o) =>
        o.GetComponent<Text>()?.Content
        ?? o.GetComponent<InputField>()?.Text
        ?? o.GetComponent<Dropdown>()?.CaptionText?.Content
        ?? o.GetComponentInChildren<Text>()?.Content;
}
