using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Paddock;

/// <summary>
/// Keeps this object at <see cref="offset"/> in the main camera's own frame (metres; x right, y up, z ahead),
/// whichever camera is live. Its own rotation is left to others (the route arrow turns itself); the optional
/// <see cref="face"/> below it is leaned <see cref="lean"/> degrees towards the camera so a flat shape shows its
/// top, not its edge, whichever way it points.
/// </summary>
public sealed class CameraMount : Component
{
    public Vector3 offset = new(0f, 1.5f, 8f);
    public Transform? face;
    public float lean = -40f;

    protected override void LateUpdate()
    {
        if (Camera.main is not { } cam) return;
        var t = cam.Transform;
        Transform.Position = t.TransformPoint(offset);
        if (face is null) return;
        var right = t.Right;
        right.Y = 0f;
        if (right.LengthSquared() < 1e-6f) return;
        // About the camera's level right axis (negative leans raise the near side towards the eye).
        face.Rotation = Rotation.AngleAxis(lean, Vector3.Normalize(right)) * Transform.Rotation;
    }
}
