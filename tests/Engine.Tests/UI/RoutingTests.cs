/*
 * Checks which object receives the pointer and what it then does with it. The tests place
 * overlapping objects on one or more canvases, move and press a scripted pointer over successive
 * frames, and compare the click counts or event lists with the expected stacking. Sorting order,
 * sibling order, canvas groups, disabled buttons, rotation and dragging are covered, and the last
 * two tests start without a pointer. Input is sampled once per tick, so the steps of a press are
 * spread over separate ticks.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.UI;

namespace Quenza.Engine.Tests.UI;

public class RoutingTests
{
    /// <summary>
    /// The middle of the default 1280×720 screen, where centred rectangles with a zero position
    /// overlap. Offsets from it are in pixels, which equal canvas units at this size.
    /// </summary>
    static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void HigherSortingOrderWinsOverHierarchyOrder()
    {
        using var f = new UiFixture();
        var top = f.Canvas("Top", order: 5);
        var bottom = f.Canvas("Bottom", order: 0); // created later, but sorted below
        // Both buttons cover the same square, so only the stacking decides the winner. The counts
        // are compared as a pair to show that the losing button got no click.
        int topClicks = 0, bottomClicks = 0;
        f.Button("a", top.SceneObject, Vector2.Zero, new(100, 100)).OnClick.AddListener(() => topClicks++);
        f.Button("b", bottom.SceneObject, Vector2.Zero, new(100, 100)).OnClick.AddListener(() => bottomClicks++);
        f.Click(Centre);
        Assert.Equal((1, 0), (topClicks, bottomClicks));

        // The order can change while the world runs: at -1 this canvas falls below the other at 0,
        // and the next click goes there.
        top.SortingOrder = -1;
        f.Click(Centre);
        Assert.Equal((1, 1), (topClicks, bottomClicks));
    }

    [Fact]
    public void LaterSiblingsAndChildrenAreAboveEarlierOnes()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var clicks = new List<string>();
        var first = f.Button("first", canvas.SceneObject, Vector2.Zero, new(200, 200));
        var second = f.Button("second", canvas.SceneObject, Vector2.Zero, new(100, 100));
        first.OnClick.AddListener(() => clicks.Add("first"));
        second.OnClick.AddListener(() => clicks.Add("second"));
        f.Click(Centre);
        f.Click(Centre + new Vector2(80, 0)); // only the big one there
        // At the centre both buttons lie under the pointer and the later sibling takes the click.
        // At 80 pixels to the right the second button, which reaches only 50, is no longer hit.
        Assert.Equal(["second", "first"], clicks);

        // A label on the button (a child graphic) passes the press up to the button.
        var label = f.Rect("label", second.SceneObject, Vector2.Zero, new(50, 20));
        label.SceneObject.AddComponent<Text>().Content = "Go";
        f.Click(Centre);
        Assert.Equal("second", clicks[^1]);
        // The count shows that the press on the label produced one click on its parent, and none
        // on the larger button beneath.
        Assert.Equal(3, clicks.Count);
    }

    [Fact]
    public void CanvasGroupCanLetThePointerThroughOrSwitchControlsOff()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var clicks = new List<string>();
        f.Button("under", canvas.SceneObject, Vector2.Zero, new(200, 200)).OnClick.AddListener(() => clicks.Add("under"));
        var overlay = f.Rect("overlay", canvas.SceneObject, Vector2.Zero, new(300, 300));
        overlay.SceneObject.AddComponent<Image>();
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();
        var over = f.Button("over", overlay.SceneObject, Vector2.Zero, new(100, 100));
        over.OnClick.AddListener(() => clicks.Add("over"));

        f.Click(Centre);
        group.Interactable = false; // still catches the pointer, but its button is off
        f.Click(Centre);
        Assert.Equal(SelectionState.Disabled, over.CurrentState);
        group.BlocksRaycasts = false; // now the pointer reaches what lies beneath
        f.Click(Centre);
        // Three clicks leave two entries. The first reaches the inner button. The second is
        // swallowed: the disabled button does not react and the one beneath is not reached. The
        // third passes through the whole group, including its child button, to the one beneath.
        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void DisabledButtonDoesNotClickAndStillBlocksWhatIsBelow()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        int under = 0, over = 0, downs = 0;
        f.Button("under", canvas.SceneObject, Vector2.Zero, new(200, 200)).OnClick.AddListener(() => under++);
        var b = f.Button("over", canvas.SceneObject, Vector2.Zero, new(100, 100));
        b.OnClick.AddListener(() => over++);
        b.PointerDown.AddListener(() => downs++);
        b.Interactable = false;
        f.Click(Centre);
        // Calling Press directly is ignored as well while the button is disabled, so the rule
        // holds for code and not only for the pointer.
        b.Press();
        // A zero for the lower button shows that a disabled control still catches the pointer.
        // PointerDown stays silent too, not just OnClick.
        Assert.Equal((0, 0, 0), (under, over, downs));
        b.Interactable = true;
        f.Click(Centre);
        Assert.Equal((0, 1, 1), (under, over, downs));
    }

    [Fact]
    public void ReleasingOutsideThePressedButtonDoesNotClickButEndsThePress()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        int clicks = 0, ups = 0;
        var b = f.Button("b", canvas.SceneObject, Vector2.Zero, new(100, 100));
        b.OnClick.AddListener(() => clicks++);
        b.PointerUp.AddListener(() => ups++);
        f.Script.PointerPosition = Centre;
        f.World.Tick();
        f.Script.Hold(MouseButton.Left);
        f.World.Tick();
        Assert.True(b.IsPressed);
        // The pointer leaves while the button is held. The button that took the press still gets
        // the PointerUp and resets its pressed state, but a click needs the release to happen over
        // it.
        f.Script.PointerPosition = new Vector2(10, 10);
        f.World.Tick();
        f.Script.Release(MouseButton.Left);
        f.World.Tick();
        Assert.Equal((0, 1), (clicks, ups));
        Assert.False(b.IsPressed);
    }

    /// <summary>
    /// Records the pointer callbacks in order. Last is written on press and drag but not on the end
    /// of a drag, so after a release it still holds the position of the final drag event.
    /// </summary>
    sealed class Wheel : Component, IPointerDownHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = [];
        public Vector2 Last;
        public void OnPointerDown(PointerEventData e) { Events.Add("down"); Last = e.Position; }
        public void OnDrag(PointerEventData e) { Events.Add("drag"); Last = e.Position; }
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    [Fact]
    public void DragHandlersFollowThePointerUntilRelease()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var rt = f.Rect("wheel", canvas.SceneObject, Vector2.Zero, new(200, 200));
        rt.SceneObject.AddComponent<Image>();
        var wheel = rt.SceneObject.AddComponent<Wheel>();
        f.Script.PointerPosition = Centre;
        f.World.Tick();
        f.Script.Hold(MouseButton.Left);
        f.World.Tick();
        f.Script.PointerPosition = Centre + new Vector2(2, 0); // under the threshold
        f.World.Tick();
        f.Script.PointerPosition = Centre + new Vector2(300, 0); // outside the wheel: still dragging
        f.World.Tick();
        f.Script.Release(MouseButton.Left);
        f.World.Tick();
        // Two moves give a single drag entry, because the first, of 2 pixels, does not start a
        // drag. The second is 300 pixels out, beyond the wheel's half width of 100, and still
        // reaches the component that took the press.
        Assert.Equal(["down", "drag", "end"], wheel.Events);
        Assert.Equal(Centre + new Vector2(300, 0), wheel.Last);
    }

    [Fact]
    public void RotatedRectangleIsHitInItsOwnFrame()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        int clicks = 0;
        var b = f.Button("bar", canvas.SceneObject, Vector2.Zero, new(200, 20));
        b.OnClick.AddListener(() => clicks++);
        // A quarter turn about the centre makes the 200×20 bar 20 wide and 200 high. It then
        // reaches 100 pixels up, so 80 above hits, while 80 to the side lies outside its half
        // width of 10.
        b.GetComponent<RectTransform>()!.Rotation = 90;
        f.Click(Centre + new Vector2(0, 80)); // on the bar once turned upright
        f.Click(Centre + new Vector2(80, 0)); // where the bar was before turning
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Without_a_pointer_nothing_is_hovered_and_the_layout_still_answers_raycasts()
    {
        using var f = new UiFixture();
        f.Ui.BuildDrawList = false; // headless: no frame is painted either
        var canvas = f.Canvas();
        // A full-screen button covers (0, 0), where a pointer that nothing has placed would report itself.
        var back = f.Button("back", canvas.SceneObject, Vector2.Zero, new(0, 0));
        var rt = back.GetComponent<RectTransform>()!;
        // Stretched anchors with a zero size make the button as large as the canvas. The bar is a
        // later sibling, so it wins wherever the two overlap.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        var bar = f.Button("bar", canvas.SceneObject, new(0, -300), new(400, 60));
        f.World.Tick(3);
        Assert.False(f.Input.HasPointer);
        Assert.False(back.IsPointerInside);
        Assert.Null(f.Ui.Pointer.PointerEnter);
        // A raycast in a frame that made no layout makes it then, with the bar moved since the last frame.
        bar.GetComponent<RectTransform>()!.AnchoredPosition = new(0, 300);
        f.World.Tick();
        // The bar is found at its new place, and its old place now gives the button behind it. An
        // answer from the earlier layout would swap these two results.
        Assert.Same(bar.SceneObject, f.Ui.Raycast(Centre + new Vector2(0, 300)));
        Assert.Same(back.SceneObject, f.Ui.Raycast(Centre + new Vector2(0, -300)));

        // Once a script places the pointer, it is routed from the next frame on.
        f.Script.PointerPosition = Centre + new Vector2(0, 300);
        f.World.Tick();
        Assert.True(f.Input.HasPointer);
        Assert.True(bar.IsPointerInside);
        Assert.Same(bar.SceneObject, f.Ui.Pointer.PointerEnter);
        int clicks = 0;
        bar.OnClick.AddListener(() => clicks++);
        f.Click(Centre + new Vector2(0, 300));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_script_laid_over_a_pointerless_back_end_brings_its_own_pointer()
    {
        using var world = new World(1);
        // The input system is given no back end here, unlike in the fixture, so the world is put
        // together by hand.
        var input = world.AddSystem(new InputSystem());
        var ui = world.AddSystem(new UiSystem { ScreenSize = new(1280, 720) });
        var o = world.CreateObject("Canvas");
        o.AddComponent<Canvas>();
        o.AddComponent<RectTransform>();
        var b = world.CreateObject("button", o).AddComponent<RectTransform>(r => r.SizeDelta = new(100, 100));
        b.SceneObject.AddComponent<Image>();
        var button = b.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        world.Tick();
        Assert.False(input.HasPointer);

        var overlay = input.GetOrCreateOverlay();
        // The overlay is what supplies a pointer. Move, hold and release each get their own tick,
        // so the button sees the pointer arrive, go down and come up in that order.
        overlay.MovePointer(Centre);
        world.Tick();
        overlay.Hold(MouseButton.Left);
        world.Tick();
        overlay.Release(MouseButton.Left);
        world.Tick();
        Assert.True(input.HasPointer);
        Assert.Equal(1, clicks);
    }
}
