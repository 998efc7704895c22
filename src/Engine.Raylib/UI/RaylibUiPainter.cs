using System.Numerics;
using System.Text;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using RlColor = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;

namespace Quenza.Engine.Raylib.UI;

/// <summary>
/// Draws the UI system's draw list in 2D with the bundled DejaVu Sans (regular and bold, loaded at several
/// sizes on first use), rounded rectangles, radial fills as triangle fans, text outlines and shadows, and
/// scissor clipping. Call <see cref="Draw"/> inside the window's drawing pass (an overlay of the platform).
/// Buffers are reused, so a steady UI allocates nothing per frame.
/// </summary>
public sealed unsafe partial class RaylibUiPainter : IUiPainter, ITextMeasurer, IDisposable
{
    static readonly int[] Sizes = [14, 20, 28, 40, 56, 80];
    readonly UiSystem ui;
    readonly string fontDirectory;
    readonly Raylib_cs.Font[] regular = new Raylib_cs.Font[Sizes.Length];
    readonly Raylib_cs.Font[] bold = new Raylib_cs.Font[Sizes.Length];
    readonly Dictionary<string, Raylib_cs.Texture2D> textures = new(StringComparer.Ordinal);
    readonly Rect[] clips = new Rect[32];
    readonly Vector2[] fan = new Vector2[80];
    readonly byte[] utf8 = new byte[4096];
    readonly (int Start, int Length)[] lines = new (int, int)[128];
    int clipDepth;
    bool loaded, fallback;
    string regularPath = "", boldPath = "";
    int[] codepoints = [];

    /// <param name="ui">The system whose draw list is drawn.</param>
    /// <param name="fontDirectory">Folder holding DejaVuSans.ttf and DejaVuSans-Bold.ttf (the program's Fonts folder by default).</param>
    public RaylibUiPainter(UiSystem ui, string? fontDirectory = null)
    {
        this.ui = ui;
        this.fontDirectory = fontDirectory ?? Path.Combine(AppContext.BaseDirectory, "Fonts");
    }

    /// <summary>Where one-off font and texture work is counted (the renderer's, in the app); none when null.</summary>
    public LoadCosts? Costs { get; set; }

    /// <summary>Makes a texture available to images and raw images by name.</summary>
    public void RegisterTexture(string name, Raylib_cs.Texture2D texture) => textures[name] = texture;

    /// <summary>Draws the UI system's current draw list.</summary>
    public void Draw() => Paint(ui.DrawList);

