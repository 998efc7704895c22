namespace Quenza.Engine.Raylib.Rendering;

/// <summary>The lit mesh program in one of its lamp, texture and highlight variants, with its uniform locations.</summary>
internal sealed class LitProgram : IDisposable
{
    public readonly GlProgram Program;
    public readonly int ViewProj, CameraPos, SunDir, SunColor, AmbientSky, AmbientEquator, AmbientGround, FogColor, Fog;
    public readonly int LampCount, LampPos, LampDir, LampColor, Albedo;
    public readonly bool Textured;
    /// <summary>Its place among the renderer's variants.</summary>
    public int Slot { get; init; }
    /// <summary>The view whose camera, sun, fog and lamps the uniforms hold (0: none yet).</summary>
    public long PreparedFor;

    public LitProgram(bool lampsPerPixel, bool textured = false, bool highlight = true, bool lamps = true, int fogMode = 1, bool fold = false)
    {
        Textured = textured;
        Program = new GlProgram(ShaderSources.LitVertex(lampsPerPixel, textured, highlight, lamps, fogMode, fold),
            ShaderSources.LitFragment(lampsPerPixel, textured, highlight, lamps, fogMode, fold));
        Albedo = Program.Loc("uAlbedo");
        ViewProj = Program.Loc("uViewProj"); CameraPos = Program.Loc("uCameraPos");
        SunDir = Program.Loc("uSunDir"); SunColor = Program.Loc("uSunColor");
        AmbientSky = Program.Loc("uAmbientSky"); AmbientEquator = Program.Loc("uAmbientEquator"); AmbientGround = Program.Loc("uAmbientGround");
        FogColor = Program.Loc("uFogColor"); Fog = Program.Loc("uFog");
        LampCount = Program.Loc("uLampCount"); LampPos = Program.Loc("uLampPos"); LampDir = Program.Loc("uLampDir"); LampColor = Program.Loc("uLampColor");
    }

    public void Dispose() => Program.Dispose();
}
