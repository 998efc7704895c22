using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;

namespace Paddock;

/// <summary>
/// The effects side of one race wheel contact: sets up its suspension, recognises the ground under it (by the
/// physics material of the collider it touches, or by the strongest terrain layer), and while the tyre slides, or
/// rolls fast over an off-road ground, throws that ground's particles, plays its skid sound and lays skid marks.
/// Without a <see cref="SurfaceManager"/> in the scene it does nothing but the suspension set-up.
/// </summary>
public sealed partial class Wheels : Component
{
    /// <summary>Body speed above which rolling over an off-road ground throws particles and sounds, m/s.</summary>
    public const float OffRoadEmitSpeed = 5f;

    [NonCopied] public SurfaceManager? surfaceManager;
    [NonCopied] public Texture? currentTexture;
    [NonCopied] public PhysicMaterial? currentPhysicMaterial;
    [NonCopied] public WheelCollider? wheelCollider;
    [NonCopied] public WheelHit wheelHit;
    [NonCopied] public Skidmark? skidmarks;
    /// <summary>Number of the mark this wheel laid last; −1 while its trail is broken (and before its first mark).</summary>
    [NonCopied] public int lastSkid = -1;
    [NonCopied] public Terrain? terrain;
    [NonCopied] public TerrainData? terrainData;
    [NonCopied] public Texture?[] splatPrototypes = [];
    [NonCopied] public AudioSource? skidAudioSource;
    /// <summary>Skid effects wanted this frame: written by the car's controller, and by the off-road rule.</summary>
    [NonCopied] public bool shouldEmit;
    [NonCopied] public bool wheelOnPenaltySurface;
    [NonCopied] public ParticleSystem? particleToEmit;
    [NonCopied] public bool useSkidmarks;
    [NonCopied] public List<string> wheelParticleChildren = [];

    // The emitter copy under this wheel for each table entry, found once at start (null: the entry has none).
    [NonCopied] ParticleSystem?[] terrainEmitters = [];
    [NonCopied] ParticleSystem?[] materialEmitters = [];
    [NonCopied] float[] mix = [];

    protected override void Awake() => wheelCollider ??= GetComponent<WheelCollider>();

    /// <summary>Wheel mass (kg), suspension spring (N/m) and damper (N·s/m); the spring's target position is kept.</summary>
    public void SetupWheelCollider(float mass, float spring, float damper)
    {
        wheelCollider ??= GetComponent<WheelCollider>();
        if (wheelCollider is null) return;
        var s = wheelCollider.SuspensionSpring;
        wheelCollider.SuspensionSpring = new JointSpring(spring, damper, s.targetPosition);
        wheelCollider.Mass = mass;
        wheelCollider.WheelDampingRate = 1f;
    }

    protected override void Start()
    {
        surfaceManager = World.FindObjectOfType<SurfaceManager>();
        if (surfaceManager is null) return;
        wheelCollider ??= GetComponent<WheelCollider>();
        skidmarks = World.FindObjectOfType<Skidmark>();
        skidAudioSource = GetComponent<AudioSource>();
        if (skidAudioSource is not null)
        {
            skidAudioSource.SpatialBlend = 1f;
            skidAudioSource.Loop = true;
        }
        terrainEmitters = MakeEmitters(surfaceManager.terrainSurfaceTypes);
        materialEmitters = MakeEmitters(surfaceManager.physicMaterialSurface);
        RefreshTerrain();
    }

    /// <summary>
    /// One emitter copy per distinct template under this wheel, emission off (entries sharing a template share
    /// it), and for each entry the copy it emits from.
    /// </summary>
    ParticleSystem?[] MakeEmitters<T>(List<T> entries) where T : SurfaceEntry
    {
        var found = new ParticleSystem?[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].skidParticle is not { } template) continue;
            string name = template.Name + "(Clone)";
            if (!wheelParticleChildren.Contains(name))
            {
                var copy = template.Instantiate(Transform.Position, System.Numerics.Quaternion.Identity, Transform);
                // Turned with the wheel, so the spray flies up and back from the tyre whichever way the car faces.
                copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
                foreach (var p in copy.GetComponentsInChildren<ParticleSystem>())
                {
                    p.EmissionEnabled = false;
                    p.Emit(0); // its particle pool now, not at the first skid of the race
                }
                wheelParticleChildren.Add(copy.Name);
            }
            found[i] = ChildEmitter(name);
        }
        return found;
    }

    ParticleSystem? ChildEmitter(string childName)
    {
        ParticleSystem? last = null;
        foreach (var child in Transform.Children)
            if (child.SceneObject.Name == childName)
                last = child.SceneObject.GetComponentInChildren<ParticleSystem>() ?? last;
        return last;
    }

    protected override void Update()
    {
        if (surfaceManager is null || wheelCollider is null) return;
        if (skidAudioSource is { IsPlaying: false } source) source.Play();
        bool grounded = wheelCollider.GetGroundHit(out wheelHit);
        DetectPhysicMaterial(grounded);
        DetectTerrain(grounded);
        Emit(grounded);
    }

    void Emit(bool grounded)
    {
        // A mark laid before the marks were cleared is gone: the trail starts afresh.
        if (lastSkid >= 0 && (skidmarks is null || !skidmarks.IsLive(lastSkid))) lastSkid = -1;
        // A replay away from normal speed teleports the bodies: the slips it shows are the jumps, not the tyres.
        bool teleported = ReplayManager.instance is { replayState: ReplayState.Playing, PlaybackSpeed: not 1 };
        if (shouldEmit && grounded && !teleported)
        {
            particleToEmit?.Emit(1);
            var body = wheelCollider!.AttachedRigidbody;
            var p = wheelHit.Point + (body?.Velocity ?? default) * World.Time.FixedDeltaTime;
            if (skidmarks is not null) lastSkid = useSkidmarks ? skidmarks.AddSkidMark(p, wheelHit.Normal, 0.5f, lastSkid) : -1;
            if (skidAudioSource is not null)
                skidAudioSource.Volume = MathF.Abs(wheelHit.SidewaysSlip) + MathF.Abs(wheelHit.ForwardSlip) + 0.5f;
        }
        else
        {
            lastSkid = -1;
            if (skidAudioSource is not null) skidAudioSource.Volume = MathF.Max(0f, skidAudioSource.Volume - World.Time.DeltaTime);
        }
    }
}
