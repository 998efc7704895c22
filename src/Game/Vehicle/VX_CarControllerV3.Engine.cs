using System.Collections;
using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

public sealed partial class VX_CarControllerV3
{
    public float minEngineRPM = 1000f;
    public float maxEngineRPM = 7000f;
    /// <summary>Engine speed may change by this × 100 rpm per physics step.</summary>
    public float engineInertia = 1f;
    public bool useRevLimiter;
    public bool useExhaustFlame;
    public bool useClutchMarginAtFirstGear;
    /// <summary>Engagement target of the clutch at rest in first gear.</summary>
    public float clutchInertia = 0.25f;
    /// <summary>0..1 launch progress; rises with throttle.</summary>
    public float launched;

    float Dt => World.Time.FixedDeltaTime;

    /// <summary>Speed, steering limit, sleep state and engine speed from the driven wheels or the throttle.</summary>
    void Engine()
    {
        var body = rigid;
        Vector3 velocity = body?.Velocity ?? Vector3.Zero;
        speed = velocity.Length() * 3.6f;
        steerAngle = MathX.Lerp(orgSteerAngle, highspeedsteerAngle, speed / highspeedsteerAngleAtspeed);
        isSleeping = velocity.Length() < 0.01f && MathF.Abs(steerInput) < 0.01f && MathF.Abs(_gasInput) < 0.01f
            && (body?.AngularVelocity.Length() ?? 0f) < 0.01f;

        VX_WheelCollider? left = _wheelTypeChoise == WheelType.FWD ? FrontLeftWheelCollider : RearLeftWheelCollider;
        VX_WheelCollider? right = _wheelTypeChoise == WheelType.FWD ? FrontRightWheelCollider : RearRightWheelCollider;
        float wheelSpeed = ((left?.wheelRPMToSpeed ?? 0f) + (right?.wheelRPMToSpeed ?? 0f)) * direction * 0.5f;
        float gearTop = maxSpeedForGear.Length > currentGear ? maxSpeedForGear[currentGear] : maxspeed;
        float w = gearTop > 0f ? wheelSpeed / gearTop : 0f;

        float load = MathX.Clamp01(MathX.Lerp(0f, 1f, (1f - clutchInput) * w) + _gasInput * clutchInput + idleInput);
        float redLine = maxEngineRPM * 1.1f;
        rawEngineRPM = MathX.Clamp(MathX.MoveTowards(rawEngineRPM, redLine * load, engineInertia * 100f), 0f, redLine);

        float f = fuelInput;
        if (fuelTank <= 0f)
        {
            f = 0f;
            if (engineRunning) { fuelInput = 0f; engineRunning = false; }
        }
        rawEngineRPM *= f;

        float dt = Dt;
        engineRPM = MathX.Lerp(engineRPM, rawEngineRPM, MathX.Lerp(dt * 5f, dt * 50f, rawEngineRPM / maxEngineRPM));

        if (autoReverse) canGoReverseNow = true;
        else if (_brakeInput < 0.5f && speed < 5f) canGoReverseNow = true;
        else if (_brakeInput > 0f && LocalVelocity.Z > 1f) canGoReverseNow = false;
    }

    /// <summary>Idle and automatic throttle, then the clutch: open at launch and during shifts, closed otherwise.</summary>
    void Clutch()
    {
        float dt = Dt;
        if (engineRunning)
        {
            idleInput = MathX.Lerp(1f, 0f, engineRPM / minEngineRPM);
            minGasInput = MathX.Clamp(MathX.Lerp(3f, 0f, speed / minimumSpeed), 0f, 1f);
        }
        else
        {
            idleInput = 0f;
            minGasInput = 0f;
        }

        float target;
        if (currentGear == 0)
        {
            if (useClutchMarginAtFirstGear && launched < 0.25f)
                target = 1f / speed; // unbounded at rest: the final clamp opens the clutch fully
            else
            {
                float rear = ((RearLeftWheelCollider?.wheelRPMToSpeed ?? 0f) + (RearRightWheelCollider?.wheelRPMToSpeed ?? 0f)) * 0.5f;
                float firstTarget = targetSpeedForGear.Length > 0 ? targetSpeedForGear[0] : maxspeed;
                target = MathX.Lerp(1f, MathX.Lerp(clutchInertia, 0f, rear / firstTarget), MathF.Abs(_gasInput));
            }
        }
        else target = changingGear ? 1f : 0f;
        clutchInput = MathX.Lerp(clutchInput, target, dt * 5f);

        if (cutGas || (speed >= minimumSpeed && handbrakeInput >= 0.1f)) clutchInput = 0f;
        if (NGear) clutchInput = 1f;
        clutchInput = MathX.Clamp01(clutchInput);
    }

    /// <summary>Rev limiter with hysteresis: cut at the red line (when fitted), restore below 95 % of it.</summary>
    void RevLimiter()
    {
        if (useRevLimiter && engineRPM >= maxEngineRPM) cutGas = true;
        else if (engineRPM < maxEngineRPM * 0.95f) cutGas = false;
    }

    /// <summary>Fuel burn in litres: engine speed / 10000 × rate per second.</summary>
    void Fuel() => fuelTank = MathX.Clamp(fuelTank - engineRPM / 10000f * fuelConsumptionRate * Dt, 0f, fuelTankCapacity);

    /// <summary>Coolant temperature: heats with engine speed, the cooler works above its threshold, always a little loss.</summary>
    void EngineHeat()
    {
        float dt = Dt;
        engineHeat += engineRPM / 10000f * engineHeatRate * dt;
        if (engineHeat > engineCoolingWaterThreshold) engineHeat -= engineCoolRate * dt;
        engineHeat -= engineCoolRate / 10f * dt;
        engineHeat = MathX.Clamp(engineHeat, 15f, 120f);
    }

    public void StartEngine() => StartCoroutine(StartEngineDelayed());

    public void StartEngine(bool instantStart)
    {
        if (instantStart) { fuelInput = 1f; engineRunning = true; }
        else StartEngine();
    }

    /// <summary>The starter: one second of cranking sound, then the engine runs.</summary>
    public IEnumerator StartEngineDelayed()
    {
        engineRunning = false;
        engineStartSound = VX_CreateAudioSource.NewAudioSource(SceneObject, "Engine Start AudioSource", 5f, 10f, 1f, engineStartClip, false, true, true);
        yield return new WaitForSeconds(1f);
        engineRunning = true;
        fuelInput = 1f;
        yield return new WaitForSeconds(1f);
    }

    public void KillEngine()
    {
        fuelInput = 0f;
        engineRunning = false;
    }

    public void KillOrStartEngine()
    {
        if (engineRunning) KillEngine();
        else StartEngine();
    }

    public void SetEngine(bool state)
    {
        if (state) StartEngine();
        else KillEngine();
    }

    public void SetCanControl(bool state) => canControl = state;

    /// <summary>Garage tyre-smoke preview: full throttle with the body held in place.</summary>
    public void PreviewSmokeParticle(bool state)
    {
        canControl = state;
        permanentGas = state;
        if (rigid is not null) rigid.IsKinematic = state;
    }
}
