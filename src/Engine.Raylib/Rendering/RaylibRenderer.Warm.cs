using System.Numerics;
using Quenza.Engine.Rendering;
using Rl = Raylib_cs.Rlgl;

namespace Quenza.Engine.Raylib.Rendering;

public sealed unsafe partial class RaylibRenderer
{
    // A software GL (llvmpipe) compiles a program's pixel code for each combination of draw state the first time it
    // draws with it: 5–10 ms each, on this thread. A menu draws few of them; a first highway frame met six or more
    // new ones (textured meshes with and without the highlight, the sky, sprites) and spent ~25 ms on them.
    const int WarmSteps = 18;
    int warmStep = WarmSteps;
    Mesh? warmMesh;
    Texture? warmTexture;
    readonly DrawInstance[] warmInstance = [new() { World = Matrix4x4.Identity, Color = Vector4.One }];
    readonly SpriteVertex[] warmQuad = new SpriteVertex[4];
    readonly ShadowVertex[] warmShadow = new ShadowVertex[4];

    /// <summary>
    /// Over the next few frames, one a frame, draws nothing (every pixel scissored away) with each program and draw
    /// state the 3D scenes use, so a software GL compiles them now rather than in the first frame of the next
    /// scene. Starts after <paramref name="afterFrames"/> views, so a scene's own first frames are left alone. For
    /// idle frames (a menu); a hardware GL hardly notices either way.
    /// </summary>
    public void WarmPrograms(int afterFrames = 0) => warmStep = -Math.Max(0, afterFrames);

    /// <summary>One warm-up draw, at the end of a view while its state is set up: nothing reaches the picture.</summary>
    void WarmNext(RenderView view)
    {
        if (warmStep >= WarmSteps) return;
        if (warmStep < 0) { warmStep++; return; }
        int step = warmStep++;
        Rl.DrawRenderBatchActive();
        Rl.EnableScissorTest();
        Rl.Scissor(0, 0, 0, 0);
        Rl.EnableDepthTest();
        Rl.EnableBackfaceCulling();
        Rl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        bool perPixel = QualitySettings.Current.PerPixelLamps;
        switch (step)
        {
            // Textured and untextured meshes, with and without the highlight, opaque then transparent (no depth
            // writes), out of every lamp's reach then lit by lamps; with the view's fog formula, or linear fog (what
            // the scenes after a fogless menu use).
            case < 16:
                bool textured = (step & 1) != 0, highlight = (step & 2) != 0, transparent = (step & 4) != 0, lamps = (step & 8) != 0;
                int fog = FogModeOf(view.Settings);
                var lit = Lit(perPixel, textured, highlight, lamps, fog == 0 ? 1 : fog);
                lit.PreparedFor = 0;
                UseLit(view, lit);
                if (transparent) Rl.DisableDepthMask();
                warmMesh ??= new Mesh("Warm-up")
                {
                    Vertices = [Vector3.Zero, Vector3.Zero, Vector3.Zero],
                    Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
                    UVs = [Vector2.Zero, Vector2.Zero, Vector2.Zero],
                    Indices = [0, 1, 2],
                };
                var gpu = Gpu(warmMesh);
                if (textured)
                {
                    warmTexture ??= new Texture(2, 2, "Warm-up");
                    BindTexture(warmTexture);
                    if (!gpu.HasUVs) gpu.AddUVs(warmMesh);
                }
                gpu.DrawInstanced(warmInstance);
                if (textured) BindTexture(null);
                Rl.EnableDepthMask();
                break;
            case 16:
                DrawSky(view);
                break;
            default:
                Rl.DisableDepthMask();
                Rl.DisableBackfaceCulling();
                SpritePass(view, warmQuad, additive: false);
                SpritePass(view, warmQuad, additive: true);
                Rl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
                shadow.Use();
                GlProgram.SetRows(uShadowVP, view.ViewProjection);
                sprites.Draw<ShadowVertex>(warmShadow);
                break;
        }
        Rl.DrawRenderBatchActive();
        Rl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rl.EnableDepthMask();
        Rl.EnableBackfaceCulling();
        Rl.DisableScissorTest();
        if (warmStep == WarmSteps) ReleaseWarm();
    }

    /// <summary>The warm-up's own triangle and texture leave the GPU with it: they are no scene's.</summary>
    void ReleaseWarm()
    {
        if (warmMesh is not null && meshes.Remove(warmMesh, out var g)) g.Dispose();
        if (warmTexture is not null && textures.Remove(warmTexture, out var t)) Rl.UnloadTexture(t.Id);
    }
}
