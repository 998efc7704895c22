using Quenza.Engine.Core;

namespace Quenza.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>. A click opens the list below the control (above it when there is no
/// room); a click on an entry chooses it and closes the list; a click anywhere else only closes it. The list is
/// drawn by the UI system on top of every canvas.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    int value;

    public readonly List<string> Options = [];
    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText;
    public readonly UiEvent<int> OnValueChanged = new();

    /// <summary>Height of one list entry in canvas units; 0 uses the control's own height.</summary>
    public float ItemHeight;
    public float FontSize = 14;
    public Color ListColor = new(1, 1, 1, 1);
    public Color HighlightColor = new(0.8f, 0.9f, 1f, 1);
    public Color SelectedColor = new(0.9f, 0.9f, 0.9f, 1);
    public Color TextColor = new(0.196f, 0.196f, 0.196f, 1);

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded { get; private set; }
    /// <summary>The entry under the pointer while the list is open, or −1.</summary>
    public int HoveredIndex { get; internal set; } = -1;

    /// <summary>The chosen option's index; setting clamps to the options and notifies when it changes.</summary>
    public int Value { get => value; set => Set(value, true); }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        bool changed = v != value;
        value = v;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Writes the chosen option's text into <see cref="CaptionText"/>.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is not null) CaptionText.Content = value < Options.Count ? Options[value] : "";
    }

    /// <summary>Opens the list (when the control can be used and has options).</summary>
    public void Show()
    {
        if (!IsInteractable() || Options.Count == 0) return;
        var ui = World.GetSystem<UiSystem>();
        if (ui is null) return;
        ui.OpenDropdown?.Hide();
        IsExpanded = true;
        HoveredIndex = -1;
        ui.OpenDropdown = this;
    }

    public void Hide()
    {
        IsExpanded = false;
        HoveredIndex = -1;
        var ui = World?.GetSystem<UiSystem>();
        if (ui is not null && ui.OpenDropdown == this) ui.OpenDropdown = null;
    }

    /// <summary>Chooses an entry as a click on the open list would, and closes the list.</summary>
    public void Choose(int index)
    {
        Hide();
        Value = index;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    protected override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsExpanded) Hide();
    }
}
