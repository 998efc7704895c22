using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Engine.Tests.Rendering;

/// <summary>A world that draws into a null back end (1280×720) through one main camera at the origin looking along +Z.</summary>
internal static class RenderTestWorld
{
    /// <param name="farClip">The camera's far plane (with a 0.1 m near plane); null keeps the camera's defaults.</param>
    public static World Create(out NullRenderBackend backend, float? farClip = null)
    {
        var world = new World(1);
        backend = new NullRenderBackend();
        world.AddSystem(new RenderSystem(backend));
        var cam = world.CreateObject("Camera");
        cam.Tag = Tags.MainCamera;
        cam.AddComponent<Camera>(c =>
        {
            if (farClip is not { } far) return;
            c.FarClipPlane = far;
            c.NearClipPlane = 0.1f;
        });
        return world;
    }
}
