using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Game.Highway.Cameras;

public sealed partial class QZ_CarCamera
{
    // The chase views stay on the road's centre line, which left a car in an outer lane or on the shoulder half off
    // the picture (at 4:3 even in the outer lanes). The camera still keeps to the centre, and moves sideways only as
    // far as it must for the car's box to lie inside the picture with a margin, at the lens and the window shape of
    // the moment.

    /// <summary>The car's box for framing: half extents and the height of its centre above the car's origin, m.</summary>
    public static readonly Vector3 FramedHalfSize = new(1.1f, 0.8f, 2.6f);
    public const float FramedCentreHeight = 0.75f;
    /// <summary>Share of the half picture width the car may fill.</summary>
    public const float FramingMargin = 0.9f;

    /// <summary>Width over height of the picture (16:9 without a lens).</summary>
    public float Aspect => cam is { } c ? c.Aspect : 16f / 9f;

    /// <summary>
    /// The camera x nearest <paramref name="wantX"/> at which the car at <paramref name="car"/> lies wholly inside
    /// the picture of a camera at height <paramref name="cameraY"/> and z <paramref name="cameraZ"/> looking along
    /// <paramref name="forward"/> (pitched only) with a vertical field of view of <paramref name="fovDegrees"/>.
    /// </summary>
    public static float FramedX(float wantX, Vector3 car, float cameraY, float cameraZ, Vector3 forward, float fovDegrees, float aspect)
    {
        float tanHalf = MathF.Tan(fovDegrees * 0.5f * MathX.Deg2Rad) * aspect * FramingMargin;
        float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
        var centre = car + new Vector3(0f, FramedCentreHeight, 0f);
        for (int i = 0; i < 8; i++)
        {
            var corner = centre + new Vector3(
                (i & 1) == 0 ? -FramedHalfSize.X : FramedHalfSize.X,
                (i & 2) == 0 ? -FramedHalfSize.Y : FramedHalfSize.Y,
                (i & 4) == 0 ? -FramedHalfSize.Z : FramedHalfSize.Z);
            // Depth along the view axis; sideways the view's x is the world's, the camera being only pitched.
            float depth = (corner.Y - cameraY) * forward.Y + (corner.Z - cameraZ) * forward.Z;
            if (depth <= 0.1f) continue;
            float reach = depth * tanHalf;
            lo = MathF.Max(lo, corner.X - reach);
            hi = MathF.Min(hi, corner.X + reach);
        }
        if (lo > hi) return 0.5f * (lo + hi);
        return Math.Clamp(wantX, lo, hi);
    }

    /// <summary>Keeps the car in the picture from where the camera now is: its x moves only when it must.</summary>
    void KeepCarFramed()
    {
        if (playerCar is null) return;
        var p = Transform.Position;
        float x = FramedX(p.X, playerCar.Position, p.Y, p.Z, Transform.Forward, LensFieldOfView, Aspect);
        if (x != p.X) Transform.Position = new Vector3(x, p.Y, p.Z);
    }
}
