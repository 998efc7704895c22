using Quenza.Engine.Raylib.Rendering;
using Quenza.Engine.Rendering;

namespace Quenza;

/// <summary>
/// Per-frame averages of what the window's renderer drew (draw calls, instances, triangles) and where its time
/// went (issuing the 3D views, presenting), for the run report. Plain sums, so measuring allocates nothing.
/// </summary>
internal sealed class RenderFigures(int warmupFrames = 60)
{
    long frames, seen;
    double drawCalls, instances, triangles, drawMs, presentMs, overlayMs, tooSmall, farLods, culled;
    float renderScale = 1f;

    public void Sample(RaylibRenderer renderer, RenderSystem? system)
    {
        if (++seen <= warmupFrames) return;
        frames++;
        drawCalls += renderer.DrawCallsLastFrame;
        instances += renderer.InstancesLastFrame;
        triangles += renderer.TrianglesLastFrame;
        drawMs += renderer.DrawMsLastFrame;
        presentMs += renderer.PresentMsLastFrame;
        overlayMs += renderer.OverlayMsLastFrame;
        renderScale = renderer.RenderScale;
        for (int i = 0; system is not null && i < system.ViewCount; i++)
        {
            var stats = system.GetView(i).Stats;
            tooSmall += stats.TooSmall;
            farLods += stats.FarLods;
            culled += stats.Culled;
        }
    }

    public object? Section() => frames == 0 ? null : new Dictionary<string, double>
    {
        ["drawCallsPerFrame"] = Math.Round(drawCalls / frames, 1),
        ["instancesPerFrame"] = Math.Round(instances / frames, 1),
        ["trianglesPerFrame"] = Math.Round(triangles / frames, 0),
        ["drawMs"] = Math.Round(drawMs / frames, 3),
        ["presentMs"] = Math.Round(presentMs / frames, 3),
        ["overlayMs"] = Math.Round(overlayMs / frames, 3),
        ["culledPerFrame"] = Math.Round(culled / frames, 1),
        ["tooSmallPerFrame"] = Math.Round(tooSmall / frames, 1),
        ["farLodsPerFrame"] = Math.Round(farLods / frames, 1),
        // The 3D view's size at the last measured frame: the figures above depend on it.
        ["renderScale"] = Math.Round(renderScale, 3),
    };
}
