using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Kit;

/// <summary>
/// Low-poly car bodies from a <see cref="CarBodyDesign"/>: a tapered extrusion of the side profile for the lower
/// body, a narrower greenhouse on the belt line (tumblehome), inset glass, lamps and dark trim.
/// </summary>
public static partial class CarBodyKit
{
    const float GlassLift = 0.008f; // glass floats 8 mm off the panel so it never z-fights

    public static CarBodyMeshes Build(CarBodyDesign design)
    {
        Validate(design);
        var p = new CarProfile(design);
        var body = new MeshBuilder();
        var glass = new MeshBuilder();
        var head = new List<(Vector3, Vector3)>();
        var tail = new List<(Vector3, Vector3)>();
        var trim = new MeshBuilder();
        float hw = design.Width * 0.5f, zf = design.Length * 0.5f;

        body.AddTaperedExtrusion(p.Lower, (_, _) => LowerHalfWidth(design));
        var cabinWidth = CabinHalfWidth(design);
        body.AddTaperedExtrusion(p.Cabin, (_, y) => cabinWidth(y));
        AddGlass(glass, design, p, cabinWidth);

        // Lamps: on the nose and tail faces, inboard of the narrowed corners.
        float lampX = hw * 0.84f - 0.2f;
        float headY = MathF.Max(p.NoseTop - 0.11f, design.GroundClearance + 0.2f);
        float tailY = p.TailTop - 0.13f;
        float lampH = design.Shape == CabinShape.Supercar ? 0.06f : 0.1f;
        var heads = new List<Vector3>();
        var tails = new List<Vector3>();
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            var hp = new Vector3(side * lampX, headY, zf - 0.03f);
            head.Add((hp, new Vector3(0.34f, lampH, 0.09f)));
            heads.Add(hp with { Z = zf });
            var tp = new Vector3(side * lampX, tailY, -zf + 0.03f);
            tail.Add((tp, new Vector3(0.34f, 0.1f, 0.09f)));
            tails.Add(tp with { Z = -zf });
            // Wing mirrors on stalks just behind the windscreen base.
            float mx = side * (cabinWidth(design.BeltHeight) + 0.1f);
            trim.AddBevelledBox(new Vector3(mx, design.BeltHeight + 0.07f, p.WindscreenBaseZ - 0.12f), new Vector3(0.12f, 0.09f, 0.1f), 0.02f);
            trim.AddBox(new Vector3(side * (cabinWidth(design.BeltHeight) + 0.03f), design.BeltHeight + 0.04f, p.WindscreenBaseZ - 0.12f), new Vector3(0.08f, 0.03f, 0.04f));
        }
        AddBumpersAndGrille(trim, design, p, lampX, headY, lampH);
        if (design.Shape == CabinShape.Pickup) AddPickupBed(body, trim, design, p);
        if (design.Shape is CabinShape.Supercar or CabinShape.Coupe) AddRearWing(trim, design, p);

        return new CarBodyMeshes(body.ToMesh("Body"), glass.ToMesh("Glass"), CarBodyMeshes.Lamps("HeadLights", head, 0.015f), CarBodyMeshes.Lamps("TailLights", tail, 0.015f),
            trim.ToMesh("Trim"), WheelMounts(design), heads, tails);
    }

    /// <summary>The four wheel mounts of a two-axle body.</summary>
    public static IReadOnlyList<WheelMount> WheelMounts(CarBodyDesign design)
    {
        float x = design.TrackWidth * 0.5f, y = design.WheelRadius;
        return
        [
            new("Wheel_FL", new Vector3(-x, y, design.FrontAxleZ), design.WheelRadius, design.WheelWidth, true, true),
            new("Wheel_FR", new Vector3(x, y, design.FrontAxleZ), design.WheelRadius, design.WheelWidth, true, false),
            new("Wheel_RL", new Vector3(-x, y, design.RearAxleZ), design.WheelRadius, design.WheelWidth, false, true),
            new("Wheel_RR", new Vector3(x, y, design.RearAxleZ), design.WheelRadius, design.WheelWidth, false, false),
        ];
    }

    static void Validate(CarBodyDesign s)
    {
        if (!(s.Length > 1 && s.Width > 0.5f && s.Height > s.BeltHeight && s.BeltHeight > s.GroundClearance + 0.2f))
            throw new ArgumentException($"Car body proportions do not fit: {s}");
        if (!(s.FrontOverhang > s.WheelRadius && s.Length - s.FrontOverhang - s.Wheelbase > s.WheelRadius))
            throw new ArgumentException($"Wheels must sit inside the body length: {s}");
        if (!(s.HoodLength + s.TrunkLength < s.Length - 0.5f))
            throw new ArgumentException($"Hood and trunk leave no room for the cabin: {s}");
    }

    /// <summary>
    /// Half-width of the lower body at a profile point. Kept constant: the side caps are ear-clipped into long
    /// triangles, and any per-point taper turns them into visible creases across the doors; plan-view rounding
    /// comes from the narrower bumpers and greenhouse instead.
    /// </summary>
    static float LowerHalfWidth(CarBodyDesign s) => s.Width * 0.5f;

    /// <summary>The greenhouse narrows linearly from the belt to the roof, so each side stays a plane.</summary>
    static Func<float, float> CabinHalfWidth(CarBodyDesign s)
    {
        bool boxy = s.Shape is CabinShape.Van or CabinShape.Pickup;
        float wBelt = s.Width * 0.5f * (boxy ? 0.95f : 0.93f);
        float wRoof = s.Width * 0.5f * (boxy ? 0.88f : 0.76f);
        return y => wBelt + (wRoof - wBelt) * (y - s.BeltHeight) / (s.Height - s.BeltHeight);
    }
}
