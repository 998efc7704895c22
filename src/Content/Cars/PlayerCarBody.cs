using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Cars;

/// <summary>
/// The visible bodywork of a player car, built with the procedural car body kit from the car's style and fitted to
/// the car's wheel layout: the kit body is centred on its axles, its arches sit over the wheel nodes and its length,
/// width and wheel size are the car's. Meshes are built once per car model; every car copy dents a copy of its own.
/// </summary>
public static class PlayerCarBody
{
    /// <summary>Stripe half-gap and width across the car (m) and how far they float off the paint.</summary>
    const float StripeGap = 0.05f, StripeWidth = 0.2f, StripeLift = 0.006f;

    /// <summary>Each triangle of the painted body is cut into this many squared, the resolution of its dents
    /// (about 1000 triangles instead of 120).</summary>
    const int DentDetail = 3;

    static readonly Dictionary<string, Built> Cache = [];
    static readonly object Gate = new();

    public static readonly Material StripePaint = KitMaterials.Paint(Palette.PearlWhite, "StripePaint");

    /// <summary>The kit design of <paramref name="car"/>: its style with the car's length, width, wheelbase and wheels.</summary>
    public static CarBodyDesign Fit(PlayerCarDesign car)
    {
        var style = car.Style ?? CarBodyDesign.For(CabinShape.Sedan);
        return style with
        {
            Length = car.Length,
            Width = car.Width,
            Wheelbase = car.WheelBase,
            // Even overhangs put the axles at ±wheelbase/2, where the car's wheel nodes are.
            FrontOverhang = (car.Length - car.WheelBase) * 0.5f,
            GroundClearance = car.GroundClearance,
            WheelRadius = car.WheelRadius,
            WheelWidth = car.WheelWidth,
            Rim = car.Rims,
        };
    }

    /// <summary>The meshes of one car model: the kit body, its stripes (if any) and the exhaust and diffuser details.</summary>
    public sealed record Built(CarBodyMeshes Body, Mesh? Stripes, IReadOnlyList<(string Name, Mesh Mesh, Material Material)> Details);

