namespace Quenza.Engine.UI;

/// <summary>
/// An on/off switch; a click flips it. <see cref="Graphic"/> (the check mark) is shown while on. In a
/// <see cref="ToggleGroup"/> at most one toggle is on, and without switch-off the on one cannot be clicked off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    ToggleGroup? group;

    /// <summary>The check mark.</summary>
    public Graphic? Graphic;
    public readonly UiEvent<bool> OnValueChanged = new();

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            group?.Add(this);
            if (isOn) group?.NotifyOn(this);
        }
    }

    public bool IsOn { get => isOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (isOn == value) { ShowGraphic(); return; }
        if (!value && group is { AllowSwitchOff: false } g && g.IsOnlyOn(this) && notify && fromClick) return;
        isOn = value;
        ShowGraphic();
        if (isOn) group?.NotifyOn(this);
        if (notify) OnValueChanged.Invoke(isOn);
    }

    bool fromClick;

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        fromClick = true;
        try { IsOn = !isOn; }
        finally { fromClick = false; }
    }

    protected override void Awake()
    {
        base.Awake();
        ShowGraphic();
    }

    protected override void OnDestroy() => group?.Remove(this);

    void ShowGraphic()
    {
        if (Graphic is not null) Graphic.Enabled = isOn;
    }
}
