using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Engine.UI;

namespace Paddock;

/// <summary>
/// Holds a UI plate over this object's point in the world, as the main camera sees it: the plate sits on the
/// projected point, shrinks with distance and hides behind the camera. Lives on a canvas object of its own.
/// Where the plate would lie over one of the race's on-screen controls it fades out, so a name never covers
/// a button or its caption; it fades back in once clear.
/// </summary>
public sealed class ScreenTag : Component
{
    public Canvas? canvas;
    public RectTransform? plate;
    /// <summary>Fades the plate; without one the plate is simply drawn.</summary>
    public CanvasGroup? fade;
    /// <summary>Metres at which the plate has its authored size; nearer it grows to 1.25×, farther it shrinks to 0.55×.</summary>
    public float referenceDistance = 12f;
    /// <summary>Opacity per second (real time) by which the plate fades over a control and back.</summary>
    public float fadeSpeed = 8f;

    [NonCopied] UIButton[]? controls;
    /// <summary>True when the plate has just come on: it takes its opacity at once instead of fading to it.</summary>
    [NonCopied] bool snap = true;

    /// <summary>
    /// Placed at once when shown: a tag switched on during a frame's updates (its racer's label turning visible)
    /// waits for the next frame's late update the first time, and would be drawn meanwhile wherever its plate
    /// was authored (the screen's corner, over the steer button).
    /// </summary>
    protected override void OnEnable()
    {
        snap = true;
        Place();
    }

    protected override void LateUpdate() => Place();

    void Place()
    {
        if (canvas is null || plate is null) return;
        var cam = Camera.main;
        if (cam is null) return;
        var p = cam.WorldToScreenPoint(Transform.Position);
        bool inFront = p.Z > 0.5f;
        if (plate.SceneObject.ActiveSelf != inFront) plate.SceneObject.SetActive(inFront);
        if (!inFront)
        {
            snap = true;
            return;
        }
        float px = canvas.PixelScale;
        var min = canvas.LayoutRect.Min;
        plate.AnchorMin = plate.AnchorMax = Vector2.Zero;
        plate.AnchoredPosition = (new Vector2(p.X, p.Y) - min) / px;
        float s = Math.Clamp(referenceDistance / p.Z, 0.55f, 1.25f);
        plate.Transform.LocalScale = new Vector3(s, s, 1f);
        if (fade is null) return;
        float want = OverControl(plate.ScreenRect) ? 0f : 1f;
        fade.Alpha = snap ? want : MathX.MoveTowards(fade.Alpha, want, fadeSpeed * World.Time.UnscaledDeltaTime);
        snap = false;
    }

    /// <summary>True when <paramref name="r"/> (screen pixels) meets a control that is on screen.</summary>
    bool OverControl(Rect r)
    {
        // The controls are built with the race screen and stay; they are looked up once they exist.
        if (controls is null)
            controls = MobileControlManager.instance?.GetComponentsInChildren<UIButton>(includeInactive: true);
        if (controls is null) return false;
        foreach (var c in controls)
        {
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy || c.GetComponent<RectTransform>() is not { } rt) continue;
            var hit = Rect.Intersect(r, rt.ScreenRect);
            if (hit.Width > 0f && hit.Height > 0f) return true;
        }
        return false;
    }
}
