using Quenza.Engine.Core;

namespace Quenza.Engine.UI;

/// <summary>
/// Base of the controls: tracks hover and press from the pointer, knows whether it can be used (its own flag,
/// its enabled state and the fade groups above it) and tints its target graphic by state.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable = true;
    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic;
    public ColorBlock Colors = ColorBlock.Default;
    public Transition Transition = Transition.ColorTint;

    /// <summary>True while the pointer is over the control.</summary>
    public bool IsPointerInside { get; private set; }
    /// <summary>True while a press that began on the control is held.</summary>
    public bool IsPressed { get; private set; }

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnDisable()
    {
        IsPressed = false;
        IsPointerInside = false;
    }

    protected override void Update() => UpdateTint(World.Time.UnscaledDeltaTime);

    /// <summary>Moves the target graphic's tint toward the current state's colour.</summary>
    protected void UpdateTint(float dt)
    {
        if (TargetGraphic is null || Transition != Transition.ColorTint) return;
        var target = CurrentState switch
        {
            SelectionState.Disabled => Colors.Disabled,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Highlighted => Colors.Highlighted,
            _ => Colors.Normal,
        } * Colors.ColorMultiplier;
        float t = Colors.FadeDuration <= 0f ? 1f : dt / Colors.FadeDuration;
        TargetGraphic.Tint = Color.Lerp(TargetGraphic.Tint, target, t);
    }

    public virtual void OnPointerEnter(PointerEventData e) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => IsPointerInside = false;
    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) IsPressed = true; }
    public virtual void OnPointerUp(PointerEventData e) => IsPressed = false;
}
