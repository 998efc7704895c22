using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Rendering;

/// <summary>What a camera paints before drawing the scene.</summary>
public enum CameraClearFlags { Skybox, SolidColor, DepthOnly, Nothing }

/// <summary>
/// A view into the scene: looks along its object's +Z with +Y up, a vertical field of view in degrees and
/// clip planes in metres. Cameras draw in ascending <see cref="Depth"/>; each fills its normalised <see cref="Rect"/>.
/// </summary>
public class Camera : Component, IRegistered
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView = 60f;
    /// <summary>Metres.</summary>
    public float NearClipPlane = 0.3f, FarClipPlane = 1000f;
    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>Drawing order: lower first.</summary>
    public float Depth;
    /// <summary>Layers this camera draws.</summary>
    public LayerMask CullingMask = new(-1);
    /// <summary>Viewport in 0–1 screen units, origin bottom left: x, y, width, height.</summary>
    public Vector4 Rect = new(0, 0, 1, 1);

    /// <summary>Size in pixels of the area this camera last drew into (the window by default).</summary>
    public int PixelWidth { get; internal set; } = 1280;
    public int PixelHeight { get; internal set; } = 720;
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 16f / 9f;

    [field: NonCopied] int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>The enabled camera tagged "MainCamera" in the current world, or null.</summary>
    public static Camera? main => RenderScene.Current?.MainCamera;
    /// <summary>Same as <see cref="main"/>.</summary>
    public static Camera? Main => main;

    protected override void OnEnable() => RenderScene.Of(World).Cameras.Add(this);
    protected override void OnDisable() => RenderScene.Of(World).Cameras.Remove(this);

    /// <summary>World to camera space (+Z forward, +X right, +Y up, metres); ignores the object's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var m = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Camera space to OpenGL clip space for row vectors: depth −1 at the near plane, +1 at the far plane,
    /// +X to the right of the screen.
    /// </summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>This camera's projection for an aspect ratio (width / height); far plane possibly shortened by quality.</summary>
    public Matrix4x4 ProjectionMatrixFor(float aspect, float farPlane) =>
        Perspective(Math.Clamp(FieldOfView, 1f, 179f), aspect, MathF.Max(1e-4f, NearClipPlane), MathF.Max(NearClipPlane + 1e-3f, farPlane));

    public Matrix4x4 ProjectionMatrix => ProjectionMatrixFor(Aspect, FarClipPlane);

    /// <summary>World to clip space in one matrix (row vectors).</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>A world point in viewport units: x, y 0–1 from the bottom left, z metres in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, clip.W);
    }

    /// <summary>A world point in pixels from the bottom left of the screen; z metres in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3((Rect.X + v.X * Rect.Z) * PixelWidth / MathF.Max(Rect.Z, 1e-6f),
                           (Rect.Y + v.Y * Rect.W) * PixelHeight / MathF.Max(Rect.W, 1e-6f), v.Z);
    }

    /// <summary>
    /// The ray from the camera through a screen point in pixels (origin bottom left, +y up, as the pointer reports
    /// it); returns origin and unit direction. Points outside the camera's rectangle give rays outside its view.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        float w = MathF.Max(PixelWidth, 1), h = MathF.Max(PixelHeight, 1);
        var viewport = new Vector2((screen.X / w - Rect.X) / MathF.Max(Rect.Z, 1e-6f), (screen.Y / h - Rect.Y) / MathF.Max(Rect.W, 1e-6f));
        return ViewportPointToRay(viewport);
    }

    /// <summary>The ray from the camera through a viewport point (0–1, bottom left); returns origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport)
    {
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3((viewport.X * 2 - 1) * tan * Aspect, (viewport.Y * 2 - 1) * tan, 1f);
        var t = Transform;
        return (t.Position, Vector3.Normalize(Vector3.Transform(local, t.Rotation)));
    }
}
