using Quenza.Engine.Core;

namespace Quenza.Engine.UI;

/// <summary>
/// A single-line text entry. A press focuses it; typed characters are added up to
/// <see cref="CharacterLimit"/>; Backspace deletes; Enter or Escape, or a press elsewhere, ends the edit and
/// raises <see cref="OnEndEdit"/> with the text. <see cref="Placeholder"/> shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable
{
    string text = "";
    int limit;

    public Text? TextComponent;
    public Graphic? Placeholder;
    public bool ReadOnly;
    public readonly UiEvent<string> OnValueChanged = new();
    public readonly UiEvent<string> OnEndEdit = new();

    public bool IsFocused { get; private set; }

    /// <summary>Most characters the field holds; 0 for no limit. Lowering it cuts the current text.</summary>
    public int CharacterLimit { get => limit; set { limit = Math.Max(0, value); Text = text; } }

    /// <summary>The text; setting it from code cuts it to the limit and notifies when it changes.</summary>
    public string Text
    {
        get => text;
        set
        {
            string v = value ?? "";
            if (limit > 0 && v.Length > limit) v = v[..limit];
            bool changed = v != text;
            text = v;
            Refresh();
            if (changed) OnValueChanged.Invoke(v);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        string v = value ?? "";
        text = limit > 0 && v.Length > limit ? v[..limit] : v;
        Refresh();
    }

    /// <summary>Gives the field the keyboard.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        var ui = World.GetSystem<UiSystem>();
        if (ui is null) return;
        if (ui.FocusedInput is { } other && other != this) other.DeactivateInputField();
        IsFocused = true;
        ui.FocusedInput = this;
        Refresh();
    }

    /// <summary>Takes the keyboard away and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        var ui = World?.GetSystem<UiSystem>();
        if (ui is not null && ui.FocusedInput == this) ui.FocusedInput = null;
        Refresh();
        OnEndEdit.Invoke(text);
    }

    /// <summary>Adds typed characters (control characters are ignored).</summary>
    public void Type(ReadOnlySpan<char> chars)
    {
        if (ReadOnly || chars.IsEmpty) return;
        Span<char> buffer = stackalloc char[chars.Length];
        int n = 0;
        foreach (char c in chars)
        {
            if (char.IsControl(c)) continue;
            if (limit > 0 && text.Length + n >= limit) break;
            buffer[n++] = c;
        }
        if (n > 0) Text = string.Concat(text, buffer[..n]);
    }

    public void Backspace()
    {
        if (ReadOnly || text.Length == 0) return;
        int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
        Text = text[..^cut];
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        ActivateInputField();
    }

    protected override void Awake()
    {
        base.Awake();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    void Refresh()
    {
        if (TextComponent is not null) TextComponent.Content = text;
        if (Placeholder is not null) Placeholder.Enabled = text.Length == 0;
    }
}
