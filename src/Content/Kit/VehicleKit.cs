using System.Collections.Concurrent;
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Kit;

/// <summary>Traffic vehicle families.</summary>
public enum VehicleKind
{
    SmallCar,
    Sedan,
    Van,
    Pickup,
    Bus,
    Truck,
}

/// <summary>
/// Traffic vehicles: the cars come from <see cref="CarBodyKit"/> presets; the bus and the truck (cab with a box
/// body on three axles) are built from bevelled boxes. Meshes are shared per kind so a pool of copies costs one set.
/// </summary>
public static class VehicleKit
{
    static readonly ConcurrentDictionary<VehicleKind, CarBodyMeshes> Shared = new();

    public static CarBodyMeshes GetShared(VehicleKind kind) => Shared.GetOrAdd(kind, Build);

    public static RimStyle RimFor(VehicleKind kind) => kind switch
    {
        VehicleKind.SmallCar => RimStyle.Dish,
        VehicleKind.Sedan => RimStyle.MultiSpoke,
        _ => RimStyle.Steel,
    };

    public static CarBodyMeshes Build(VehicleKind kind) => kind switch
    {
        VehicleKind.SmallCar => CarBodyKit.Build(CarBodyDesign.For(CabinShape.Hatchback) with
        {
            Length = 3.7f, Width = 1.68f, Height = 1.5f, Wheelbase = 2.4f, FrontOverhang = 0.72f, HoodLength = 0.8f, WheelRadius = 0.3f,
        }),
        VehicleKind.Sedan => CarBodyKit.Build(CarBodyDesign.For(CabinShape.Sedan)),
        VehicleKind.Van => CarBodyKit.Build(CarBodyDesign.For(CabinShape.Van)),
        VehicleKind.Pickup => CarBodyKit.Build(CarBodyDesign.For(CabinShape.Pickup)),
        VehicleKind.Bus => BuildBus(),
        VehicleKind.Truck => BuildTruck(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Creates the vehicle's node tree (see <see cref="CarBodyKit.CreateObjects(SceneObject, CarBodyMeshes, Material, string, RimStyle, Material?)"/>).</summary>
    public static CarObjects CreateObjects(SceneObject parent, VehicleKind kind, Material paint, string? name = null) =>
        CarBodyKit.CreateObjects(parent, GetShared(kind), paint, name ?? kind.ToString(), RimFor(kind));

    /// <summary>A 12 m city bus: one long bevelled box with a window band, big windscreen, two axles.</summary>
    static CarBodyMeshes BuildBus()
    {
        const float L = 12f, W = 2.5f, H = 3.2f, floor = 0.35f, r = 0.5f, tyreW = 0.32f;
        var body = new MeshBuilder();
        var glass = new MeshBuilder();
        var trim = new MeshBuilder();
        body.AddBevelledBox(new Vector3(0, (floor + H) * 0.5f, 0), new Vector3(W, H - floor, L), 0.12f);
        const float lift = 0.01f;
        // Window band down both sides, broken into panes by dark pillars.
        for (int i = 0; i < 8; i++)
        {
            float z0 = -L * 0.5f + 0.9f + i * 1.3f, z1 = z0 + 1.15f;
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
                glass.AddQuadFacing(new Vector3(side * (W * 0.5f + lift), 1.55f, z0), new Vector3(side * (W * 0.5f + lift), 1.55f, z1),
                    new Vector3(side * (W * 0.5f + lift), 2.75f, z1), new Vector3(side * (W * 0.5f + lift), 2.75f, z0), new Vector3(side, 0, 0));
        }
        glass.AddRect(new Vector3(0, 2.0f, L * 0.5f + lift), new Vector3(W * 0.5f - 0.15f, 0, 0), new Vector3(0, 0.9f, 0));
        glass.AddRect(new Vector3(0, 2.3f, -L * 0.5f - lift), new Vector3(-(W * 0.5f - 0.25f), 0, 0), new Vector3(0, 0.5f, 0));
        // Destination sign above the windscreen, bumpers.
        trim.AddBox(new Vector3(0, H - 0.25f, L * 0.5f), new Vector3(W * 0.7f, 0.25f, 0.04f));
        trim.AddBevelledBox(new Vector3(0, floor + 0.15f, L * 0.5f), new Vector3(W * 0.96f, 0.3f, 0.12f), 0.03f);
        trim.AddBevelledBox(new Vector3(0, floor + 0.15f, -L * 0.5f), new Vector3(W * 0.96f, 0.3f, 0.12f), 0.03f);
        var (head, tail, heads, tails) = Lamps(W, L, 0.75f, 0.9f);
        float x = (W - tyreW) * 0.5f - 0.05f;
        return new CarBodyMeshes(body.ToMesh("Body"), glass.ToMesh("Glass"), head, tail,
            trim.ToMesh("Trim"), Axles(x, r, tyreW, [L * 0.5f - 2.6f, -L * 0.5f + 3.2f]), heads, tails);
    }

    /// <summary>A rigid box truck: cab with a sloped windscreen, a tall box body on a dark chassis, three axles.</summary>
    static CarBodyMeshes BuildTruck()
    {
        const float L = 9.5f, W = 2.5f, r = 0.52f, tyreW = 0.36f;
        float zf = L * 0.5f;
        var body = new MeshBuilder();
        var glass = new MeshBuilder();
        var trim = new MeshBuilder();
        // Cab: profile extruded across the width (sloped windscreen, flat roof).
        const float cabLen = 2.3f, cabBase = 0.75f, cabTop = 3.1f;
        body.AddExtrusion([new(zf - cabLen, cabBase), new(zf, cabBase), new(zf, 1.9f), new(zf - 0.35f, cabTop), new(zf - cabLen, cabTop)], W * 0.5f);
        // Windscreen pane in the sloped face, side windows in the doors.
        var a = new Vector3(-W * 0.5f + 0.15f, 1.98f, zf - 0.02f);
        var n = Vector3.Normalize(new Vector3(0, 0.35f, 1.2f));
        var up = Vector3.Normalize(new Vector3(0, 1.2f, -0.35f));
        glass.AddQuadFacing(a + n * 0.01f, a with { X = -a.X } + n * 0.01f, a with { X = -a.X } + up * 0.9f + n * 0.01f, a + up * 0.9f + n * 0.01f, n);
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            glass.AddQuadFacing(new Vector3(side * (W * 0.5f + 0.01f), 2.0f, zf - 1.5f), new Vector3(side * (W * 0.5f + 0.01f), 2.0f, zf - 0.45f),
                new Vector3(side * (W * 0.5f + 0.01f), 2.8f, zf - 0.6f), new Vector3(side * (W * 0.5f + 0.01f), 2.8f, zf - 1.5f), new Vector3(side, 0, 0));
        // Box body and chassis.
        const float gap = 0.15f;
        float boxFront = zf - cabLen - gap, boxLen = L - cabLen - gap;
        body.AddBevelledBox(new Vector3(0, 2.35f, boxFront - boxLen * 0.5f), new Vector3(W, 2.9f, boxLen), 0.05f);
        trim.AddBox(new Vector3(0, 0.72f, 0), new Vector3(W * 0.7f, 0.3f, L - 0.2f));
        trim.AddBevelledBox(new Vector3(0, 0.62f, zf - 0.05f), new Vector3(W, 0.3f, 0.15f), 0.03f);
        trim.AddBox(new Vector3(0, 1.45f, zf + 0.005f), new Vector3(W * 0.55f, 0.5f, 0.04f));
        var (head, tail, heads, tails) = Lamps(W, L, 1.0f, 0.75f);
        float x = (W - tyreW) * 0.5f - 0.05f;
        return new CarBodyMeshes(body.ToMesh("Body"), glass.ToMesh("Glass"), head, tail,
            trim.ToMesh("Trim"), Axles(x, r, tyreW, [zf - 1.3f, -zf + 2.4f, -zf + 1.25f]), heads, tails);
    }

    static (Mesh Head, Mesh Tail, List<Vector3> Heads, List<Vector3> Tails) Lamps(float w, float l, float headY, float tailY)
    {
        var head = new List<(Vector3, Vector3)>();
        var tail = new List<(Vector3, Vector3)>();
        var heads = new List<Vector3>();
        var tails = new List<Vector3>();
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            float x = side * (w * 0.5f - 0.3f);
            head.Add((new Vector3(x, headY, l * 0.5f), new Vector3(0.36f, 0.16f, 0.08f)));
            tail.Add((new Vector3(x, tailY, -l * 0.5f), new Vector3(0.3f, 0.2f, 0.08f)));
            heads.Add(new Vector3(x, headY, l * 0.5f + 0.04f));
            tails.Add(new Vector3(x, tailY, -l * 0.5f - 0.04f));
        }
        return (CarBodyMeshes.Lamps("HeadLights", head, 0.02f), CarBodyMeshes.Lamps("TailLights", tail, 0.02f), heads, tails);
    }

    /// <summary>Wheel mounts front to back: Wheel_FL/FR on the first axle, Wheel_RL/RR on the second, then Wheel_R2L/R2R…</summary>
    static List<WheelMount> Axles(float x, float r, float width, float[] axleZ)
    {
        var list = new List<WheelMount>();
        for (int i = 0; i < axleZ.Length; i++)
        {
            string tag = i == 0 ? "F" : i == 1 ? "R" : "R" + i;
            list.Add(new WheelMount($"Wheel_{tag}L", new Vector3(-x, r, axleZ[i]), r, width, i == 0, true));
            list.Add(new WheelMount($"Wheel_{tag}R", new Vector3(x, r, axleZ[i]), r, width, i == 0, false));
        }
        return list;
    }
}
