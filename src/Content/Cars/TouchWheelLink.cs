using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Cars;

/// <summary>
/// Passes the pointer on the steering-wheel picture to its <see cref="VX_UISteeringWheelController"/>: press (which
/// also takes the wheel's centre from its rectangle), drag, and release with or without a drag.
/// </summary>
public sealed class TouchWheelLink : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IEndDragHandler
{
    [NonCopied] public VX_UISteeringWheelController? wheel;

    public void OnPointerDown(PointerEventData e)
    {
        if (wheel is null) return;
        if (SceneObject.GetComponent<RectTransform>() is { } rect) wheel.steeringWheelCenter = rect.Position;
        wheel.OnPointerDown(e.Position);
    }

    public void OnDrag(PointerEventData e) => wheel?.OnDrag(e.Position);
    public void OnEndDrag(PointerEventData e) => wheel?.OnEndDrag();
    // A press released without moving never starts a drag; the wheel must still let go.
    public void OnPointerUp(PointerEventData e) => wheel?.OnEndDrag();
}
