using System.Numerics;
using Quenza.Engine.Core;

namespace KestrelWeaponSystem;

/// <summary>
/// Flies a homing missile: it turns toward its target by the fraction frame time × <see cref="Damping"/> of the
/// remaining angle, drops a target that leaves its cone, searches for the nearest one every
/// <see cref="DurationLock"/> frames while a seeker, wobbles by <see cref="Noise"/>, and detonates by itself half a
/// second before its <see cref="LifeTime"/> ends. Speeds m/s, distances m.
/// </summary>
public sealed class MoverMissile : WeaponBase
{
    public float Damping = 3f;
    public float Speed = 80f, SpeedMax = 80f, SpeedMult = 1f;
    /// <summary>Random sideways wobble per physics step, m/s per axis.</summary>
    public Vector3 Noise = new(20f, 20f, 20f);
    /// <summary>Least dot product between the nose and the direction to a target to keep or take it.</summary>
    public float TargetLockDirection = 0.5f;
    public int DistanceLock = 70;
    /// <summary>Frames between target searches.</summary>
    public int DurationLock = 40;
    public bool Seeker;
    public float LifeTime = 5f;
    [NonCopied] public bool locked;
    [NonCopied] public int timetorock;
    [NonCopied] public float timeCount;
    [NonCopied] public float speedTemp;
    [NonCopied] Damage? damage;
    [NonCopied] bool created;
    /// <summary>Current wobble velocity, m/s (added to the flight each physics step).</summary>
    [NonCopied] Vector3 wobble;

    protected override void Awake()
    {
        objectPool = GetComponent<ObjectPool>();
        damage = GetComponent<Damage>();
        speedTemp = Speed;
        if (objectPool is not null) objectPool.LifeTime = LifeTime;
        created = true;
    }

    protected override void OnEnable()
    {
        if (!created) return;
        Target = null;
        locked = false;
        Speed = speedTemp;
        timeCount = Now;
        if (objectPool is not null) objectPool.SetDestroy(LifeTime);
        else SceneObject.Destroy(SceneObject, LifeTime);
    }

    protected override void Update()
    {
        if (objectPool is { Active: false }) return;
        if (Now >= timeCount + LifeTime - 0.5f && damage is not null)
        {
            timeCount = Now;
            damage.Active(Transform.Position);
            if (objectPool is { Active: false }) return;
        }
        float dt = World.Time.DeltaTime;
        if (Target is { } target)
        {
            if (target.IsDestroyed || !target.ActiveInHierarchy) Target = null;
            else
            {
                var to = target.Transform.Position - Transform.Position;
                if (to.LengthSquared() > 1e-6f)
                {
                    var look = Rotation.LookRotation(to, Vector3.UnitY);
                    Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(dt * Damping, 0f, 1f));
                    if (Vector3.Dot(Transform.Forward, Vector3.Normalize(to)) < TargetLockDirection) Target = null;
                }
            }
        }
        if (Seeker && ++timetorock > DurationLock)
        {
            timetorock = 0;
            if (!locked && Target is null)
            {
                Target = Nearest(TargetTag, Transform.Position, Transform.Forward, TargetLockDirection, DistanceLock);
                locked = Target is not null;
            }
        }
        if (Target is null) locked = false;
    }

    protected override void FixedUpdate()
    {
        if (objectPool is { Active: false }) return;
        float dt = World.Time.FixedDeltaTime;
        var r = WeaponSystemManager.Random;
        // The wobble is a velocity that wanders toward a fresh random one, so the smoke trail weaves rather than jitters.
        var kick = new Vector3(r.Range(-Noise.X, Noise.X), r.Range(-Noise.Y, Noise.Y), r.Range(-Noise.Z, Noise.Z));
        wobble = Vector3.Lerp(wobble, kick, 0.2f);
        Transform.Position += (Transform.Forward * Speed + wobble) * dt;
        if (Speed < SpeedMax) Speed = MathF.Min(SpeedMax, Speed + SpeedMult * dt);
    }
}
