using System.Collections;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

public sealed partial class VX_CarControllerV3
{
    /// <summary>One torque multiplier curve per gear over wheel speed (km/h).</summary>
    [NonCopied] public SmoothCurve[] engineTorqueCurve = [];
    /// <summary>Upshift reference speed of each gear (km/h), <see cref="totalGears"/> − 1 entries.</summary>
    public float[] targetSpeedForGear = [];
    /// <summary>Top speed of each gear (km/h).</summary>
    public float[] maxSpeedForGear = [];
    /// <summary>Peak wheel torque, N·m.</summary>
    public float engineTorque = 2000f;
    /// <summary>Brake torque scale, N·m.</summary>
    public float brakeTorque = 5000f;
    public int currentGear;
    public int totalGears = 6;
    /// <summary>Seconds the clutch stays open during a shift.</summary>
    public float gearShiftingDelay = 0.35f;
    /// <summary>Fraction of top speed at which the upshift speeds end.</summary>
    public float gearShiftingThreshold = 0.85f;
    public float orgGearShiftingThreshold;
    public bool changingGear;
    public bool NGear;
    /// <summary>1 forward, −1 reverse, 0 neutral.</summary>
    public int direction = 1;
    public bool autoGenerateGearCurves = true;
    public bool autoGenerateTargetSpeedsForChangingGear = true;
    /// <summary>The wait of a shift, made again only when <see cref="gearShiftingDelay"/> changes.</summary>
    [NonCopied] WaitForSeconds? gearShiftWait;

    /// <summary>Reverse from the brake pedal at a standstill, back to first on release; automatic up and down shifts.</summary>
    void Gearbox()
    {
        float forward = LocalVelocity.Z;
        bool automatic = automaticGear && !semiAutomaticGear;
        if (!externalController)
        {
            if (brakeInput > 0.9f && forward < 1f && canGoReverseNow && automatic && !changingGear && direction != -1)
                StartCoroutine(ChangeGear(-1));
            else if (brakeInput < 0.1f && forward > -1f && direction == -1 && !changingGear && automatic)
                StartCoroutine(ChangeGear(0));
        }

        if (automaticGear)
        {
            bool turningForward = (FrontLeftWheelCollider?.wheelCollider?.rpm ?? 0f) > 0f;
            if (currentGear < totalGears - 1 && !changingGear && speed >= targetSpeedForGear[currentGear] * 0.9f
                && turningForward && !(semiAutomaticGear && direction == -1))
                StartCoroutine(ChangeGear(currentGear + 1));
            if (currentGear >= 1 && !changingGear && speed < targetSpeedForGear[currentGear - 1] * 0.7f && direction != -1)
                StartCoroutine(ChangeGear(currentGear - 1));
        }

        if (reversingSound is not null)
        {
            if (direction == -1)
            {
                if (!reversingSound.IsPlaying) reversingSound.Play();
                float v = MathX.Lerp(0f, 1f, speed / (targetSpeedForGear.Length > 0 ? targetSpeedForGear[0] : maxspeed));
                reversingSound.Volume = v;
                reversingSound.Pitch = v;
            }
            else
            {
                if (reversingSound.IsPlaying) reversingSound.Stop();
                reversingSound.Volume = 0f;
                reversingSound.Pitch = 0f;
            }
        }
    }

