using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Rl = Raylib_cs.Rlgl;

namespace Quenza.Engine.Raylib.Rendering;

public sealed unsafe partial class RaylibRenderer
{
    void Draw3D(RenderView view)
    {
        Rl.DrawRenderBatchActive();
        int vx = ScaledPx(view.ViewportX), vy = ScaledPx(view.ViewportY);
        int vw = Math.Max(1, ScaledPx(view.ViewportWidth)), vh = Math.Max(1, ScaledPx(view.ViewportHeight));
        Rl.Viewport(vx, vy, vw, vh);
        bool partial = view.ViewportX != 0 || view.ViewportY != 0 || view.ViewportWidth != Width || view.ViewportHeight != Height;
        if (partial) Rl.EnableScissorTest();
        if (partial) Rl.Scissor(vx, vy, vw, vh);
        var bg = view.ClearFlags == CameraClearFlags.Skybox ? view.Settings.SkyHorizonColor : view.BackgroundColor;
        if (view.ClearFlags != CameraClearFlags.Nothing)
        {
            Rl.ClearColor(ToByte(bg.R), ToByte(bg.G), ToByte(bg.B), 255);
            GlDirect.Clear(color: view.ClearFlags != CameraClearFlags.DepthOnly);
        }
        Rl.EnableDepthTest();
        Rl.EnableDepthMask();
        Rl.EnableBackfaceCulling();
        Rl.SetCullFace(CullFront);
        Rl.SetBlendMode(Raylib_cs.BlendMode.Alpha);

        // Opaque batches come first in the sorted list; ground shadows go between them and the transparent ones.
        int opaque = 0;
        while (opaque < view.BatchCount && (view.Batches[opaque].Flags & BatchFlags.Transparent) == 0) opaque++;
        // The large objects (road, verges, the car before the camera) lead the opaque ones.
        int large = 0;
        while (large < opaque && (view.Batches[large].Flags & BatchFlags.Large) != 0) large++;
        viewSerial++;
        DrawMeshes(view, 0, large);
        // The sky goes at the far plane with the depth test on, after the large objects so only the pixels they
        // leave open pay for it, and before the many small ones and the transparent ones, which draw over it.
        // On a software rasteriser the gradient costs a few milliseconds of fill a frame: only the top levels draw it.
        bool sky = view.ClearFlags == CameraClearFlags.Skybox && QualitySettings.Current.Sky;
        if (sky) DrawSky(view);
        // Hand what holds most of the pixels to the rasteriser at once: it fills them while this thread
        // transforms the small objects.
        if (FlushTriangles > 0 && (large > 0 || sky)) GlDirect.Flush();
        DrawMeshes(view, large, opaque);
        if (view.ShadowVertexCount > 0) DrawShadows(view);
        DrawMeshes(view, opaque, view.BatchCount);
        DrawSprites(view);
        WarmNext(view);
        // Hand the rest of the view to the rasteriser now: it fills it while this thread builds the overlays.
        if (FlushTriangles > 0) GlDirect.Flush();

        Rl.DisableVertexArray();
        Rl.DisableShader();
        Rl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rl.EnableDepthMask();
        Rl.DisableDepthTest();
        Rl.SetCullFace(CullBack);
        Rl.EnableBackfaceCulling();
        if (partial) Rl.DisableScissorTest();
        if (inScaledPass) Rl.Viewport(0, 0, scaled.Texture.Width, scaled.Texture.Height);
        else Rl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    void DrawSky(RenderView view)
    {
        var s = view.Settings;
        sky.Use();
        float ty = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        float tx = ty * view.ViewportWidth / MathF.Max(1, view.ViewportHeight);
        GlProgram.Set(uSkyFwd, view.CameraForward);
        GlProgram.Set(uSkyRight, view.CameraRight * tx);
        GlProgram.Set(uSkyUp, view.CameraUp * ty);
        GlProgram.Set(uSkyTop, s.SkyTopColor);
        GlProgram.Set(uSkyHorizon, s.SkyHorizonColor);
        GlProgram.Set(uSkyGround, s.SkyGroundColor);
        GlProgram.Set(uSkyFogColor, s.FogColor);
        GlProgram.Set(uSkyFog, s.Fog ? s.FogFactor(view.Far * 0.9f) : 0f);
        GlProgram.Set(uSkySunDir, view.SunDirection);
        GlProgram.Set(uSkySunColor, view.SunColor);
        // One triangle over the whole view, wound the other way from the meshes' front faces: draw it whatever
        // the culling state.
        Rl.DisableDepthMask();
        Rl.DisableBackfaceCulling();
        Rl.EnableVertexArray(emptyVao);
        Rl.DrawVertexArray(0, 3);
        Rl.EnableBackfaceCulling();
        Rl.EnableDepthMask();
    }

    /// <summary>Makes a lit program current, setting the view's uniforms the first time it is used for this view.</summary>
    void UseLit(RenderView view, LitProgram lit)
    {
        lit.Program.Use();
        if (lit.PreparedFor == viewSerial) return;
        lit.PreparedFor = viewSerial;
        var s = view.Settings;
        GlProgram.SetRows(lit.ViewProj, view.ViewProjection);
        GlProgram.Set(lit.CameraPos, view.CameraPosition);
        GlProgram.Set(lit.SunDir, view.SunDirection);
        GlProgram.Set(lit.SunColor, view.SunColor);
        GlProgram.Set(lit.AmbientSky, s.AmbientSkyColor * s.AmbientIntensity);
        GlProgram.Set(lit.AmbientEquator, s.AmbientEquatorColor * s.AmbientIntensity);
        GlProgram.Set(lit.AmbientGround, s.AmbientGroundColor * s.AmbientIntensity);
        GlProgram.Set(lit.FogColor, s.FogColor);
        GlProgram.Set(lit.Fog, new Vector4(1f / MathF.Max(s.FogEndDistance - s.FogStartDistance, 0.001f), s.FogDensity, s.FogStartDistance, s.FogEndDistance));
        int n = Math.Min(view.LampCount, ShaderSources.MaxLamps);
        for (int i = 0; i < n; i++)
        {
            ref readonly var l = ref view.Lamps[i];
            PackLamp(l, out lampPos[i], out lampDir[i], out lampColor[i]);
        }
        GlProgram.Set(lit.LampCount, n);
        GlProgram.SetVec4Array(lit.LampPos, lampPos.AsSpan(0, n));
        GlProgram.SetVec4Array(lit.LampDir, lampDir.AsSpan(0, n));
        GlProgram.SetVec4Array(lit.LampColor, lampColor.AsSpan(0, n));
        // Meshes without vertex colours read this constant white.
        var white = Vector4.One;
        Rl.SetVertexAttributeDefault(2, &white, 3, 4);
        if (lit.Textured) GlProgram.Set(lit.Albedo, 0);
    }

    /// <summary>
    /// A lamp as the lit programs read it: position and 1 / range², direction and cos outer, colour and
    /// 1 / (cos inner - cos outer). A point lamp (cos outer at or below -0.99) gets no direction and cos outer -1,
    /// so its cone factor is 1 everywhere; a lamp without range lights nothing.
    /// </summary>
    internal static void PackLamp(in LampData l, out Vector4 pos, out Vector4 dir, out Vector4 color)
    {
        pos = new Vector4(l.Position, l.Range > 0f ? 1f / (l.Range * l.Range) : 1e30f);
        bool spot = l.CosOuter > -0.99f;
        dir = spot ? new Vector4(l.Direction, l.CosOuter) : new Vector4(0f, 0f, 0f, -1f);
        color = new Vector4(l.Color, spot ? 1f / MathF.Max(l.CosInner - l.CosOuter, 1e-3f) : 1f);
    }

    void DrawMeshes(RenderView view, int from, int to)
    {
        if (from >= to) return;
        bool culling = true, depthWrite = true, perPixel = QualitySettings.Current.PerPixelLamps;
        int fogMode = FogModeOf(view.Settings);
        Texture? bound = null;
        LitProgram? current = null;
        long sinceFlush = 0;
        for (int b = from; b < to; b++)
        {
            ref readonly var batch = ref view.Batches[b];
            bool highlight = !SkipUnseenHighlights || (batch.Flags & BatchFlags.Highlight) != 0;
            bool lamps = !SkipUnlitLamps || (view.LampCount > 0 && AnyLamp(view.Instances.AsSpan(batch.First, batch.Count)));
            var lit = LitFor(current, perPixel, batch.Texture is not null, highlight, lamps, fogMode);
            if (lit != current) UseLit(view, current = lit);
            if (batch.Texture != bound) BindTexture(bound = batch.Texture);
            bool doubleSided = (batch.Flags & BatchFlags.DoubleSided) != 0;
            bool transparent = (batch.Flags & BatchFlags.Transparent) != 0;
            if (doubleSided == culling)
            {
                culling = !doubleSided;
                if (culling) Rl.EnableBackfaceCulling(); else Rl.DisableBackfaceCulling();
            }
            if (transparent == depthWrite)
            {
                depthWrite = !transparent;
                if (depthWrite) Rl.EnableDepthMask(); else Rl.DisableDepthMask();
            }
            var gpu = Gpu(batch.Mesh);
            if (bound is not null && !gpu.HasUVs) gpu.AddUVs(batch.Mesh);
            gpu.DrawInstanced(view.Instances.AsSpan(batch.First, batch.Count));
            DrawCallsLastFrame++;
            InstancesLastFrame += batch.Count;
            TrianglesLastFrame += (long)(gpu.DrawCount / 3) * batch.Count;
            sinceFlush += (long)(gpu.DrawCount / 3) * batch.Count;
            if (FlushTriangles > 0 && sinceFlush >= FlushTriangles) { GlDirect.Flush(); sinceFlush = 0; }
        }
        if (!culling) Rl.EnableBackfaceCulling();
        if (!depthWrite) Rl.EnableDepthMask();
        if (bound is not null) BindTexture(null);
    }

    /// <summary>A texture goes to unit 0, which the textured programs sample.</summary>
    void BindTexture(Texture? texture)
    {
        Rl.ActiveTextureSlot(0);
        if (texture is null) Rl.DisableTexture();
        else Rl.EnableTexture(GpuTextureId(texture));
    }

    /// <summary>
    /// Every ground shadow of the view in one draw: depth-tested against the opaque scene so cars and kerbs hide
    /// them, without writing depth, alpha-blended black.
    /// </summary>
    void DrawShadows(RenderView view)
    {
        Rl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rl.DisableDepthMask();
        Rl.DisableBackfaceCulling();
        shadow.Use();
        GlProgram.SetRows(uShadowVP, view.ViewProjection);
        sprites.Draw(view.ShadowSpan);
        Rl.EnableBackfaceCulling();
        Rl.EnableDepthMask();
    }

    void DrawSprites(RenderView view)
    {
        if (view.AlphaVertexCount == 0 && view.AdditiveVertexCount == 0) return;
        Rl.DisableDepthMask();
        Rl.DisableBackfaceCulling();
        if (view.AlphaVertexCount > 0) SpritePass(view, view.AlphaSprites.AsSpan(0, view.AlphaVertexCount), additive: false);
        if (view.AdditiveVertexCount > 0) SpritePass(view, view.AdditiveSprites.AsSpan(0, view.AdditiveVertexCount), additive: true);
        Rl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rl.EnableBackfaceCulling();
        Rl.EnableDepthMask();
    }

    void SpritePass(RenderView view, ReadOnlySpan<SpriteVertex> vertices, bool additive)
    {
        // Changing rlgl's blend mode flushes its batch, which unbinds the current program: set it first.
        Rl.SetBlendMode(additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        sprite.Use();
        GlProgram.SetRows(uSpriteVP, view.ViewProjection);
        GlProgram.Set(uSpriteAdd, additive ? 1f : 0f);
        sprites.Draw(vertices);
    }
}
