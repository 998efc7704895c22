/*
 * Binds the scene camera before LateUpdate's framing reads its aspect, then hands it the widened
 * field of view last.
 */
using Quenza.Engine.Rendering;

namespace Quenza.Game.Highway.Cameras;

public sealed partial class QZ_CarCamera
{
    /// <summary>The scene camera on this object.</summary>
    [Quenza.Engine.Core.NonCopied] public Camera? cam;

    partial void FindLens()
    {
        // A destroyed camera is looked up again, so a replacement gets bound.
        if (cam is null || cam.IsDestroyed) cam = GetComponent<Camera>();
    }

    partial void PushLens()
    {
        if (cam is not null) cam.FieldOfView = LensFieldOfView;
    }
}
