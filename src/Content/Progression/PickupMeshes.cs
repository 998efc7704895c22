using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Progression;

/// <summary>
/// The pickups' models, built once per process (meshes are read-only once made): a nitrous bottle, a clock face
/// standing on edge toward the driver, a coin, and the glowing ring under each pickup. Sizes in metres.
/// </summary>
public static class PickupMeshes
{
    static readonly Lazy<Mesh> bottle = new(BuildBottle), bottleBand = new(BuildBottleBand), bottleCap = new(BuildBottleCap);
    static readonly Lazy<Mesh> clockFace = new(BuildClockFace), clockRim = new(BuildClockRim), clockHands = new(BuildClockHands);
    static readonly Lazy<Mesh> coin = new(BuildCoin), coinFace = new(BuildCoinFace), ring = new(BuildRing);

    public static Mesh Bottle => bottle.Value;
    public static Mesh BottleBand => bottleBand.Value;
    public static Mesh BottleCap => bottleCap.Value;
    public static Mesh ClockFace => clockFace.Value;
    public static Mesh ClockRim => clockRim.Value;
    public static Mesh ClockHands => clockHands.Value;
    public static Mesh Coin => coin.Value;
    public static Mesh CoinFace => coinFace.Value;
    public static Mesh Ring => ring.Value;

    /// <summary>A 1.1 m bottle: rounded foot, straight body, shoulder and neck (the cap is its own mesh).</summary>
    static Mesh BuildBottle()
    {
        var b = new MeshBuilder();
        ReadOnlySpan<Vector2> profile =
        [
            new(0f, 0f), new(0.24f, 0f), new(0.28f, 0.05f), new(0.29f, 0.12f), new(0.29f, 0.72f),
            new(0.26f, 0.82f), new(0.18f, 0.9f), new(0.11f, 0.95f), new(0.1f, 1.0f), new(0f, 1.0f),
        ];
        b.AddClosedLathe(profile, 24);
        return b.ToMesh("Nitrous Bottle");
    }

    /// <summary>The white label band round the bottle's middle.</summary>
    static Mesh BuildBottleBand()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0.3f, 0f), new Vector3(0f, 0.56f, 0f), 0.297f, 24);
        return b.ToMesh("Nitrous Band");
    }

    /// <summary>Valve and cap on the neck.</summary>
    static Mesh BuildBottleCap()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0.99f, 0f), new Vector3(0f, 1.08f, 0f), 0.12f, 16);
        b.AddBox(new Vector3(0.1f, 1.04f, 0f), new Vector3(0.14f, 0.05f, 0.05f));
        b.AddCylinder(new Vector3(0f, 1.08f, 0f), new Vector3(0f, 1.13f, 0f), 0.07f, 12);
        return b.ToMesh("Nitrous Cap");
    }

    /// <summary>A 1.4 m clock face, its axis along z so it faces the driver.</summary>
    static Mesh BuildClockFace()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0f, -0.05f), new Vector3(0f, 0f, 0.05f), 0.66f, 36);
        return b.ToMesh("Clock Face");
    }

    /// <summary>The rim round the face, the twelve hour marks, the bell on top and its two feet.</summary>
    static Mesh BuildClockRim()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 36; i++)
        {
            // The rim: a ring of short bars round the face's edge, each turned along the circle.
            float a = i * MathF.Tau / 36f;
            using (b.Push(new Vector3(MathF.Sin(a) * 0.72f, MathF.Cos(a) * 0.72f, 0f), new Vector3(0f, 0f, -a * 180f / MathF.PI)))
                b.AddBox(Vector3.Zero, new Vector3(0.14f, 0.16f, 0.22f));
        }
        for (int h = 0; h < 12; h++)
        {
            float a = h * MathF.Tau / 12f;
            float len = h % 3 == 0 ? 0.14f : 0.08f;
            using (b.Push(new Vector3(MathF.Sin(a) * (0.58f - len * 0.5f), MathF.Cos(a) * (0.58f - len * 0.5f), -0.06f), new Vector3(0f, 0f, -h * 30f)))
                b.AddBox(Vector3.Zero, new Vector3(0.04f, len, 0.02f));
        }
        b.AddSphere(new Vector3(0f, 0.95f, 0f), 0.14f, 12, 8);
        b.AddBox(new Vector3(0f, 0.83f, 0f), new Vector3(0.1f, 0.1f, 0.1f));
        b.AddBox(new Vector3(-0.45f, -0.8f, 0f), new Vector3(0.12f, 0.16f, 0.16f));
        b.AddBox(new Vector3(0.45f, -0.8f, 0f), new Vector3(0.12f, 0.16f, 0.16f));
        return b.ToMesh("Clock Rim");
    }

    /// <summary>Hour and minute hands (at ten past ten) on both faces, and the centre pin.</summary>
    static Mesh BuildClockHands()
    {
        var b = new MeshBuilder();
        foreach (float z in (ReadOnlySpan<float>)[-0.075f, 0.075f])
        {
            using (b.Push(new Vector3(0f, 0f, z), new Vector3(0f, 0f, 60f)))
                b.AddBox(new Vector3(0f, 0.17f, 0f), new Vector3(0.06f, 0.34f, 0.02f));
            using (b.Push(new Vector3(0f, 0f, z), new Vector3(0f, 0f, -60f)))
                b.AddBox(new Vector3(0f, 0.24f, 0f), new Vector3(0.04f, 0.48f, 0.02f));
        }
        b.AddCylinder(new Vector3(0f, 0f, -0.09f), new Vector3(0f, 0f, 0.09f), 0.05f, 12);
        return b.ToMesh("Clock Hands");
    }

    /// <summary>A 0.9 m coin on edge (axis along z) with a raised rim.</summary>
    static Mesh BuildCoin()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0f, -0.05f), new Vector3(0f, 0f, 0.05f), 0.45f, 32);
        return b.ToMesh("Coin");
    }

    /// <summary>The coin's embossed centre on both faces.</summary>
    static Mesh BuildCoinFace()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0f, -0.07f), new Vector3(0f, 0f, 0.07f), 0.3f, 24);
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.1f, 0.36f, 0.17f));
        return b.ToMesh("Coin Face");
    }

    /// <summary>The ring of light on the road under a pickup: a flat annulus 1.1–1.5 m in radius.</summary>
    static Mesh BuildRing()
    {
        var b = new MeshBuilder();
        const int n = 40;
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            Vector3 P(float a, float r) => new(MathF.Sin(a) * r, 0.03f, MathF.Cos(a) * r);
            b.AddQuadFacing(P(a0, 1.1f), P(a1, 1.1f), P(a1, 1.5f), P(a0, 1.5f), Vector3.UnitY);
        }
        return b.ToMesh("Pickup Ring");
    }

    /// <summary>A glowing paint: lit colour with an emission so the pickup reads at night and at speed.</summary>
    public static Material Glow(string name, Color color, float emission, float metallic = 0.3f) => new(name)
    {
        Color = color,
        Emission = new Color(color.R * emission, color.G * emission, color.B * emission),
        Smoothness = 0.7f,
        Metallic = metallic,
    };

    /// <summary>The see-through, unlit glow of the ring on the road.</summary>
    public static Material RingGlow(string name, Color color) => new(name)
    {
        Color = color with { A = 0.55f },
        Emission = color,
        Unlit = true,
        Transparent = true,
        DoubleSided = true,
    };
}
