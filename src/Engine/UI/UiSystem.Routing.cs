/*
 * Turns mouse and keyboard state into handler calls on scene objects. RoutePointer finds the
 * object under the pointer, updates hover, then passes the left button on to Press, Drag and
 * Release, which keep the pressed and dragged objects in the shared Pointer. An open drop-down
 * takes a press before the objects can. FindHandler walks up the parents to pick a receiver, and
 * Execute calls the handlers on it. RouteTyping separately feeds the focused input field.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Input;

namespace Quenza.Engine.UI;

public sealed partial class UiSystem
{
    static readonly Action<IPointerEnterHandler, PointerEventData> DoEnter = static (h, e) => h.OnPointerEnter(e);
    static readonly Action<IPointerExitHandler, PointerEventData> DoExit = static (h, e) => h.OnPointerExit(e);
    static readonly Action<IPointerDownHandler, PointerEventData> DoDown = static (h, e) => h.OnPointerDown(e);
    static readonly Action<IPointerUpHandler, PointerEventData> DoUp = static (h, e) => h.OnPointerUp(e);
    static readonly Action<IPointerClickHandler, PointerEventData> DoClick = static (h, e) => h.OnPointerClick(e);
    static readonly Action<IBeginDragHandler, PointerEventData> DoBeginDrag = static (h, e) => h.OnBeginDrag(e);
    static readonly Action<IDragHandler, PointerEventData> DoDrag = static (h, e) => h.OnDrag(e);
    static readonly Action<IEndDragHandler, PointerEventData> DoEndDrag = static (h, e) => h.OnEndDrag(e);

    /// <summary>
    /// Objects now under the pointer, outermost first; hoverChain is scratch space that UpdateHover
    /// refills innermost first.
    /// </summary>
    readonly List<SceneObject> hovered = [];
    readonly List<SceneObject> hoverChain = [];
    /// <summary>
    /// pressActive marks a press routed to objects, popupSwallow one taken by the open list.
    /// RoutePointer picks between them on the press, and the release clears the one in use.
    /// </summary>
    bool pressActive, popupSwallow;
    int popupPressIndex = -1;
    float backspaceHeld, nextRepeat;

    void RoutePointer(InputSystem input)
    {
        var e = Pointer;
        e.Reset();
        Vector2 p = input.PointerPosition;
        e.Position = p;
        e.Delta = input.PointerDelta;
        var hit = Raycast(p);

        int popupIndex = -1;
        bool overPopup = false;
        if (OpenDropdown is { } dd)
        {
            if (!dd.IsActiveAndEnabled) dd.Hide();
            else
            {
                popupIndex = PopupIndexAt(dd, p, out overPopup);
                dd.HoveredIndex = popupIndex;
                // The list covers what is behind it, so those objects get no hover while the
                // pointer is over an entry.
                if (overPopup) hit = null;
            }
        }

        UpdateHover(hit);

        bool down = input.GetMouseButtonDown(MouseButton.Left);
        bool up = input.GetMouseButtonUp(MouseButton.Left);
        if (down)
        {
            if (OpenDropdown is { } open)
            {
                // An open list takes the press: an entry is chosen on release, a press elsewhere only closes it.
                popupSwallow = true;
                popupPressIndex = popupIndex;
                if (!overPopup) open.Hide();
            }
            else Press(hit, p);
        }
        else if (pressActive && input.GetMouseButton(MouseButton.Left)) Drag(p);

        if (up)
        {
            if (popupSwallow)
            {
                popupSwallow = false;
                // Press and release must meet on the same entry: pressing entry 2 and releasing on
                // 3 chooses nothing. A press outside the list stored -1, so its release chooses
                // nothing either.
                if (OpenDropdown is { } open && popupPressIndex >= 0 && popupPressIndex == popupIndex) open.Choose(popupIndex);
                popupPressIndex = -1;
            }
            else if (pressActive) Release(hit);
        }
    }

    void Press(SceneObject? hit, Vector2 p)
    {
        var e = Pointer;
        e.PressPosition = p;
        e.RawPointerPress = hit;
        e.EligibleForClick = true;
        e.Dragging = false;
        e.Button = MouseButton.Left;
        e.ClickCount = 1;
        pressActive = true;

        // A press outside the focused field, empty space included, ends its editing before any
        // down handler runs.
        if (FocusedInput is { } focused && (hit is null || !IsSelfOrDescendant(hit, focused.SceneObject)))
            focused.DeactivateInputField();

        var pressObj = FindHandler<IPointerDownHandler>(hit);
        if (pressObj is not null) Execute(pressObj, DoDown);
        // An object that handles clicks but not presses can still become the pressed one, so that
        // Release can click it.
        e.PointerPress = pressObj ?? FindHandler<IPointerClickHandler>(hit);
        e.PointerDrag = FindHandler<IDragHandler>(hit);
    }

    void Drag(Vector2 p)
    {
        var e = Pointer;
        if (e.PointerDrag is not { IsDestroyed: false } drag) return;
        // Measured from the press position, so slow movement adds up while a small jitter starts
        // no drag.
        if (!e.Dragging && Vector2.Distance(p, e.PressPosition) >= DragThreshold)
        {
            e.Dragging = true;
            Execute(drag, DoBeginDrag);
            if (e.PointerPress is { } press && press != drag)
            {
                // The drag belongs to another object: the pressed one is released and will not click.
                Execute(press, DoUp);
                // Cleared so that Release does not send this object a second up.
                e.PointerPress = null;
                e.EligibleForClick = false;
            }
        }
        if (e.Dragging && e.Delta != Vector2.Zero) Execute(drag, DoDrag);
    }

    void Release(SceneObject? hit)
    {
        var e = Pointer;
        pressActive = false;
        var press = e.PointerPress;
        if (press is { IsDestroyed: false })
        {
            Execute(press, DoUp);
            // A click needs the nearest click handler under the release point to be the pressed
            // object; sliding off a button before letting go sends it only the up.
            if (e.EligibleForClick && FindHandler<IPointerClickHandler>(hit) == press) Execute(press, DoClick);
        }
        if (e.Dragging && e.PointerDrag is { IsDestroyed: false } drag) Execute(drag, DoEndDrag);
        e.PointerPress = null;
        e.PointerDrag = null;
        e.RawPointerPress = null;
        e.Dragging = false;
    }

    void UpdateHover(SceneObject? hit)
    {
        hoverChain.Clear();
        for (var o = hit; o is not null; o = o.Parent) hoverChain.Add(o);
        // Exits run backward, which goes innermost first and keeps RemoveAt from skipping an
        // object; enters then run from the outside in. Moving from one child to its sibling exits
        // the first and enters the second, and their parent hears nothing.
        for (int i = hovered.Count - 1; i >= 0; i--)
        {
            var o = hovered[i];
            if (hoverChain.Contains(o)) continue;
            hovered.RemoveAt(i);
            if (!o.IsDestroyed) Execute(o, DoExit);
        }
        for (int i = hoverChain.Count - 1; i >= 0; i--)
        {
            var o = hoverChain[i];
            if (hovered.Contains(o)) continue;
            hovered.Add(o);
            Execute(o, DoEnter);
        }
        Pointer.PointerEnter = hit;
    }

    void RouteTyping(InputSystem input)
    {
        var field = FocusedInput;
        if (field is null) return;
        if (!field.IsActiveAndEnabled) { field.DeactivateInputField(); return; }
        field.Type(input.TypedChars);
        if (input.GetKeyDown(Key.Backspace)) { field.Backspace(); backspaceHeld = 0; nextRepeat = 0.5f; }
        else if (input.GetKey(Key.Backspace))
        {
            // Held: repeat every 50 ms after half a second.
            backspaceHeld += World.Time.UnscaledDeltaTime;
            // A loop, so that a long frame catches up: if the held time jumps from below 0.5 to
            // 0.62, the steps at 0.5, 0.55 and 0.6 make three deletions.
            while (backspaceHeld >= nextRepeat) { field.Backspace(); nextRepeat += 0.05f; }
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Escape))
            field.DeactivateInputField();
    }

    static bool IsSelfOrDescendant(SceneObject o, SceneObject ancestor)
    {
        for (var x = o; x is not null; x = x.Parent) if (x == ancestor) return true;
        return false;
    }

    /// <summary>The nearest object from <paramref name="start"/> upward with an enabled handler of type <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            // A disabled handler does not count, so the search goes on to the parent.
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    /// <summary>Calls every enabled handler of type <typeparamref name="T"/> on <paramref name="o"/>; a failing handler is logged.</summary>
    void Execute<T>(SceneObject o, Action<T, PointerEventData> call) where T : class
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Enabled state is checked right before each call, so a handler can switch off a later
            // one on the same object.
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            try { call(h, Pointer); }
            catch (Exception ex) { Log.Error($"A pointer handler on \"{o.Name}\" failed: {ex}"); }
        }
    }
}