    public void Paint(UiDrawList list)
    {
        EnsureFonts();
        StepFontsAhead();
        clipDepth = 0;
        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case UiDrawKind.Rect: DrawRect(c); break;
                case UiDrawKind.RoundedRect: DrawRounded(c); break;
                case UiDrawKind.Texture: DrawTexture(c); break;
                case UiDrawKind.RadialFill: DrawRadial(c); break;
                case UiDrawKind.Text: DrawText(c); break;
                case UiDrawKind.PushClip: PushClip(c.Rect); break;
                case UiDrawKind.PopClip: PopClip(); break;
            }
        }
        if (clipDepth > 0) { Rl.EndScissorMode(); clipDepth = 0; }
    }

    static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    static Raylib_cs.Rectangle ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    void PushClip(Rect r)
    {
        if (clipDepth > 0) r = Rect.Intersect(r, clips[clipDepth - 1]);
        if (clipDepth < clips.Length) clips[clipDepth++] = r;
        ApplyClip(r);
    }

    void PopClip()
    {
        if (clipDepth == 0) return;
        clipDepth--;
        Rl.EndScissorMode();
        if (clipDepth > 0) ApplyClip(clips[clipDepth - 1]);
    }

    static void ApplyClip(Rect r) =>
        Rl.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    static void DrawRect(in UiDrawCommand c)
    {
        var color = ToRl(c.Color);
        if (c.Rotation != 0f)
        {
            var rec = new Raylib_cs.Rectangle(c.Rect.X + c.Origin.X, c.Rect.Y + c.Origin.Y, c.Rect.Width, c.Rect.Height);
            Rl.DrawRectanglePro(rec, c.Origin, c.Rotation, color);
            return;
        }
        if (c.Color.A > 0) Rl.DrawRectangleRec(ToRl(c.Rect), color);
        if (c.OutlineWidth > 0) Rl.DrawRectangleLinesEx(ToRl(c.Rect), c.OutlineWidth, ToRl(c.OutlineColor));
    }

    static void DrawRounded(in UiDrawCommand c)
    {
        float m = MathF.Min(c.Rect.Width, c.Rect.Height);
        if (m <= 0) return;
        float roundness = Math.Clamp(c.Radius * 2f / m, 0f, 1f);
        int segments = Math.Clamp((int)(c.Radius / 2f), 4, 16);
        if (c.Color.A > 0) Rl.DrawRectangleRounded(ToRl(c.Rect), roundness, segments, ToRl(c.Color));
        if (c.OutlineWidth > 0) Rl.DrawRectangleRoundedLinesEx(ToRl(c.Rect), roundness, segments, c.OutlineWidth, ToRl(c.OutlineColor));
    }

    /// <summary>A texture by name: one registered here, or one the UI system holds, uploaded on first use.</summary>
    bool TryTexture(string? name, out Raylib_cs.Texture2D tex)
    {
        tex = default;
        if (name is null) return false;
        if (textures.TryGetValue(name, out tex)) return true;
        if (!ui.TryGetTexture(name, out var source)) return false;
        long t = LoadCosts.Now();
        fixed (byte* p = source.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p, Width = source.Width, Height = source.Height, Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Rl.LoadTextureFromImage(image);
        }
        Rl.SetTextureFilter(tex, source.Filter == Quenza.Engine.Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        textures[name] = tex;
        uploaded.Add(tex);
        if (Costs is { } costs) { costs.Textures++; costs.TextureTicks += LoadCosts.Since(t); }
        return true;
    }

    readonly List<Raylib_cs.Texture2D> uploaded = [];

    void DrawTexture(in UiDrawCommand c)
    {
        if (!TryTexture(c.TextureName, out var tex))
        {
            // No such texture: the flat colour keeps the layout readable.
            var flat = c;
            flat.Kind = c.Radius > 0 ? UiDrawKind.RoundedRect : UiDrawKind.Rect;
            if (flat.Kind == UiDrawKind.Rect) DrawRect(flat); else DrawRounded(flat);
            return;
        }
        var src = new Raylib_cs.Rectangle(c.Uv.X * tex.Width, c.Uv.Y * tex.Height, c.Uv.Width * tex.Width, c.Uv.Height * tex.Height);
        var dst = new Raylib_cs.Rectangle(c.Rect.X + c.Origin.X, c.Rect.Y + c.Origin.Y, c.Rect.Width, c.Rect.Height);
        Rl.DrawTexturePro(tex, src, dst, c.Origin, c.Rotation, ToRl(c.Color));
    }

    void DrawRadial(in UiDrawCommand c)
    {
        var r = c.Rect;
        if (r.Width <= 0 || r.Height <= 0 || c.FillAmount <= 0) return;
        Vector2 centre = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        // Start direction in painter space (+Y down): bottom, right, top, left.
        float start = c.FillOrigin switch { 0 => MathF.PI * 0.5f, 1 => 0f, 2 => -MathF.PI * 0.5f, _ => MathF.PI };
        float sweep = Math.Clamp(c.FillAmount, 0f, 1f) * MathF.Tau;
        int n = Math.Clamp((int)(64 * c.FillAmount) + 2, 3, fan.Length - 1);
        Vector2 pivot = r.Min + c.Origin;
        float rot = c.Rotation * (MathF.PI / 180f);
        // With +Y down, increasing angles turn clockwise on screen; raylib wants counter-clockwise fans.
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)(n - 1);
            float a = c.Clockwise ? start + sweep * t : start - sweep * t;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float k = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            int slot = c.Clockwise ? n - i : i + 1;
            fan[slot] = Turn(centre + d * k, pivot, rot);
        }
        fan[0] = Turn(centre, pivot, rot);
        fixed (Vector2* p = fan) Rl.DrawTriangleFan(p, n + 1, ToRl(c.Color));
    }

    static Vector2 Turn(Vector2 p, Vector2 pivot, float radians)
    {
        if (radians == 0) return p;
        float cs = MathF.Cos(radians), sn = MathF.Sin(radians);
        var d = p - pivot;
        return pivot + new Vector2(d.X * cs - d.Y * sn, d.X * sn + d.Y * cs);
    }

    public void Dispose()
    {
        StopPreparing();
        foreach (var t in uploaded) Rl.UnloadTexture(t);
        uploaded.Clear();
        if (!loaded || fallback) return;
        foreach (var f in regular) if (f.Texture.Id != 0) Rl.UnloadFont(f);
        foreach (var f in bold) if (f.Texture.Id != 0) Rl.UnloadFont(f);
        Array.Clear(regular);
        Array.Clear(bold);
        loaded = false;
    }
}
