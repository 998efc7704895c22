namespace Quenza.Engine.UI;

/// <summary>
/// A push button: a press and release over it runs <see cref="OnClick"/>. Touch controls that need the held
/// state use <see cref="PointerDown"/> and <see cref="PointerUp"/>, or implement the pointer handler interfaces
/// on a component of the same object. A button that cannot be used still catches the pointer.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public readonly UiEvent OnClick = new();
    /// <summary>Raised when a press begins on the button (only while it can be used).</summary>
    public readonly UiEvent PointerDown = new();
    /// <summary>Raised when a press that began on the button ends, wherever the pointer is.</summary>
    public readonly UiEvent PointerUp = new();

    /// <summary>Clicks the button from code, as the pointer would (nothing happens when it cannot be used).</summary>
    public void Press()
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        bool wasPressed = IsPressed;
        base.OnPointerDown(e);
        if (IsPressed && !wasPressed) PointerDown.Invoke();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        bool wasPressed = IsPressed;
        base.OnPointerUp(e);
        if (wasPressed) PointerUp.Invoke();
    }
}
