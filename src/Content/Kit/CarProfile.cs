using System.Numerics;

namespace Quenza.Content.Kit;

/// <summary>
/// The side outlines of a car body in (z, y): the lower body with wheel-arch notches, and the greenhouse that
/// sits on the belt line. Both are counter-clockwise with z to the right.
/// </summary>
internal sealed class CarProfile
{
    public readonly List<Vector2> Lower = [];
    /// <summary>Greenhouse corners: base front, roof front, roof rear, base rear (plus a raised roof middle).</summary>
    public readonly List<Vector2> Cabin = [];
    public float NoseTop, TailTop, ArchRadius;
    public float WindscreenBaseZ, RoofFrontZ, RoofRearZ, RearWindowBaseZ;

    public CarProfile(CarBodyDesign s)
    {
        float zf = s.Length * 0.5f, zr = -zf, yb = s.GroundClearance, belt = s.BeltHeight;
        NoseTop = belt - s.NoseDrop;
        TailTop = belt - MathF.Min(0.05f, s.NoseDrop);
        ArchRadius = s.WheelRadius + 0.045f;
        float lip = MathF.Min(0.12f, (NoseTop - yb) * 0.3f);

        // Bottom edge, rear to front, with an arch over each axle.
        Lower.Add(new Vector2(zr + 0.12f, yb));
        AddArch(s.RearAxleZ, s.WheelRadius, yb);
        AddArch(s.FrontAxleZ, s.WheelRadius, yb);
        Lower.Add(new Vector2(zf - 0.1f, yb));
        Lower.Add(new Vector2(zf, yb + lip));
        Lower.Add(new Vector2(zf, NoseTop - 0.06f));
        Lower.Add(new Vector2(zf - 0.1f, NoseTop));

        WindscreenBaseZ = zf - s.HoodLength;
        RearWindowBaseZ = zr + s.TrunkLength;
        // Hood: make sure it clears the front arch; a low nose then reads as a fender bulge.
        float archTop = s.WheelRadius + ArchRadius + 0.04f;
        float hoodAtAxle = Lerp(NoseTop, belt, (zf - 0.1f - s.FrontAxleZ) / (zf - 0.1f - WindscreenBaseZ));
        if (hoodAtAxle < archTop && s.FrontAxleZ < zf - 0.15f && s.FrontAxleZ > WindscreenBaseZ + 0.05f)
            Lower.Add(new Vector2(s.FrontAxleZ, MathF.Min(archTop, belt)));
        Lower.Add(new Vector2(WindscreenBaseZ, belt));
        if (RearWindowBaseZ > zr + 0.1f)
        {
            Lower.Add(new Vector2(RearWindowBaseZ, belt));
            Lower.Add(new Vector2(zr + 0.06f, TailTop));
            Lower.Add(new Vector2(zr, TailTop - 0.06f));
        }
        else
        {
            // Van: the cabin runs to the tail; keep a square back.
            RearWindowBaseZ = zr;
            Lower.Add(new Vector2(zr, belt));
        }
        Lower.Add(new Vector2(zr, yb + lip));

        RoofFrontZ = WindscreenBaseZ - s.WindscreenRun;
        RoofRearZ = RearWindowBaseZ + s.RearWindowRun;
        if (RoofFrontZ - RoofRearZ < 0.3f)
        {
            float mid = (RoofFrontZ + RoofRearZ) * 0.5f;
            RoofFrontZ = mid + 0.15f;
            RoofRearZ = mid - 0.15f;
        }
        float crown = MathF.Min(0.03f, (s.Height - belt) * 0.05f);
        Cabin.Add(new Vector2(RearWindowBaseZ, belt));
        Cabin.Add(new Vector2(WindscreenBaseZ, belt));
        Cabin.Add(new Vector2(RoofFrontZ, s.Height - crown));
        Cabin.Add(new Vector2((RoofFrontZ + RoofRearZ) * 0.5f, s.Height));
        Cabin.Add(new Vector2(RoofRearZ, s.Height - crown));
    }

    void AddArch(float axleZ, float wheelRadius, float yb)
    {
        float ra = ArchRadius;
        float s0 = MathF.Asin(Math.Clamp((yb - wheelRadius) / ra, -1f, 1f));
        const int steps = 7;
        // From the lower-left of the circle over the top to the lower-right.
        for (int i = 0; i <= steps; i++)
        {
            float phi = (MathF.PI - s0) + (s0 - (MathF.PI - s0)) * i / steps;
            Lower.Add(new Vector2(axleZ + ra * MathF.Cos(phi), i == 0 || i == steps ? yb : wheelRadius + ra * MathF.Sin(phi)));
        }
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
