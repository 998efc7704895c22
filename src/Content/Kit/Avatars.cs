using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Kit;

/// <summary>
/// The profile's driver portraits and the native ad's small pictures, drawn in code: a driver in a racing
/// helmet of one colour, with a dark visor and a stripe, on a round dusk background. Each image has a
/// transparent outside, so it sits in a round frame.
/// </summary>
public static class Avatars
{
    public const int Size = 128;
    public const string IconTexture = "ad_icon", AdChoicesTexture = "ad_choices";

    public static string TextureName(int index) => "avatar_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The portrait of driver <paramref name="index"/> in a helmet of <paramref name="helmet"/>.</summary>
    public static Texture Portrait(int index, Color helmet)
    {
        var t = new Texture(Size, Size, TextureName(index)) { Wrap = TextureWrap.Clamp };
        float c = Size * 0.5f;
        var skyTop = new Color(0.16f, 0.18f, 0.3f);
        var skyLow = new Color(0.55f, 0.3f, 0.25f);
        var suit = Shade(helmet, 0.45f);
        var visor = new Color(0.06f, 0.07f, 0.1f);
        var stripe = Luma(helmet) > 0.6f ? new Color(0.15f, 0.15f, 0.2f) : new Color(0.97f, 0.97f, 0.97f);
        t.Fill((x, y) =>
        {
            float px = x + 0.5f - c, py = y + 0.5f - c; // py grows downwards
            float r = MathF.Sqrt(px * px + py * py);
            if (r > c - 1f) return Color.Clear;
            float rim = Math.Clamp(c - 1f - r, 0f, 1f);
            var col = Color.Lerp(skyTop, skyLow, Math.Clamp((py + c) / Size, 0f, 1f));
            // Shoulders: a wide rounded mound at the bottom.
            float sx = px / 50f, sy = (py - 62f) / 26f;
            if (sx * sx + sy * sy < 1f) col = Shade(suit, 0.85f + 0.15f * (1f - MathF.Abs(sx)));
            // Helmet: a circle a little above the centre, lit from the top left.
            float hx = px + 2f, hy = py + 6f, hr = 38f;
            float hd = MathF.Sqrt(hx * hx + hy * hy);
            if (hd < hr)
            {
                float light = 0.75f + 0.35f * Math.Clamp(-(hx + hy) / (hr * 1.6f), -1f, 1f);
                col = Shade(helmet, light);
                // A stripe over the crown.
                if (MathF.Abs(hx) < 6f && hy < -8f) col = stripe;
                // Visor: a wide band across the face, with a glint.
                float vy = (hy - 4f) / 11f, vx = hx / 31f;
                if (vx * vx * vx * vx + vy * vy < 1f)
                {
                    col = visor;
                    if (hy < 0f && hx > -22f && hx < -6f && MathF.Abs(hy + 2f - (hx + 14f) * 0.3f) < 1.6f) col = new Color(0.8f, 0.85f, 0.95f);
                }
                if (hd > hr - 2f) col = Shade(helmet, 0.45f);
            }
            return col with { A = rim };
        });
        t.Apply();
        return t;
    }

    /// <summary>The native ad's icon: an amber steering wheel on a dark rounded tile.</summary>
    public static Texture Icon()
    {
        var t = new Texture(Size, Size, IconTexture) { Wrap = TextureWrap.Clamp };
        float c = Size * 0.5f;
        var tile = new Color(0.12f, 0.13f, 0.17f);
        var amber = new Color(0.95f, 0.55f, 0.1f);
        t.Fill((x, y) =>
        {
            float px = x + 0.5f - c, py = y + 0.5f - c;
            // Rounded square with 22 px corners.
            float qx = MathF.Max(MathF.Abs(px) - (c - 22f), 0f), qy = MathF.Max(MathF.Abs(py) - (c - 22f), 0f);
            if (qx * qx + qy * qy > 22f * 22f) return Color.Clear;
            float r = MathF.Sqrt(px * px + py * py);
            if (r > 36f && r < 46f) return amber;
            if (r < 11f) return Shade(amber, 0.85f);
            // Three spokes: left, right and down.
            bool spoke = (MathF.Abs(py) < 5f && r < 40f) || (px * px < 25f && py > 0f && r < 40f);
            return spoke ? Shade(amber, 0.9f) : tile;
        });
        t.Apply();
        return t;
    }

    /// <summary>The AdChoices mark: a small blue triangle with a white "i" on a light tile.</summary>
    public static Texture AdChoices()
    {
        const int n = 32;
        var t = new Texture(n, n, AdChoicesTexture) { Wrap = TextureWrap.Clamp };
        var blue = new Color(0.0f, 0.6f, 0.85f);
        t.Fill((x, y) =>
        {
            float u = (x + 0.5f) / n, v = (y + 0.5f) / n;
            if (u < 0.15f || u > 0.85f || v < 0.15f || v > 0.85f) return new Color(0.95f, 0.95f, 0.97f, 0.9f);
            // A triangle pointing right.
            float w = (u - 0.15f) / 0.7f;
            if (MathF.Abs(v - 0.5f) > 0.35f * (1f - w)) return new Color(0.95f, 0.95f, 0.97f, 0.9f);
            bool dot = MathF.Abs(u - 0.36f) < 0.05f && MathF.Abs(v - 0.33f) < 0.05f;
            bool stem = MathF.Abs(u - 0.36f) < 0.05f && v > 0.42f && v < 0.68f;
            return dot || stem ? Color.White : blue;
        });
        t.Apply();
        return t;
    }

    static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);
    static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
}
