using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Cars;

/// <summary>
/// Joins a UI button to the touch control on its object: the press and release of the pointer (the mouse acts as
/// a finger) hold the control, and a button that cannot be used reads as not interactable.
/// </summary>
public sealed class TouchButtonLink : Component, IVX_Selectable
{
    [NonCopied] public Button? button;

    public bool interactable => button is not null && button.IsInteractable();

    /// <summary>Makes <paramref name="button"/> press and release <paramref name="control"/>.</summary>
    public static TouchButtonLink Join(Button button, VX_UIController1 control)
    {
        var link = button.SceneObject.AddComponent<TouchButtonLink>(l => l.button = button);
        control.button = link;
        button.PointerDown.AddListener(control.OnPointerDown);
        button.PointerUp.AddListener(control.OnPointerUp);
        return link;
    }
}
