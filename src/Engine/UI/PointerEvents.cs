using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Input;

namespace Quenza.Engine.UI;

/// <summary>
/// The pointer as the UI sees it: positions in screen pixels (origin bottom-left, +Y up) and the objects it
/// is over, pressed and dragging. One instance is reused for the whole run.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public MouseButton Button { get; internal set; }
    /// <summary>The object under the pointer that received the enter event.</summary>
    public SceneObject? PointerEnter { get; internal set; }
    /// <summary>The object that received the press (the press handler or the click handler).</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The topmost object hit when the press began, whether or not it handles presses.</summary>
    public SceneObject? RawPointerPress { get; internal set; }
    public SceneObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>False once a drag handed the pointer to another object; the release then clicks nothing.</summary>
    public bool EligibleForClick { get; internal set; }
    public int ClickCount { get; internal set; }
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void Reset() => Used = false;
}

/// <summary>Receives the pointer entering its object or one of its children.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
/// <summary>Receives the pointer leaving its object.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
/// <summary>Receives the press that began over its object (or a child without its own handler).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
/// <summary>Receives the release of a press it received, wherever the pointer is then.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
/// <summary>Receives a press and release over the same object.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Receives the start of a drag: the pointer moved past the drag threshold while pressed.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
/// <summary>Receives every pointer movement while dragging.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }
/// <summary>Receives the release that ends a drag.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
