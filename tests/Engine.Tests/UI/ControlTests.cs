/*
 * Drives the UI controls through scripted input and real frames, then checks their state, the
 * events they raised and the draw commands they produced. Each test builds its own tree with
 * UiFixture, acts through clicks, key presses or property setters, and collects the event values
 * in a list, so that an extra or missing notification fails as well as a wrong final value. The
 * last tests read the UI system's draw list instead, for fills, text fading and memory use.
 */
using Quenza.Testing;
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.UI;

namespace Quenza.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The middle of the fixture's default 1280×720 screen. Rectangles anchored to the centre with
    /// a zero position lie around this point, so offsets added to it match their anchored
    /// positions.
    /// </summary>
    static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void ToggleGroupKeepsOneOnAndTheOnOneCannotBeClickedOff()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        // The group is assigned after the component exists, and both toggles start off; nothing is
        // on until the test sets it.
        Toggle Make(string name, float x)
        {
            var rt = f.Rect(name, canvas.SceneObject, new(x, 0), new(50, 50));
            rt.SceneObject.AddComponent<Image>();
            var t = rt.SceneObject.AddComponent<Toggle>();
            t.Group = group;
            return t;
        }
        var a = Make("a", -100);
        var b = Make("b", 100);
        var changes = new List<bool>();
        a.OnValueChanged.AddListener(changes.Add);
        // This setter accounts for the true in the recorded changes. The click on the same toggle
        // adds nothing, and the false comes from the group switching it off when the other one is
        // clicked.
        a.IsOn = true;
        f.Click(Centre + new Vector2(-100, 0)); // clicking the on toggle does nothing
        Assert.True(a.IsOn);
        f.Click(Centre + new Vector2(100, 0));
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void SliderFollowsPressAndDragInWholeNumbers()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var rt = f.Rect("slider", canvas.SceneObject, Vector2.Zero, new(200, 20));
        rt.SceneObject.AddComponent<Image>();
        // The fill starts with no size of its own. The slider moves its right anchor to the
        // value's share of the range, so 1 means a full bar and 0.3 means three tenths.
        var fill = f.Rect("fill", rt.SceneObject, Vector2.Zero, Vector2.Zero);
        var s = rt.SceneObject.AddComponent<Slider>(s => { s.FillRect = fill; });
        s.MaxValue = 10;
        s.WholeNumbers = true;
        var values = new List<float>();
        s.OnValueChanged.AddListener(values.Add);
        // The slider spans x 540..740: 30% along reads 3.
        f.Script.PointerPosition = new Vector2(600, 360);
        f.World.Tick();
        f.Script.Hold(MouseButton.Left);
        // The press alone already sets the value: (600 - 540) / 200 is 0.3, and 0.3 of 10 gives
        // the first recorded 3. The drag then adds the 10, and the release adds no further value.
        f.World.Tick();
        f.Script.PointerPosition = new Vector2(800, 360); // past the end clamps to the maximum
        f.World.Tick();
        f.Script.Release(MouseButton.Left);
        f.World.Tick();
        Assert.Equal([3f, 10f], values);
        Assert.Equal(1f, fill.AnchorMax.X);
        // Setting the value from code is rounded too. 2.6 becomes 3, and the fill follows the
        // rounded value, 3 / 10, not 0.26.
        s.Value = 2.6f;
        Assert.Equal(3f, s.Value);
        Assert.Equal(0.3f, fill.AnchorMax.X, 5);
    }

    [Fact]
    public void DropdownOpensChoosesAndClosesOnAClickElsewhere()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var rt = f.Rect("quality", canvas.SceneObject, Vector2.Zero, new(200, 40));
        rt.SceneObject.AddComponent<Image>();
        var caption = f.Rect("caption", rt.SceneObject, Vector2.Zero, new(200, 40)).SceneObject.AddComponent<Text>();
        var dd = rt.SceneObject.AddComponent<Dropdown>(d => d.CaptionText = caption);
        dd.AddOptions(["Low", "Medium", "High"]);
        var chosen = new List<int>();
        dd.OnValueChanged.AddListener(chosen.Add);
        // Adding options fills the caption with the first one without raising the event, since the
        // list of choices later holds only the clicked index.
        Assert.Equal("Low", caption.Content);

        f.Click(Centre);
        Assert.True(dd.IsExpanded);
        // Entries hang below the control, 40 pixels each: the third spans y 220..260.
        f.Click(new Vector2(640, 240));
        Assert.False(dd.IsExpanded);
        Assert.Equal([2], chosen);
        Assert.Equal("High", caption.Content);

        f.Click(Centre);
        f.Click(new Vector2(100, 600)); // elsewhere: closes without choosing
        Assert.False(dd.IsExpanded);
        Assert.Equal([2], chosen);
    }

    [Fact]
    public void InputFieldTakesTypingUpToItsLimitAndEndsOnEnter()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var rt = f.Rect("name", canvas.SceneObject, Vector2.Zero, new(300, 40));
        rt.SceneObject.AddComponent<Image>();
        var label = f.Rect("label", rt.SceneObject, Vector2.Zero, new(300, 40)).SceneObject.AddComponent<Text>();
        var field = rt.SceneObject.AddComponent<InputField>(i => { i.TextComponent = label; i.CharacterLimit = 5; });
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        // The field has to be focused by a click before it receives typed characters.
        f.Click(Centre);
        Assert.True(field.IsFocused);
        f.Script.Type("Quenza!");
        f.World.Tick();
        // The limit of five cuts the seven typed characters to "Quenz". Backspace leaves "Quen",
        // and Enter reports that text once and drops the focus.
        Assert.Equal("Quenz", field.Text);
        f.Script.Press(Key.Backspace);
        f.World.Tick(2);
        f.Script.Press(Key.Enter);
        f.World.Tick(2);
        Assert.Equal(["Quen"], ended);
        Assert.False(field.IsFocused);
        Assert.Equal("Quen", label.Content);
    }

    [Fact]
    public void FilledImageDrawsOnlyItsShareAndRadialFillIsAPie()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var rt = f.Rect("gauge", canvas.SceneObject, Vector2.Zero, new(200, 100));
        var img = rt.SceneObject.AddComponent<Image>(i => { i.Type = ImageType.Filled; i.FillAmount = 0.25f; });
        f.World.Tick();
        var c = f.Ui.DrawList[0];
        Assert.Equal(UiDrawKind.Rect, c.Kind);
        // The image spans x 540..740 and y 310..410. A quarter filled from the left keeps the full
        // height and 200 × 0.25 = 50 of the width.
        Assert.Equal(new Rect(540, 310, 50, 100), c.Rect);

        img.FillOrigin = 1;
        img.FillMethod = FillMethod.Vertical; // from the top: painter space has +Y down
        f.World.Tick();
        // Now the full width stays and a quarter of the height, 25, is left. Y is still 310
        // because the top edge has the smaller value in the draw list.
        Assert.Equal(new Rect(540, 310, 200, 25), f.Ui.DrawList[0].Rect);

        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = 2f; // clamped
        f.World.Tick();
        Assert.Equal(UiDrawKind.RadialFill, f.Ui.DrawList[0].Kind);
        Assert.Equal(1f, f.Ui.DrawList[0].FillAmount);
    }

    /// <summary>
    /// The expected alpha is the outline's or shadow's own 0.8 times the text alpha times the group
    /// alpha. In the last row that is 0.8 × 0.5 × 0.5 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.8f)]
    [InlineData(0.25f, 1f, 0.2f)]   // a label fading by its own colour takes its outline and shadow along
    [InlineData(1f, 0.5f, 0.4f)]    // so does one inside a fading group
    [InlineData(0.5f, 0.5f, 0.2f)]
    public void TextOutlineAndShadowFadeWithTheText(float textAlpha, float groupAlpha, float expected)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var group = f.Rect("group", canvas.SceneObject, Vector2.Zero, new(300, 100));
        group.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = groupAlpha);
        var label = f.Rect("label", group.SceneObject, Vector2.Zero, new(300, 40)).SceneObject.AddComponent<Text>(t =>
        {
            t.Content = "+200";
            t.Color = new Quenza.Engine.Core.Color(1f, 0.7f, 0f, textAlpha);
            t.OutlineWidth = 2f;
            t.OutlineColor = new Quenza.Engine.Core.Color(0f, 0f, 0f, 0.8f);
            t.ShadowOffset = new Vector2(2f, -2f);
            t.ShadowColor = new Quenza.Engine.Core.Color(0f, 0f, 0f, 0.8f);
        });
        f.World.Tick();
        var c = f.Ui.DrawList[0];
        Assert.Equal(UiDrawKind.Text, c.Kind);
        Assert.Equal(textAlpha * groupAlpha, c.Color.A, 4);
        Assert.Equal(expected, c.OutlineColor.A, 4);
        Assert.Equal(expected, c.ShadowColor.A, 4);
    }

    [Fact]
    public void DrawListIsBuiltWithoutAllocatingInSteadyState()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        for (int i = 0; i < 20; i++)
        {
            // The buttons stand 20 pixels apart but are 60 wide, so several overlap at the centre
            // and the resting pointer is over a stack of them during the measurement.
            var b = f.Button("b" + i, canvas.SceneObject, new(i * 20 - 200, 0), new(60, 30));
            var label = f.Rect("l" + i, b.SceneObject, Vector2.Zero, new(60, 30));
            label.SceneObject.AddComponent<Text>().Content = "Button " + i;
        }
        // These frames run before measuring so that first-time work, such as growing buffers, is
        // not counted against the steady state.
        f.World.Tick(30);
        f.Script.PointerPosition = Centre;
        long perFrame = Allocations.Least(() => f.World.Tick(60)) / 60;
        // Twenty button images and twenty labels make at least 40 commands. Without this check an
        // empty draw list could pass the memory limit below.
        Assert.True(f.Ui.DrawList.Count >= 40);
        Assert.True(perFrame < 64, $"{perFrame} bytes per frame");
    }
}
