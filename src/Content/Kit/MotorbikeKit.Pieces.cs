/*
 * Lays out a motorbike's frame, engine and exhaust, bodywork and front end from fixed offsets in
 * metres added to the measurements of a MotorbikeShape. Build calls the four Build methods: the
 * first three append to one shared Builders set for the body, in the chassis frame, and
 * BuildFrontEnd fills a second set in the steering frame, whose origin lies FrontZ further
 * forward. Nothing is returned; geometry collects in the builder of each material slot until Build
 * turns the sets into parts. Left and right pieces come from loops over x = -1 and 1 that multiply
 * the X offsets, and Style selects the sport or roadster variant.
 */
using System.Numerics;
using Quenza.Engine.Rendering;
using M = Quenza.Content.Kit.MotorbikeMaterial;

namespace Quenza.Content.Kit;

public static partial class MotorbikeKit
{
    /// <summary>Steering head in the chassis frame.</summary>
    static Vector3 HeadInChassis(MotorbikeShape s) => new(0f, s.HeadHeight, s.FrontZ + s.Head.Z);

    /// <summary>Swingarm pivot behind the engine (one side; the other mirrors it).</summary>
    static Vector3 Pivot(MotorbikeShape s) => new(0.12f, s.WheelRadius + 0.2f, -0.14f);

