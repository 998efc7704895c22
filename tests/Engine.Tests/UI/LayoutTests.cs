using System.Numerics;
using Quenza.Engine.UI;

namespace Quenza.Engine.Tests.UI;

public class LayoutTests
{
    static void Near(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    [Theory]
    // anchors, pivot, anchored position, size → screen rect at the reference resolution (origin bottom-left).
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 1170f, 650f, 100f, 50f)]
    // Pivot at the top-right corner, anchored to the centre.
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 1f, 1f, 0f, 0f, 100f, 50f, 540f, 310f, 100f, 50f)]
    // Full stretch with 10-unit margins: offsets through the size delta.
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 10f, 1260f, 700f)]
    // Horizontal stretch along the top edge, 80 high, pivot at the top.
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 0f, 640f, 1280f, 80f)]
    public void AnchorsPivotAndSizePlaceTheRectangle(float aminX, float aminY, float amaxX, float amaxY, float pivX, float pivY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var rt = f.Rect("r", canvas.SceneObject, new(posX, posY), new(sizeX, sizeY), new(aminX, aminY), new(amaxX, amaxY), new(pivX, pivY));
        Near(new Rect(x, y, w, h), rt.ScreenRect);
    }

    [Fact]
    public void ChildrenAreLaidOutInsideTheirParentAndScaledWithIt()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var panel = f.Rect("panel", canvas.SceneObject, new(100, 0), new(400, 200));
        var child = f.Rect("child", panel.SceneObject, new(10, -10), new(50, 40), new(0, 1), new(0, 1), new(0, 1));
        // Panel spans x 540..940, y 260..460; the child hangs from its top-left corner.
        Near(new Rect(550, 410, 50, 40), child.ScreenRect);

        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scaled about the panel's pivot (740, 360): the corner moves to (340, 560) and the child doubles.
        Near(new Rect(360, 460, 100, 80), child.ScreenRect);
    }

    [Theory]
    // Screen size, match → pixels per canvas unit from the 1280×720 reference.
    [InlineData(1280f, 720f, 0.5f, 1f)]
    [InlineData(2560f, 1440f, 0.5f, 2f)]
    [InlineData(1920f, 720f, 0f, 1.5f)]
    [InlineData(1920f, 720f, 1f, 1f)]
    // Blend on a log scale: sqrt(1.5 × 1).
    [InlineData(1920f, 720f, 0.5f, 1.2247449f)]
    public void CanvasScalesFromTheReferenceResolution(float w, float h, float match, float expected)
    {
        using var f = new UiFixture(w, h);
        var canvas = f.Canvas(match: match);
        Assert.Equal(expected, canvas.PixelScale, 4);
        Assert.Equal(w / expected, canvas.Size.X, 2);
    }

    [Fact]
    public void ScaledCanvasKeepsAnchoredElementsAtTheirCorner()
    {
        using var f = new UiFixture(2560, 1440);
        var canvas = f.Canvas();
        var rt = f.Rect("corner", canvas.SceneObject, new(-10, -10), new(100, 50), new(1, 1), new(1, 1), new(1, 1));
        Near(new Rect(2560 - 220, 1440 - 120, 200, 100), rt.ScreenRect);
    }

    [Fact]
    public void SettingThePositionMovesTheAnchoredPosition()
    {
        using var f = new UiFixture(2560, 1440);
        var canvas = f.Canvas();
        var panel = f.Rect("panel", canvas.SceneObject, new(100, 50), new(400, 200));
        var child = f.Rect("child", panel.SceneObject, Vector2.Zero, new(10, 10));
        child.Position = new Vector2(1500, 800);
        Assert.Equal(new Vector2(1500, 800), child.Position);
        // Canvas units are half-pixels here; the panel's pivot sits at (740, 410) units.
        Assert.Equal(new Vector2(10, -10), child.AnchoredPosition);
    }

    [Fact]
    public void OffsetsRoundTripThroughSizeDelta()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var rt = f.Rect("r", canvas.SceneObject, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One, new(0.3f, 0.7f));
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        Near(new Rect(10, 20, 1240, 660), rt.ScreenRect);
    }
}
