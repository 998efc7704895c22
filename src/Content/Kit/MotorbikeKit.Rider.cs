using System.Numerics;
using M = Quenza.Content.Kit.MotorbikeMaterial;

namespace Quenza.Content.Kit;

public static partial class MotorbikeKit
{
    /// <summary>Where the rider's eyes are in the chassis frame (for a helmet camera).</summary>
    public static Vector3 RiderEyes(MotorbikeShape s) => HeadCentre(s) + new Vector3(0f, 0.02f, 0.15f);

    static Vector3 HeadCentre(MotorbikeShape s) => s.Style == MotorbikeStyle.Sport
        ? new Vector3(0f, s.HeadHeight + 0.5f, 0.12f)
        : new Vector3(0f, s.HeadHeight + 0.66f, -0.14f);

    /// <summary>
    /// The rider in leathers: crouched over the tank on a sports bike, upright on a roadster; hands on the grips,
    /// knees against the tank, boots on the pegs, a helmet with a dark visor and a stripe.
    /// </summary>
    static void BuildRider(Builders b, MotorbikeShape s)
    {
        bool sport = s.Style == MotorbikeStyle.Sport;
        float hh = s.HeadHeight;
        var pelvis = new Vector3(0f, hh - 0.02f, sport ? -0.32f : -0.36f);
        var shoulders = sport ? new Vector3(0f, hh + 0.34f, 0.0f) : new Vector3(0f, hh + 0.5f, -0.22f);
        var head = HeadCentre(s);
        var grip = s.Grip + new Vector3(0f, 0f, s.FrontZ);
        var suit = b[M.Suit];

        // Torso: hips, then a wider chest, both along the spine.
        var spine = shoulders - pelvis;
        float len = spine.Length();
        float tilt = MathF.Atan2(spine.Z, spine.Y) * 180f / MathF.PI;
        using (suit.Push(pelvis + spine * 0.28f, new Vector3(tilt, 0f, 0f)))
            suit.AddBevelledBox(Vector3.Zero, new Vector3(0.3f, len * 0.5f, 0.2f), 0.06f);
        var chest = pelvis + spine * 0.7f;
        using (suit.Push(chest, new Vector3(tilt, 0f, 0f)))
            suit.AddBevelledBox(Vector3.Zero, new Vector3(0.38f, len * 0.5f, 0.22f), 0.07f);
        // A racing stripe down the back and a hump behind the shoulders.
        var accent = b[M.Accent];
        using (accent.Push(chest, new Vector3(tilt, 0f, 0f)))
        {
            accent.AddBevelledBox(new Vector3(0f, 0f, -0.112f), new Vector3(0.08f, len * 0.48f, 0.01f), 0.003f);
            accent.AddBevelledBox(new Vector3(0f, len * 0.18f, -0.11f), new Vector3(0.22f, 0.1f, 0.05f), 0.02f);
        }
        Tube(suit, shoulders + new Vector3(0f, -0.02f, 0f), head - new Vector3(0f, 0.1f, 0.02f), 0.06f, 8);

        // Arms: shoulder, elbow bent out and down, glove on the grip.
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var shoulder = shoulders + new Vector3(0.19f * x, -0.03f, 0f);
            var hand = grip with { X = grip.X * x };
            var elbow = Vector3.Lerp(shoulder, hand, 0.5f) + new Vector3(0.07f * x, -0.09f, 0f);
            Tube(suit, shoulder, elbow, 0.062f, 8, joints: true);
            Tube(suit, elbow, hand, 0.052f, 8, joints: true);
            b[M.Trim].AddSphere(hand, 0.058f, 10, 6);

            // Legs: hip, knee tucked against the tank, boot on the peg.
            var hip = pelvis + new Vector3(0.12f * x, 0f, 0f);
            var knee = new Vector3(0.2f * x, hh - (sport ? 0.1f : 0.08f), sport ? 0.06f : 0.04f);
            var ankle = new Vector3(0.21f * x, s.WheelRadius + 0.13f, -0.22f);
            Tube(suit, hip, knee, 0.09f, 8, joints: true);
            Tube(suit, knee, ankle, 0.068f, 8, joints: true);
            b[M.Trim].AddBevelledBox(ankle + new Vector3(0f, -0.04f, 0.05f), new Vector3(0.09f, 0.09f, 0.22f), 0.03f);
        }

        // Helmet, visor and stripe.
        var helmet = b[M.Helmet];
        helmet.AddSphere(head, 0.14f, 18, 12);
        using (b[M.Visor].Push(head + new Vector3(0f, 0.015f, 0.07f), default, new Vector3(0.118f, 0.055f, 0.085f)))
            b[M.Visor].AddSphere(Vector3.Zero, 1f, 16, 8);
        using (b[M.Accent].Push(head, default, new Vector3(0.03f, 0.142f, 0.142f)))
            b[M.Accent].AddSphere(Vector3.Zero, 1f, 12, 10);
    }
}