    /// <summary>
    /// Adds frame, swingarm, shock, pegs and sprocket to the body set. Both styles start at the
    /// steering head and end near the pivot, so a change to HeadInChassis or Pivot moves either
    /// kind of frame, and Pivot moves the swingarm too.
    /// </summary>
    static void BuildFrame(Builders b, MotorbikeShape s)
    {
        var head = HeadInChassis(s);
        var pivot = Pivot(s);
        // X is the right side's offset, as in Pivot; the swingarm loop multiplies both by x to get
        // the left arm. The arms close in slightly, from 0.12 at the pivot to 0.10 at the axle.
        var rearAxle = new Vector3(0.1f, s.WheelRadius, s.RearZ);
        if (s.Style == MotorbikeStyle.Sport)
        {
            // Twin aluminium spars from the head round the engine to the pivot, a subframe under the seat.
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var top = head + new Vector3(0.06f * x, -0.03f, -0.02f);
                var mid = new Vector3(0.15f * x, s.HeadHeight - 0.16f, 0.08f);
                // Mirrors the pivot and lifts it 0.08, so the spar ends above the point where the
                // swingarm starts.
                var low = pivot with { X = pivot.X * x, Y = pivot.Y + 0.08f };
                // The spar bends at mid, where two open cylinders would leave a notch; joints:
                // true puts a sphere of the tube's own radius at each end and fills it.
                Tube(b[M.Frame], top, mid, 0.045f, 8, joints: true);
                Tube(b[M.Frame], mid, low, 0.045f, 8, joints: true);
                Tube(b[M.Frame], low with { Y = low.Y + 0.1f }, new Vector3(0.08f * x, s.HeadHeight - 0.1f, -0.58f), 0.018f, 6);
            }
        }
        else
        {
            // A red trellis: top and bottom rails from the head to the pivot, laced with diagonals.
            var trellis = b[M.Accent];
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var topA = head + new Vector3(0.05f * x, 0f, -0.02f);
                var topB = new Vector3(0.13f * x, s.HeadHeight - 0.12f, -0.2f);
                var lowA = head + new Vector3(0.05f * x, -0.18f, 0f);
                var lowB = pivot with { X = pivot.X * x };
                // Bays per side. Top and bottom rails are divided into the same number, so bay i
                // of one lies over bay i of the other.
                const int n = 4;
                for (int i = 0; i < n; i++)
                {
                    // The cast keeps the division from truncating to 0. With n = 4, bay i = 1 runs
                    // from 0.25 to 0.5 of each rail, and its t1 is the next bay's t0, so the rail
                    // is continuous.
                    var t0 = Vector3.Lerp(topA, topB, i / (float)n);
                    var t1 = Vector3.Lerp(topA, topB, (i + 1) / (float)n);
                    var l0 = Vector3.Lerp(lowA, lowB, i / (float)n);
                    var l1 = Vector3.Lerp(lowA, lowB, (i + 1) / (float)n);
                    Tube(trellis, t0, t1, 0.016f, 6, joints: true);
                    Tube(trellis, l0, l1, 0.016f, 6);
                    // Runs from the front of the bay on the top rail to its back on the bottom
                    // rail, so the last diagonal arrives at lowB.
                    Tube(trellis, t0, l1, 0.012f, 6);
                }
                // Closes the open rear end of the trellis, which the diagonals leave without an
                // upright.
                Tube(trellis, topB, lowB, 0.016f, 6);
                Tube(trellis, topB, new Vector3(0.08f * x, s.HeadHeight - 0.14f, -0.62f), 0.014f, 6);
            }
        }
        // Swingarm to the rear axle, braced, and the rear shock.
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            Tube(b[M.Frame], pivot with { X = pivot.X * x }, rearAxle with { X = rearAxle.X * x }, 0.032f, 8, joints: true);
        // Cross brace 0.2 behind the pivot. Its ends at X = ±0.11 fall between the arms' 0.12 and
        // 0.10, so sideways they finish within the arm tubes.
        Tube(b[M.Frame], new Vector3(-0.11f, pivot.Y - 0.02f, pivot.Z - 0.2f), new Vector3(0.11f, pivot.Y - 0.02f, pivot.Z - 0.2f), 0.025f, 6);
        Tube(b[M.Chrome], new Vector3(0f, pivot.Y, pivot.Z - 0.18f), new Vector3(0f, s.HeadHeight - 0.14f, -0.2f), 0.022f, 8);
        // A thicker sleeve round the chrome rod, stopping 0.06 short of it in height at both ends
        // so the rod shows. It needs HeadHeight above WheelRadius + 0.46, or its ends would change
        // places.
        Tube(b[M.Accent], new Vector3(0f, pivot.Y + 0.06f, pivot.Z - 0.16f), new Vector3(0f, s.HeadHeight - 0.2f, -0.19f), 0.036f, 10);
        // Footpegs and the rear sprocket.
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            Tube(b[M.Chrome], new Vector3(0.13f * x, s.WheelRadius + 0.08f, -0.24f), new Vector3(0.22f * x, s.WheelRadius + 0.08f, -0.26f), 0.013f, 6);
        b[M.Trim].AddCylinder(new Vector3(-0.1f, s.WheelRadius, s.RearZ), new Vector3(-0.085f, s.WheelRadius, s.RearZ), s.WheelRadius * 0.55f, 16);
    }

    /// <summary>
    /// Adds engine and exhaust to the body set. The engine is placed from the wheel radius alone,
    /// so a taller steering head leaves it where it is and widens the gap under the tank.
    /// </summary>
    static void BuildEngine(Builders b, MotorbikeShape s)
    {
        float y = s.WheelRadius + 0.16f;
        var block = b[M.Frame];
        block.AddBevelledBox(new Vector3(0f, y, 0.04f), new Vector3(0.32f, 0.3f, 0.42f), 0.05f);
        // Cylinder bank leaning forward, finned.
        var bank = new Vector3(0f, y + 0.24f, 0.16f);
        var lean = new Vector3(-22f, 0f, 0f);
        using (block.Push(bank, lean)) block.AddBevelledBox(Vector3.Zero, new Vector3(0.3f, 0.22f, 0.2f), 0.03f);
        // The fins go to another builder, so the same position and tilt are pushed again there to
        // keep them aligned with the bank. At 0.34 by 0.22 they are larger than its 0.3 by 0.2
        // section and stand out round it. Their local heights are -0.07, -0.025, 0.02 and 0.065.
        using (b[M.Trim].Push(bank, lean))
            for (int i = 0; i < 4; i++) b[M.Trim].AddBox(new Vector3(0f, -0.07f + i * 0.045f, 0f), new Vector3(0.34f, 0.012f, 0.22f));
        // Side covers of the clutch and the alternator.
        b[M.Chrome].AddCylinder(new Vector3(0.16f, y - 0.02f, 0.02f), new Vector3(0.19f, y - 0.02f, 0.02f), 0.11f, 16);
        b[M.Chrome].AddCylinder(new Vector3(-0.16f, y - 0.02f, 0.1f), new Vector3(-0.19f, y - 0.02f, 0.1f), 0.09f, 16);
        // Headers sweep down under the engine and back to the silencer on the right.
        var pipe = b[M.Chrome];
        var start = new Vector3(0f, y + 0.18f, 0.3f);
        var under = new Vector3(0.04f, s.WheelRadius - 0.08f, 0.12f);
        // End of the pipe common to both styles; each silencer below is attached from this point.
        var back = new Vector3(0.16f, s.WheelRadius - 0.02f, -0.22f);
        Tube(pipe, start, under, 0.028f, 8, joints: true);
        Tube(pipe, under, back, 0.03f, 8, joints: true);
        if (s.Style == MotorbikeStyle.Sport)
        {
            var end = new Vector3(0.19f, s.HeadHeight - 0.36f, s.RearZ + 0.22f);
            // The link's end offset is repeated as the silencer's start on the next statement;
            // change both together or a gap opens.
            Tube(pipe, back, back + new Vector3(0.02f, 0.08f, -0.08f), 0.032f, 8, joints: true);
            b[M.Trim].AddFrustum(back + new Vector3(0.02f, 0.08f, -0.08f), end, 0.07f, 0.06f, 14);
            // The tip continues along the line from back to end for 6% of that distance, so 0.5 m
            // gives a 0.03 m tip whatever the wheelbase or head height.
            b[M.Chrome].AddCylinder(end, end + (end - back) * 0.06f, 0.045f, 12);
        }
        else
        {
            var end = new Vector3(0.19f, s.WheelRadius + 0.06f, s.RearZ + 0.25f);
            b[M.Chrome].AddFrustum(back, end, 0.055f, 0.07f, 14);
            b[M.Trim].AddCylinder(end, end + new Vector3(0f, 0.01f, -0.03f), 0.05f, 12);
        }
    }

    /// <summary>
    /// Heights hang mostly from HeadHeight, while the nose and tail ends follow FrontZ and RearZ.
    /// The tank and seat keep fixed Z positions, so a longer wheelbase stretches the pieces
    /// reaching for the ends.
    /// </summary>
    static void BuildBodywork(Builders b, MotorbikeShape s)
    {
        float hh = s.HeadHeight;
        var paint = b[M.Paint];
        if (s.Style == MotorbikeStyle.Sport)
        {
            // Tank, seat, and a tail that kicks up to the rear lamp.
            Taper(paint, new Vector3(0f, hh - 0.06f, 0.3f), new Vector2(0.38f, 0.24f), new Vector3(0f, hh - 0.1f, -0.12f), new Vector2(0.3f, 0.2f));
            b[M.Trim].AddBevelledBox(new Vector3(0f, hh - 0.12f, -0.3f), new Vector3(0.26f, 0.07f, 0.34f), 0.025f);
            Taper(paint, new Vector3(0f, hh - 0.13f, -0.44f), new Vector2(0.27f, 0.14f), new Vector3(0f, hh - 0.06f, s.RearZ + 0.05f), new Vector2(0.14f, 0.1f));
            // Sunk into the painted tail: at the front it spans hh - 0.08 to hh - 0.02, while the
            // paint there tops out near hh - 0.06.
            Taper(b[M.Accent], new Vector3(0f, hh - 0.05f, -0.46f), new Vector2(0.2f, 0.06f), new Vector3(0f, hh - 0.02f, s.RearZ + 0.12f), new Vector2(0.1f, 0.04f));
            // Fairing: a nose narrowing to the headlamps, side panels down to a belly pan, a screen on top.
            float zf = s.FrontZ;
            Taper(paint, new Vector3(0f, hh - 0.15f, zf - 0.08f), new Vector2(0.2f, 0.22f), new Vector3(0f, hh - 0.18f, zf - 0.4f), new Vector2(0.5f, 0.56f));
            // Starts in the plane where the nose ends, zf - 0.4. The nose's lower edge there is hh
            // - 0.46 and this block's upper edge is WheelRadius + 0.35, so they meet as long as
            // HeadHeight is at most WheelRadius + 0.81.
            Taper(paint, new Vector3(0f, s.WheelRadius + 0.2f, zf - 0.4f), new Vector2(0.46f, 0.3f), new Vector3(0f, s.WheelRadius + 0.12f, -0.08f), new Vector2(0.36f, 0.24f));
            Taper(b[M.Accent], new Vector3(0f, s.WheelRadius + 0.02f, zf - 0.45f), new Vector2(0.34f, 0.1f), new Vector3(0f, s.WheelRadius - 0.02f, -0.1f), new Vector2(0.24f, 0.08f));
            var glass = b[M.Glass];
            var a = new Vector3(0f, hh - 0.03f, zf - 0.12f);
            // Slope of the screen, up and back. The facing direction (0, 0.6, 0.5) used below is
            // at right angles to it, since 0.5 × 0.6 - 0.6 × 0.5 = 0; alter one and the other must
            // follow.
            var up = Vector3.Normalize(new Vector3(0f, 0.5f, -0.6f));
            glass.AddQuadFacing(a + new Vector3(-0.11f, 0f, 0f), a + new Vector3(0.11f, 0f, 0f), a + up * 0.24f + new Vector3(0.14f, 0f, 0f),
                a + up * 0.24f + new Vector3(-0.14f, 0f, 0f), Vector3.Normalize(new Vector3(0f, 0.6f, 0.5f)));
            // The same pane facing the rider, set 0.005 further back so the two faces do not share
            // a plane.
            glass.AddQuadFacing(a + new Vector3(-0.11f, 0f, -0.005f), a + up * 0.24f + new Vector3(-0.14f, 0f, -0.005f),
                a + up * 0.24f + new Vector3(0.14f, 0f, -0.005f), a + new Vector3(0.11f, 0f, -0.005f), Vector3.Normalize(new Vector3(0f, -0.6f, -0.5f)));
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                b[M.HeadLamp].AddBevelledBox(new Vector3(0.055f * x, hh - 0.15f, zf - 0.075f), new Vector3(0.08f, 0.05f, 0.02f), 0.01f);
        }
        else
        {
            // A round tank, a long flat seat, a short tail and side covers.
            using (paint.Push(new Vector3(0f, hh - 0.06f, 0.1f), new Vector3(6f, 0f, 0f), new Vector3(0.2f, 0.13f, 0.3f)))
                paint.AddSphere(Vector3.Zero, 1f, 18, 12);
            b[M.Accent].AddBevelledBox(new Vector3(0f, hh + 0.055f, 0.12f), new Vector3(0.06f, 0.015f, 0.4f), 0.005f);
            b[M.Trim].AddBevelledBox(new Vector3(0f, hh - 0.14f, -0.34f), new Vector3(0.29f, 0.09f, 0.5f), 0.035f);
            Taper(paint, new Vector3(0f, hh - 0.16f, -0.56f), new Vector2(0.24f, 0.1f), new Vector3(0f, hh - 0.12f, s.RearZ + 0.06f), new Vector2(0.14f, 0.07f));
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                b[M.Paint].AddBevelledBox(new Vector3(0.13f * x, hh - 0.3f, -0.28f), new Vector3(0.03f, 0.14f, 0.22f), 0.01f);
            // A radiator between the frame rails.
            b[M.Trim].AddBevelledBox(new Vector3(0f, s.WheelRadius + 0.3f, 0.33f), new Vector3(0.34f, 0.22f, 0.05f), 0.01f);
        }
        // Rear hugger over the tyre, lamp housing and its lens (the brake lamp glows just behind it).
        Arc(b[M.Trim], new Vector3(0f, s.WheelRadius, s.RearZ), s.WheelRadius + 0.03f, s.TyreWidth + 0.04f, 45f, 115f);
        b[M.Trim].AddBevelledBox(new Vector3(0f, hh - 0.1f, s.RearZ + 0.08f), new Vector3(0.18f, 0.07f, 0.06f), 0.015f);
        // Build places the separate brake lamp at the same height, 0.01 further back and slightly
        // larger, so that it covers this lens. Move the two together.
        b[M.TailLamp].AddBevelledBox(new Vector3(0f, hh - 0.1f, s.RearZ + 0.05f), new Vector3(0.15f, 0.045f, 0.02f), 0.01f);
        // The number plate on its hanger behind the tyre.
        Tube(b[M.Trim], new Vector3(0f, hh - 0.12f, s.RearZ + 0.04f), new Vector3(0f, hh - 0.2f, s.RearZ - 0.1f), 0.012f, 6);
        b[M.Trim].AddBevelledBox(new Vector3(0f, hh - 0.22f, s.RearZ - 0.11f), new Vector3(0.18f, 0.11f, 0.01f), 0.004f);
    }

    /// <summary>
    /// Works in the steering frame: the axle is at Z = 0 and s.Head is used directly, not
    /// HeadInChassis. Adding FrontZ here would shift the front end twice once it is placed on the
    /// bike.
    /// </summary>
    static void BuildFrontEnd(Builders b, MotorbikeShape s)
    {
        float r = s.WheelRadius;
        var head = s.Head;
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var axle = new Vector3(0.085f * x, r, 0f);
            var top = head with { X = 0.085f * x, Y = head.Y + 0.03f };
            // Splits the fork leg at 45% of its length into a thick lower tube and a thinner upper
            // one; both use mid, so they stay in line.
            var mid = Vector3.Lerp(axle, top, 0.45f);
            b[M.Frame].AddCylinder(axle, mid, 0.032f, 10);
            b[s.Style == MotorbikeStyle.Sport ? M.Accent : M.Chrome].AddCylinder(mid, top, 0.024f, 10);
        }
        // Lower and upper clamps, the bars and their grips and levers.
        b[M.Frame].AddBevelledBox(head with { Y = head.Y - 0.05f }, new Vector3(0.24f, 0.035f, 0.08f), 0.01f);
        // The same 0.03 above the head as the fork tops, so the upper clamp sits level with them.
        b[M.Frame].AddBevelledBox(head with { Y = head.Y + 0.03f }, new Vector3(0.24f, 0.03f, 0.08f), 0.01f);
        var grip = s.Grip;
        if (s.Style == MotorbikeStyle.Sport)
        {
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var inner = new Vector3(0.09f * x, head.Y, head.Z - 0.02f);
                var end = grip with { X = grip.X * x };
                // Chrome covers the first 55% of the bar and the grip takes the rest from the same
                // point. With grip.X = 0.3 the change comes at X = 0.09 + 0.55 × 0.21 = 0.2055.
                Tube(b[M.Chrome], inner, Vector3.Lerp(inner, end, 0.55f), 0.012f, 6);
                b[M.Trim].AddCylinder(Vector3.Lerp(inner, end, 0.55f), end, 0.018f, 8);
            }
            // Instrument pod behind the screen.
            b[M.Trim].AddBevelledBox(head + new Vector3(0f, 0.08f, 0.04f), new Vector3(0.16f, 0.06f, 0.05f), 0.01f);
        }
        else
        {
            var rise = new Vector3(0f, head.Y + 0.1f, head.Z - 0.06f);
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                Tube(b[M.Chrome], new Vector3(0.05f * x, head.Y + 0.04f, head.Z), rise with { X = 0.06f * x }, 0.013f, 6);
            // One bar across both sides, ending at 70% of grip.X: ±0.266 for 0.38. The loop below
            // recomputes the same end points as inner, so the 0.7 and 0.02 must match in both
            // places.
            Tube(b[M.Chrome], rise with { X = -grip.X * 0.7f, Y = grip.Y, Z = grip.Z + 0.02f }, rise with { X = grip.X * 0.7f, Y = grip.Y, Z = grip.Z + 0.02f }, 0.012f, 8);
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var inner = new Vector3(grip.X * 0.7f * x, grip.Y, grip.Z + 0.02f);
                b[M.Trim].AddCylinder(inner, grip with { X = grip.X * x }, 0.018f, 8);
            }
            // Round headlamp on the forks, its shell and lens, and a small clock.
            var lamp = new Vector3(0f, head.Y - 0.1f, head.Z + 0.14f);
            b[M.Chrome].AddFrustum(lamp - new Vector3(0f, 0f, 0.1f), lamp, 0.06f, 0.09f, 16);
            // Slightly smaller than the shell's 0.09 rim, which leaves a chrome ring round the
            // lens. Being in the steering set, this lamp turns with the bars, unlike the sports
            // bike's lamps in the body.
            b[M.HeadLamp].AddCylinder(lamp, lamp + new Vector3(0f, 0f, 0.012f), 0.082f, 16);
            b[M.Trim].AddCylinder(head + new Vector3(0f, 0.09f, -0.02f), head + new Vector3(0f, 0.13f, -0.04f), 0.045f, 12);
        }
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            b[M.Trim].AddBevelledBox(new Vector3((grip.X - 0.07f) * x, grip.Y + 0.01f, grip.Z + 0.06f), new Vector3(0.1f, 0.012f, 0.02f), 0.004f);
        // Front mudguard and the disc brake on the left.
        Arc(b[M.Paint], new Vector3(0f, r, 0f), r + 0.035f, s.TyreWidth + 0.01f, 15f, 125f);
        b[M.Chrome].AddCylinder(new Vector3(-0.06f, r, 0f), new Vector3(-0.055f, r, 0f), r * 0.62f, 20);
        // The caliper sits a fixed 0.156 from the axle, while the disc grows with the wheel. For r
        // = 0.3 the disc's radius is 0.186, so the caliper's centre falls within its edge; that
        // holds for r above about 0.252.
        b[M.Frame].AddBevelledBox(new Vector3(-0.075f, r + 0.12f, -0.1f), new Vector3(0.04f, 0.1f, 0.06f), 0.01f);
    }
}
