/*
 * Drives the car through the engine's callbacks. Awake binds the body and wheels and builds the
 * gear tables and sounds; OnEnable then resets the gearbox and nitrous and queues the spawn event.
 * Update reads input and handles sound and visuals once a frame, while FixedUpdate runs engine,
 * gearbox and driving aids at the physics rate, using the input fields Update left behind.
 * Collisions pass one gate that both announces them and decides whether they cause damage.
 */
using System.Collections;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Game.Vehicle;

public sealed partial class VX_CarControllerV3
{
    protected override void Awake()
    {
        // The first car to wake keeps this slot; later cars leave it alone until its holder is
        // destroyed.
        _instance ??= this;
        var settings = VXSettings;
        if (settings.overrideFixedTimeStep) World.Time.FixedDeltaTime = settings.fixedTimeStep;
        rigid = SceneObject.GetComponent<ICarBody>();
        if (rigid is not null) rigid.MaxAngularVelocity = settings.maxAngularVelocity;

        allWheelColliders = GetComponentsInChildren<VX_WheelCollider>(true);
        if (FrontLeftWheelCollider is not null) FrontLeftWheelCollider.wheelModel = FrontLeftWheelTransform;
        if (FrontRightWheelCollider is not null) FrontRightWheelCollider.wheelModel = FrontRightWheelTransform;
        if (RearLeftWheelCollider is not null) RearLeftWheelCollider.wheelModel = RearLeftWheelTransform;
        if (RearRightWheelCollider is not null) RearRightWheelCollider.wheelModel = RearRightWheelTransform;
        // Stops at the shorter array, so a collider without a matching transform keeps the
        // wheelModel it had.
        for (int i = 0; i < ExtraRearWheelsCollider.Length && i < ExtraRearWheelsTransform.Length; i++)
            ExtraRearWheelsCollider[i].wheelModel = ExtraRearWheelsTransform[i];

        orgSteerAngle = steerAngle;
        allContactParticles = World.CreateObject("All Contact Particles", SceneObject);
        SetTorqueCurves();
        SoundsInitialize();
        if (useDamage) DamageInit();
        // Fuel must be set along with the flag, because _gasInput returns 0 while fuelInput is
        // 0.25 or less.
        if (runEngineAtAwake || externalController) { engineRunning = true; fuelInput = 1f; }
        if (chassis is not null && chassis.SceneObject.GetComponent<VX_Chassis>() is null) chassis.SceneObject.AddComponent<VX_Chassis>();

        if (settings.behaviorType == VX_Settings.BehaviorType.Quenza)
        {
            ABS = TCS = ESP = tractionHelper = false;
            steeringHelper = true;
            // Max only raises a value: 3000 becomes 5000, while 8000 stays.
            antiRollFrontHorizontal = MathF.Max(antiRollFrontHorizontal, 5000f);
            antiRollRearHorizontal = MathF.Max(antiRollRearHorizontal, 5000f);
            applyCounterSteering = false;
            if (rigid is not null)
            {
                rigid.Drag = MathF.Max(rigid.Drag, 0.025f);
                rigid.AngularDrag = MathF.Max(rigid.AngularDrag, 5f);
            }
        }
        roadPooling = VX_GameHooks.Find<IVX_RoadChain>(World);
        gameplayGate = VX_GameHooks.Find<IVX_GameplayGate>(World);
    }

    protected override void OnEnable()
    {
        StartCoroutine(VXPlayerSpawned());
        currentGear = 0;
        NoS = 100f;
        // A shift cut off midway would leave this set, holding _gasInput at 0 and keeping Gearbox
        // from shifting.
        changingGear = false;
    }

    IEnumerator VXPlayerSpawned()
    {
        // Waiting lets listeners subscribe, and externalController be set, during the car's first
        // frame.
        yield return WaitForEndOfFrame.Instance;
        if (!externalController) Events.Spawned?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        // Raised before _instance is cleared, and for externally controlled cars too, unlike the
        // spawn event.
        Events.Destroyed?.Invoke(this);
        if (_instance == this) _instance = null;
    }

    protected override void Update()
    {
        if (canControl && !externalController) Inputs();
        Sounds();
        ResetCar();
        if (useDamage) Damage();
        OtherVisuals();
        indicatorTimer += World.Time.FrameDeltaTime;
        float dt = World.Time.FrameDeltaTime;
        float gas = _gasInput;
        // Rises at the rate of the throttle and falls by 1 per second below 0.1: at half throttle
        // it takes two seconds to go from 0 to 1.
        launched = MathX.Clamp01(gas >= 0.1f ? launched + gas * dt : launched - dt);
        VerticalAngle();
    }

    protected override void FixedUpdate()
    {
        // Must precede Gearbox, which indexes the speed tables that are resized here when
        // totalGears changes.
        SetTorqueCurves();
        Engine();
        EngineSounds();
        Gearbox();
        Clutch();
        AntiRollBars();
        driftAngle = 0f;
        RevLimiter();
        if (useTurbo) Turbo();
        if (useNOS) NOS();
        RoadWidthCheck();
        if (useFuelConsumption) Fuel();
        if (useEngineHeat) EngineHeat();
        if (steeringHelper) SteerHelper();
        if (tractionHelper) TractionHelper();
        if (ESP) ESPCheck();
        HighwayBrakingHelper();
        if (rigid is not null && COM is not null) rigid.CenterOfMass = Transform.InverseTransformPoint(COM.Position);
        // Maps the 0 to 10 setting onto -0.3 to 1; a setting of 5 gives 0.35.
        steerHelperLinearVelStrength = steerHelperAngularVelStrength = MathX.Lerp(-0.3f, 1f, highwaySteeringHelper / 10f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (CollisionGate(collision)) DamageCollision(collision);
    }

    /// <summary>
    /// Collisions slower than <see cref="minimumCollisionForce"/> (m/s) or without contacts are ignored; the others
    /// are announced for the registered player car. True when the collision counts.
    /// </summary>
    internal bool CollisionGate(Collision collision)
    {
        if (collision.ContactCount == 0 || collision.RelativeVelocity.Length() < minimumCollisionForce) return false;
        // Only the announcement depends on the active player car; other cars still return true and
        // take damage.
        if (Events.Collision is { } hit && VX_SceneManager.Instance.activePlayerVehicle == this) hit(this, collision);
        return true;
    }
}
