using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>
/// Hangs the visible chassis on a spring: it pitches under acceleration and braking and rolls in corners, then
/// settles. The body's colliders stay rigid on the body (the car keeps them apart from the chassis), so only the
/// look moves. The spring is simulated here per physics step: leans in degrees per g of the body's acceleration
/// (<see cref="chassisVerticalLean"/> front to back, <see cref="chassisHorizontalLean"/> side to side, copied from
/// the car every frame), swinging about the body's centre of mass.
/// </summary>
public sealed class VX_Chassis : Component
{
    public VX_Settings? VXSettingsInstance;
    [NonCopied] public VX_CarControllerV3? carController;
    [NonCopied] public ICarBody? rigid;
    public float chassisVerticalLean = 4f, chassisHorizontalLean = 4f;
    /// <summary>Current roll and pitch of the chassis, degrees.</summary>
    public float horizontalLean, verticalLean;
    /// <summary>Natural frequency of the spring (Hz) and its damping ratio (1 settles without overshoot).</summary>
    public float frequency = 1.6f, dampingRatio = 0.55f;
    /// <summary>Largest lean either way, degrees.</summary>
    public float maximumLean = 6f;

    [NonCopied] Vector3 lastVelocity, restPosition, pivot;
    [NonCopied] Quaternion restRotation = Quaternion.Identity;
    [NonCopied] float rollRate, pitchRate;
    [NonCopied] bool hasVelocity;

    public VX_Settings VXSettings => VXSettingsInstance ??= VX_Settings.Instance ?? new VX_Settings();

    protected override void Start()
    {
        carController = GetComponentInParent<VX_CarControllerV3>();
        rigid = carController?.rigid;
        restPosition = Transform.LocalPosition;
        restRotation = Transform.LocalRotation;
        pivot = carController?.COM is { } com && Transform.Parent is { } parent ? parent.InverseTransformPoint(com.Position) : restPosition;
    }

    protected override void OnEnable() => hasVelocity = false;

    protected override void FixedUpdate()
    {
        if (rigid is null || carController is null || VXSettings.dontUseChassisJoint) return;
        float dt = World.Time.FixedDeltaTime;
        Vector3 v = rigid.Velocity;
        Vector3 accel = hasVelocity && dt > 0f ? (v - lastVelocity) / dt : Vector3.Zero;
        lastVelocity = v;
        hasVelocity = true;
        Vector3 local = carController.Transform.InverseTransformDirection(accel) / 9.81f;
        // Nose up under acceleration, down under braking; the body rolls away from the turn.
        float pitchTarget = Math.Clamp(-local.Z * chassisVerticalLean, -maximumLean, maximumLean);
        float rollTarget = Math.Clamp(local.X * chassisHorizontalLean, -maximumLean, maximumLean);
        float w = 2f * MathF.PI * frequency, k = w * w, c = 2f * dampingRatio * w;
        pitchRate += (k * (pitchTarget - verticalLean) - c * pitchRate) * dt;
        rollRate += (k * (rollTarget - horizontalLean) - c * rollRate) * dt;
        verticalLean = Math.Clamp(verticalLean + pitchRate * dt, -maximumLean, maximumLean);
        horizontalLean = Math.Clamp(horizontalLean + rollRate * dt, -maximumLean, maximumLean);
    }

    protected override void Update()
    {
        if (carController is null) return;
        chassisVerticalLean = carController.chassisVerticalLean;
        chassisHorizontalLean = carController.chassisHorizontalLean;
        if (VXSettings.dontUseChassisJoint) return;
        var lean = Rotation.Euler(verticalLean, 0f, horizontalLean);
        Transform.LocalRotation = lean * restRotation;
        // Swing about the centre of mass, not the chassis origin on the ground.
        Transform.LocalPosition = pivot + Vector3.Transform(restPosition - pivot, lean);
    }
}
