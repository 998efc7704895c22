using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Highway.Cameras;

public sealed partial class QZ_CarCamera
{
    // What the camera adds so that speed and a crash are felt: the lens widens with speed and under nitrous, the
    // picture trembles lightly near top speed, and a crash shakes it hard. After the crash the camera comes to rest
    // behind the wreck instead of drifting on over an empty road (the traffic car went with the road behind it).

    /// <summary>Extra field of view at 200 km/h and under nitrous, degrees.</summary>
    public float speedFovWidening = 9f, nitrousFovWidening = 8f;
    /// <summary>Shake at top speed and on the crash, m.</summary>
    public float topSpeedShake = 0.035f, crashShake = 0.45f;
    /// <summary>Where the camera settles behind the wreck: distance along the road and height, m.</summary>
    public float crashDistance = 7.5f, crashHeight = 4.2f;

    /// <summary>The widening now added to <see cref="fieldOfView"/>, degrees.</summary>
    public float fovWidening;
    /// <summary>The crash shake left, m; it dies away in about a second.</summary>
    public float crashShakeLeft;
    /// <summary>The shake offset applied this frame, m (taken off again before the next frame's step).</summary>
    public Vector3 shakeOffset;
    [NonCopied] VX_CarControllerV3? playerController;
    float shakeClock;

    /// <summary>The field of view the lens gets, degrees.</summary>
    public float LensFieldOfView => fieldOfView + fovWidening;

    /// <summary>Widening toward the speed's and the nitrous's share, eased so it swells rather than jumps.</summary>
    void Widen(float dt)
    {
        float want = 0f;
        if (!gameover)
        {
            want = speedFovWidening * MathX.Clamp01((speed - 60f) / 140f);
            bool boosting = _setCam || playerController is { } c && c.useNOS && c.boostInput > 1f && c.NoS > 5f && c._gasInput >= 0.5f;
            if (boosting) want += nitrousFovWidening;
        }
        fovWidening = MathX.Lerp(fovWidening, want, 2.5f * dt);
    }

    /// <summary>The frame's shake: the crash's, dying away, and a tremble within the last tenth of top speed.</summary>
    Vector3 Shake(float dt)
    {
        if (dt <= 0f) return shakeOffset;
        shakeClock += dt;
        crashShakeLeft *= MathF.Exp(-3.5f * dt);
        float top = 0f;
        if (!gameover && playerController is { maxspeed: > 1f } c)
            top = topSpeedShake * MathX.Clamp01((speed / c.maxspeed - 0.9f) / 0.1f);
        float a = crashShakeLeft + top;
        if (a < 0.0005f) return Vector3.Zero;
        float t = shakeClock;
        // Sums of incommensurate sines: a tremble with no visible period, and no random draw per frame.
        return a * new Vector3(
            MathF.Sin(t * 41f) * 0.6f + MathF.Sin(t * 23f + 1.3f) * 0.4f,
            MathF.Sin(t * 37f + 0.7f) * 0.6f + MathF.Sin(t * 19f + 2.1f) * 0.4f,
            0.3f * MathF.Sin(t * 29f + 0.4f));
    }

    /// <summary>After the crash: the camera eases to a rest behind the wreck, looking down at it (still while paused).</summary>
    void CrashView(float dt)
    {
        if (dt <= 0f || playerCar is null) return;
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.Euler(rotation - 8f, 0f, 0f), 2f * dt);
        var f = Transform.Forward;
        var car = playerCar.Position;
        float z = car.Z - f.Z * crashDistance;
        float x = FramedX(0.5f * car.X, car, crashHeight, z, f, LensFieldOfView, Aspect);
        targetPosition = new Vector3(x, crashHeight, z);
        Transform.Position = Vector3.Lerp(Transform.Position, targetPosition, 1f - MathF.Exp(-2.5f * dt));
    }
}
