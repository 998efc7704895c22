namespace Quenza.Engine.Raylib.Rendering;

/// <summary>The lit mesh program in one of its lamp and texture variants, with its uniform locations.</summary>
internal sealed class LitProgram : IDisposable
{
    public readonly GlProgram Program;
    public readonly int ViewProj, CameraPos, SunDir, SunColor, AmbientSky, AmbientEquator, AmbientGround, FogColor, Fog;
    public readonly int LampCount, LampPos, LampDir, LampColor, Albedo;
    public readonly bool Textured;

    public LitProgram(bool lampsPerPixel, bool textured = false)
    {
        Textured = textured;
        Program = new GlProgram(ShaderSources.LitVertex(lampsPerPixel, textured), ShaderSources.LitFragment(lampsPerPixel, textured));
        Albedo = Program.Loc("uAlbedo");
        ViewProj = Program.Loc("uViewProj"); CameraPos = Program.Loc("uCameraPos");
        SunDir = Program.Loc("uSunDir"); SunColor = Program.Loc("uSunColor");
        AmbientSky = Program.Loc("uAmbientSky"); AmbientEquator = Program.Loc("uAmbientEquator"); AmbientGround = Program.Loc("uAmbientGround");
        FogColor = Program.Loc("uFogColor"); Fog = Program.Loc("uFog");
        LampCount = Program.Loc("uLampCount"); LampPos = Program.Loc("uLampPos"); LampDir = Program.Loc("uLampDir"); LampColor = Program.Loc("uLampColor");
    }

    public void Dispose() => Program.Dispose();
}
