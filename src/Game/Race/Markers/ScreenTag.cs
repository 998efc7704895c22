using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Engine.UI;

namespace Paddock;

/// <summary>
/// Holds a UI plate over this object's point in the world, as the main camera sees it: the plate sits on the
/// projected point, shrinks with distance and hides behind the camera. Lives on a canvas object of its own.
/// </summary>
public sealed class ScreenTag : Component
{
    public Canvas? canvas;
    public RectTransform? plate;
    /// <summary>Metres at which the plate has its authored size; nearer it grows to 1.25×, farther it shrinks to 0.55×.</summary>
    public float referenceDistance = 12f;

    protected override void LateUpdate()
    {
        if (canvas is null || plate is null) return;
        var cam = Camera.main;
        if (cam is null) return;
        var p = cam.WorldToScreenPoint(Transform.Position);
        bool inFront = p.Z > 0.5f;
        if (plate.SceneObject.ActiveSelf != inFront) plate.SceneObject.SetActive(inFront);
        if (!inFront) return;
        float px = canvas.PixelScale;
        var min = canvas.LayoutRect.Min;
        plate.AnchorMin = plate.AnchorMax = Vector2.Zero;
        plate.AnchoredPosition = (new Vector2(p.X, p.Y) - min) / px;
        float s = Math.Clamp(referenceDistance / p.Z, 0.55f, 1.25f);
        plate.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
