using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>
/// One wheel of a car, on the node of its wheel contact. Every physics step it sets the contact's motor torque,
/// brake torque and steer angle from the car, runs the wheel side of ABS, TCS and ESP, sets the tyre grip of the
/// ground under it, lays skid marks and drives the tyre squeal; every frame it places the visible wheel.
/// </summary>
public sealed partial class VX_WheelCollider : Component
{
    public VX_Settings? VXSettingsInstance;
    public VX_GroundMaterials? VXGroundMaterialsInstance;
    [NonCopied] IWheelContact? _wheelCollider;
    [NonCopied] public VX_CarControllerV3? carController;
    [NonCopied] public ICarBody? rigid;
    [NonCopied] public List<VX_WheelCollider> allWheelColliders = [];
    public Transform? wheelModel;
    /// <summary>Accumulated spin angle of the model, degrees.</summary>
    public float wheelRotation;
    /// <summary>Camber, degrees (set by the customization).</summary>
    public float camber;
    /// <summary>Surface speed of the wheel, about km/h.</summary>
    public float wheelRPMToSpeed;
    [NonCopied] public VX_Skidmarks? skidmarks;
    public float startSlipValue = 0.25f;
    public int lastSkidmark = -1;
    public float wheelSlipAmountForward, wheelSlipAmountSideways, totalSlip;
    public VX_FrictionCurve forwardFrictionCurve, sidewaysFrictionCurve;
    [NonCopied] public AudioSource? audioSource;
    public AudioClip? audioClip;
    [NonCopied] public List<SceneObject> allWheelParticles = [];
    public float tractionHelpedSidewaysStiffness = 0.5f;
    public float minForwardStiffness = 0.75f, maxForwardStiffness = 1f, minSidewaysStiffness = 0.75f, maxSidewaysStiffness = 1f;
    /// <summary>Smoothed suspension compression for placing the model (1 = fully compressed).</summary>
    public float compression;

    public VX_Settings VXSettings => VXSettingsInstance ??= VX_Settings.Instance ?? new VX_Settings();
    public VX_GroundMaterials VXGroundMaterials => VXGroundMaterialsInstance ??= VX_GroundMaterials.Instance ?? new VX_GroundMaterials();
    public VX_GroundMaterials physicsMaterials => VXGroundMaterials;
    public VX_GroundMaterials.GroundMaterialFrictions[] physicsFrictions => VXGroundMaterials.frictions;

    /// <summary>The wheel contact on this node, fetched on first use.</summary>
    public IWheelContact? wheelCollider => _wheelCollider ??= SceneObject.GetComponent<IWheelContact>();

    bool IsFront => carController is { } c && (c.FrontLeftWheelCollider == this || c.FrontRightWheelCollider == this);
    bool IsRear => carController is { } c && (c.RearLeftWheelCollider == this || c.RearRightWheelCollider == this);
    bool IsExtraRear => carController is { } c && Array.IndexOf(c.ExtraRearWheelsCollider, this) >= 0;

    protected override void Awake()
    {
        carController = GetComponentInParent<VX_CarControllerV3>();
        rigid = carController?.SceneObject.GetComponent<ICarBody>();
        SceneObject.GetComponentsInChildren(allWheelColliders);
        allWheelColliders.Remove(this);

        var settings = VXSettings;
        if (!settings.dontUseSkidmarks)
        {
            skidmarks = World.FindObjectOfType<VX_Skidmarks>();
            if (skidmarks is null)
            {
                var made = settings.skidmarksManager?.Instantiate(Vector3.Zero, Quaternion.Identity) ?? World.CreateObject("Skidmarks Manager");
                skidmarks = made.GetComponent<VX_Skidmarks>() ?? made.AddComponent<VX_Skidmarks>();
            }
        }

        var contact = wheelCollider;
        if (contact is not null)
        {
            if (settings.useFixedWheelColliders && rigid is not null) contact.mass = rigid.Mass / 15f;
            forwardFrictionCurve = contact.forwardFriction;
            sidewaysFrictionCurve = contact.sidewaysFriction;
            if (settings.behaviorType == VX_Settings.BehaviorType.Quenza)
            {
                forwardFrictionCurve = SetFrictionCurves(forwardFrictionCurve, 0.25f, 2f, 2f, 2f);
                sidewaysFrictionCurve = SetFrictionCurves(sidewaysFrictionCurve, 0.25f, 2f, 2f, 2f);
                contact.forceAppPointDistance = MathX.Clamp(contact.forceAppPointDistance, 0.15f, 1f);
            }
            contact.forwardFriction = forwardFrictionCurve;
            contact.sidewaysFriction = sidewaysFrictionCurve;
        }

        CreateSquealSource(settings);
        if (!settings.dontUseAnyParticleEffects) CreateGroundParticles();
    }

    void CreateSquealSource(VX_Settings settings)
    {
        var car = carController?.SceneObject;
        if (car is null) return;
        if (settings.useSharedAudioSources)
        {
            var existing = car.Transform.Find(VX_CreateAudioSource.ContainerName + "/Skid Sound AudioSource");
            audioSource = existing?.SceneObject.GetComponent<AudioSource>();
            if (audioSource is not null) return;
        }
        audioSource = VX_CreateAudioSource.NewAudioSource(car, "Skid Sound AudioSource", 5f, 50f, 0f, audioClip, true, true, false);
        if (!settings.useSharedAudioSources && audioSource is not null) audioSource.Transform.Position = Transform.Position;
    }

    void CreateGroundParticles()
    {
        foreach (var entry in physicsFrictions)
        {
            var emitter = entry.groundParticles?.Instantiate(Transform.Position, Transform.Rotation, Transform)
                ?? World.CreateObject("No Ground Particles", SceneObject);
            emitter.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            SetEmission(emitter, false);
            allWheelParticles.Add(emitter);
        }
    }

    /// <summary>Switches a ground emitter: its emitter component when it has one, otherwise the node itself.</summary>
    static void SetEmission(SceneObject emitter, bool on)
    {
        var e = emitter.GetComponent<IVX_Emitter>();
        if (e is not null) { if (e.emitting != on) e.emitting = on; }
        else if (emitter.ActiveSelf != on) emitter.SetActive(on);
    }

    /// <summary>The curve with its four shape values replaced; stiffness kept.</summary>
    public VX_FrictionCurve SetFrictionCurves(VX_FrictionCurve curve, float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue)
        => curve with { extremumSlip = extremumSlip, extremumValue = extremumValue, asymptoteSlip = asymptoteSlip, asymptoteValue = asymptoteValue };

    /// <summary>True when another wheel in <see cref="allWheelColliders"/> slips more than this one.</summary>
    public bool isSkidding()
    {
        foreach (var w in allWheelColliders) if (w.totalSlip > totalSlip) return true;
        return false;
    }

    /// <summary>Index of the ground under the wheel in the ground table; 0 in the air or on an unknown ground.</summary>
    public int GetGroundMaterialIndex()
    {
        var contact = wheelCollider;
        if (contact is null || !contact.GetGroundHit(out var hit) || hit.point == Vector3.Zero) return 0;
        var table = physicsFrictions;
        int found = -1;
        for (int i = 0; i < table.Length; i++)
            if (hit.material is not null && table[i].groundMaterial == hit.material) found = i;
        return found >= 0 ? found : 0;
    }
}

/// <summary>A particle emitter a wheel can switch on and off (tyre smoke, dust).</summary>
public interface IVX_Emitter
{
    bool emitting { get; set; }
}