    /// <summary>The meshes of <paramref name="car"/>, built on first use and shared by every copy of the model.</summary>
    public static Built Meshes(PlayerCarDesign car)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(car.Name, out var known)) return known;
            var design = Fit(car);
            var kit = CarBodyKit.Build(design);
            // The paint is cut finer than its shape needs so that a hit dents it where it lands.
            kit = kit with { Body = MeshSubdivider.Split(kit.Body, DentDetail) };
            var built = new Built(kit, car.Stripes ? BuildStripes(design) : null, BuildDetails(design, car.Exhausts));
            Cache[car.Name] = built;
            return built;
        }
    }

    /// <summary>
    /// Creates the bodywork node "Bodywork" under <paramref name="chassis"/> with the kit's "Body" (painted with
    /// <paramref name="paint"/>), "Glass", "HeadLights", "TailLights", "Trim" and, when the car has them, "Stripes".
    /// The wheels and lamp nodes are the car builder's, so the kit's own are left out. The glass stays one-sided:
    /// the greenhouse behind it is closed, and from the hood camera inside the cabin it must not hide the road.
    /// </summary>
    public static CarObjects Create(SceneObject chassis, PlayerCarDesign car, Material paint)
    {
        var built = Meshes(car);
        var parts = built.Body with { Wheels = [], HeadLightPositions = [], TailLightPositions = [] };
        var objects = CarBodyKit.CreateObjects(chassis, parts, paint, "Bodywork", car.Rims);
        if (built.Stripes is not null) KitObjects.AddRenderer(objects.Root, "Stripes", built.Stripes, StripePaint, castShadows: false);
        if (built.Details.Count > 0) MaterialMeshSet.CreateObjects(objects.Root, "Details", built.Details);
        return objects;
    }

    /// <summary>Twin stripes over the hood, roof and boot lid, following the top of the side profile.</summary>
    static Mesh BuildStripes(CarBodyDesign design)
    {
        var p = new CarProfile(design);
        var b = new MeshBuilder();
        float zf = design.Length * 0.5f, zr = -zf;
        var hood = new List<Vector2>();
        var boot = new List<Vector2>();
        // The top of the lower body runs from the nose (z near zf) back to the tail; split it at the greenhouse.
        int nose = p.Lower.FindIndex(v => MathF.Abs(v.X - (zf - 0.1f)) < 1e-4f && MathF.Abs(v.Y - p.NoseTop) < 1e-4f);
        for (int i = Math.Max(nose, 0); i < p.Lower.Count; i++)
        {
            var v = p.Lower[i];
            if (v.X >= p.WindscreenBaseZ - 1e-4f) hood.Add(v);
            else if (v.X <= p.RearWindowBaseZ + 1e-4f && v.X >= zr + 0.05f && v.Y > design.GroundClearance + 0.1f) boot.Add(v);
        }
        if (boot.Count > 0) boot.Insert(0, new Vector2(p.RearWindowBaseZ, design.BeltHeight));
        var roof = new List<Vector2> { p.Cabin[2], p.Cabin[3], p.Cabin[4] };
        foreach (var line in new[] { hood, roof, boot }) AddStripes(b, line);
        return b.ToMesh("Stripes");
    }

    /// <summary>Exhaust tips poking out under the rear bumper and, with four tips, a dark diffuser between them.</summary>
    static IReadOnlyList<(string Name, Mesh Mesh, Material Material)> BuildDetails(CarBodyDesign design, int exhausts)
    {
        var set = new MaterialMeshSet();
        // Under the bumper on road cars; a supercar's centre cluster sits above its diffuser.
        float zr = -design.Length * 0.5f, y = TipHeight(design, exhausts);
        const float tipRadius = 0.05f;
        var tips = set.For(KitMaterials.Alloy, "Exhausts");
        foreach (float x in TipXs(design, exhausts))
            tips.AddFrustum(new Vector3(x, y, zr + 0.12f), new Vector3(x, y, zr - 0.07f), tipRadius, tipRadius * 1.15f, 10);
        if (exhausts >= 4)
        {
            var diffuser = set.For(KitMaterials.Trim, "Diffuser");
            diffuser.AddBox(new Vector3(0, design.GroundClearance + 0.05f, zr + 0.12f), new Vector3(design.Width * 0.8f, 0.1f, 0.3f));
            foreach (float x in (ReadOnlySpan<float>)[-0.1f, 0f, 0.1f])
                diffuser.AddBox(new Vector3(x, design.GroundClearance + 0.04f, zr + 0.1f), new Vector3(0.02f, 0.14f, 0.28f));
        }
        return set.Build();
    }

    /// <summary>Under the bumper on road cars; a supercar's centre cluster sits above its diffuser.</summary>
    static float TipHeight(CarBodyDesign design, int exhausts) => design.GroundClearance + (exhausts >= 4 ? 0.22f : 0.05f);

    static float[] TipXs(CarBodyDesign design, int exhausts) => exhausts switch
    {
        <= 0 => [],
        1 => [-design.Width * 0.3f],
        2 => [-design.Width * 0.33f, design.Width * 0.33f],
        _ => [-0.32f, -0.2f, 0.2f, 0.32f],
    };

    /// <summary>Where the exhaust gases leave the car (ends of the tips, car space); a cluster of four breathes as two pairs.</summary>
    public static Vector3[] ExhaustOutlets(PlayerCarDesign car)
    {
        var design = Fit(car);
        float y = TipHeight(design, car.Exhausts), z = -design.Length * 0.5f - 0.08f;
        float[] xs = car.Exhausts >= 4 ? [-0.26f, 0.26f] : TipXs(design, car.Exhausts);
        return Array.ConvertAll(xs, x => new Vector3(x, y, z));
    }

    /// <summary>Two stripes either side of the centre line along a (z, y) polyline.</summary>
    static void AddStripes(MeshBuilder b, List<Vector2> line)
    {
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var c = line[i + 1];
            if (Vector2.DistanceSquared(a, c) < 1e-6f) continue;
            var along = Vector2.Normalize(c - a);
            // Up-facing normal of the segment in (z, y).
            var n = new Vector2(-along.Y, along.X);
            if (n.Y < 0) n = -n;
            var lift = new Vector3(0, n.Y, n.X) * StripeLift;
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float x0 = side * StripeGap, x1 = side * (StripeGap + StripeWidth);
                var p0 = new Vector3(x0, a.Y, a.X) + lift;
                var p1 = new Vector3(x1, a.Y, a.X) + lift;
                var p2 = new Vector3(x1, c.Y, c.X) + lift;
                var p3 = new Vector3(x0, c.Y, c.X) + lift;
                b.AddQuadFacing(p0, p1, p2, p3, new Vector3(0, n.Y, n.X));
            }
        }
    }
}
