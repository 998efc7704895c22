/*
 * Builds the world that the UI tests share: scripted input, an input system reading it and a UI
 * system of the same screen size. The builder methods add canvases, rectangles and buttons to that
 * world, and Click plays a pointer press over three ticks. A test creates one fixture, builds its
 * tree from a canvas downwards, and disposes the fixture at the end.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.UI;

namespace Quenza.Engine.Tests.UI;

/// <summary>A world with scripted input, an input system and a UI system, plus builders for UI trees.</summary>
sealed class UiFixture : IDisposable
{
    public readonly World World = new(1);
    public readonly ScriptedInputBackend Script = new();
    public readonly InputSystem Input;
    public readonly UiSystem Ui;

    public UiFixture(float width = 1280, float height = 720)
    {
        // The script and the UI system get the same size, so pointer positions and screen
        // rectangles share one coordinate space.
        Script.ScreenSize = new Vector2(width, height);
        Input = World.AddSystem(new InputSystem(Script));
        Ui = World.AddSystem(new UiSystem { ScreenSize = new Vector2(width, height) });
    }

    public Canvas Canvas(string name = "Canvas", int order = 0, float match = 0.5f)
    {
        var o = World.CreateObject(name);
        var c = o.AddComponent<Canvas>(c => { c.SortingOrder = order; c.MatchWidthOrHeight = match; });
        o.AddComponent<RectTransform>();
        return c;
    }

    public RectTransform Rect(string name, SceneObject parent, Vector2 anchoredPosition, Vector2 size,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var o = World.CreateObject(name, parent);
        return o.AddComponent<RectTransform>(r =>
        {
            // AnchorMin is set first because AnchorMax falls back to it. Giving only the minimum
            // therefore makes a point anchor, where the size delta is the actual size.
            r.AnchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
            r.AnchorMax = anchorMax ?? r.AnchorMin;
            r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
            r.AnchoredPosition = anchoredPosition;
            r.SizeDelta = size;
        });
    }

    public Button Button(string name, SceneObject parent, Vector2 pos, Vector2 size)
    {
        var rt = Rect(name, parent, pos, size);
        // The image gives the button a graphic for the pointer to hit.
        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject.AddComponent<Button>();
    }

    /// <summary>Presses and releases the left button at a screen point over real frames.</summary>
    public void Click(Vector2 screen)
    {
        Script.PointerPosition = screen;
        World.Tick();
        // The earlier tick lets the pointer arrive before the button goes down. Afterwards the
        // pointer stays at the clicked point.
        Script.Hold(MouseButton.Left);
        World.Tick();
        Script.Release(MouseButton.Left);
        World.Tick();
    }

    public void Dispose() => World.Dispose();
}