    /// <summary>A timed gear change: the clutch opens and the throttle is cut for <see cref="gearShiftingDelay"/> seconds.</summary>
    public IEnumerator ChangeGear(int gear)
    {
        changingGear = true;
        if (VXSettings.useTelemetry) Log.Debug("Shifted to: " + gear);
        var clips = VXSettings.gearShiftingClips;
        if (clips.Length > 0)
        {
            // One source kept for every shift (a car shifts every few seconds): each shift restarts it on a freshly
            // drawn clip instead of building and destroying a node of its own.
            var clip = clips[World.EffectsRandom.Range(0, clips.Length)];
            if (gearShiftingSound is null || gearShiftingSound.IsDestroyed)
                gearShiftingSound = VX_CreateAudioSource.NewAudioSource(SceneObject, "Gear Shifting AudioSource", 0f, 0.5f,
                    VXSettings.maxGearShiftingSoundVolume, clip, false, false, false);
            if (gearShiftingSound is not null)
            {
                gearShiftingSound.Stop();
                gearShiftingSound.Clip = clip;
                gearShiftingSound.Volume = VXSettings.maxGearShiftingSoundVolume;
                if (clip is not null && gearShiftingSound.IsActiveAndEnabled) gearShiftingSound.Play();
            }
        }
        if (gearShiftWait is null || gearShiftWait.Seconds != gearShiftingDelay) gearShiftWait = new WaitForSeconds(gearShiftingDelay);
        yield return gearShiftWait;
        if (gear == -1) { currentGear = 0; direction = -1; }
        else { currentGear = gear; direction = 1; }
        if (NGear) direction = 0;
        changingGear = false;
    }

    public void GearShiftUp()
    {
        if (currentGear < totalGears - 1 && !changingGear)
            StartCoroutine(ChangeGear(direction == -1 ? 0 : currentGear + 1));
    }

    public void GearShiftDown()
    {
        if (currentGear >= 0) StartCoroutine(ChangeGear(currentGear - 1));
    }

    /// <summary>
    /// Speed tables every step; the torque curves only when top speed or shift threshold changed (that also puts
    /// the box back in first gear).
    /// </summary>
    public void SetTorqueCurves()
    {
        if (totalGears <= 0)
        {
            // The tables below need at least one gear; repair before sizing them.
            Log.Error("You are trying to set your vehicle gear to 0 or below! Why you trying to do this???");
            totalGears = 1;
        }
        int n = totalGears;
        if (maxSpeedForGear.Length != n) maxSpeedForGear = new float[n];
        if (targetSpeedForGear.Length != n - 1) targetSpeedForGear = new float[n - 1];
        for (int i = 0; i < n; i++) maxSpeedForGear[i] = maxspeed * 1.1f * (i + 1) / n;
        if (autoGenerateTargetSpeedsForChangingGear)
            for (int i = 0; i < n - 1; i++) targetSpeedForGear[i] = maxspeed * MathX.Clamp01(gearShiftingThreshold) * (i + 1) / n;

        if (!autoGenerateGearCurves) return;
        if (orgMaxSpeed == maxspeed && orgGearShiftingThreshold == gearShiftingThreshold && engineTorqueCurve.Length == n) return;

        var curves = new SmoothCurve[n];
        currentGear = 0;
        for (int i = 0; i < n; i++)
        {
            var c = new SmoothCurve(0f, 1f);
            if (i == 0)
            {
                c.MoveKey(0, new CurveKey(0f, 2f));
                c.AddKey(maxSpeedForGear[0] / 5f, 2.5f);
                c.AddKey(maxSpeedForGear[0], 0f);
            }
            else
            {
                c.MoveKey(0, new CurveKey(0f, MathX.Lerp(1f, 0.05f, (i + 1) / (float)n)));
                c.AddKey(maxspeed * 0.5f * i / n, MathX.Lerp(1f, 0.5f, i / (float)n));
                c.AddKey(maxspeed * (i + 1) / n, 0.15f);
                c.AddKey(2f * maxspeed * (i + 1) / n, -3f);
            }
            curves[i] = c;
            orgMaxSpeed = maxspeed;
            orgGearShiftingThreshold = gearShiftingThreshold;
        }
        engineTorqueCurve = curves;
    }

    /// <summary>Torque multiplier of the current gear at a wheel speed (km/h).</summary>
    internal float TorqueCurve(float wheelSpeed)
        => engineTorqueCurve.Length > currentGear ? engineTorqueCurve[currentGear].Evaluate(wheelSpeed) : 0f;
}
