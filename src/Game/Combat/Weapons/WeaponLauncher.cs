using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace KestrelWeaponSystem;

/// <summary>
/// One barrel of a gun: turns a fire request into projectiles with a fire interval, spread, a magazine and a
/// reload, a muzzle flash, an ejected shell, a gun sound and a camera kick; the active barrel also aims along its
/// axis (or the pointer's ray) and, as a seeker, locks the nearest target in its cone for its missiles.
/// Times s (game time), distances m, spread in hundredths of a unit per axis.
/// </summary>
public sealed partial class WeaponLauncher : WeaponBase
{
    [ThreadStatic] static WeaponLauncher? last;

    /// <summary>The last launcher created in the running world.</summary>
    public static WeaponLauncher? instance
    {
        get => last is { IsDestroyed: false } l && l.World == World.Current ? l : null;
        set => last = value;
    }

    /// <summary>This is the controller's current launcher: only it aims, locks and draws its crosshair.</summary>
    [NonCopied] public bool OnActive;
    public bool Seeker;
    public bool OnScreenAiming;
    /// <summary>Least dot product between the barrel's axis and the direction to a target for a lock.</summary>
    public float AimDirection = 0.8f;
    public int MaxAimRange = 10000;
    public bool SnapCrosshair = true;
    /// <summary>Muzzle points used in turn; empty = the launcher itself.</summary>
    public Transform?[] MissileOuter = [];
    /// <summary>The projectile made per shot.</summary>
    public Template? Missile;
    /// <summary>Seconds: a shot needs this much time past the previous shot's time plus this interval again.</summary>
    public float FireRate = 0.1f;
    public float Spread = 1f;
    /// <summary>Push given to rigid-body projectiles, N·s.</summary>
    public float ForceShoot = 8000f;
    public int NumBullet = 1;
    public int Ammo = 10;
    public int AmmoMax = 10;
    public bool InfinityAmmo;
    public float ReloadTime = 1f;
    public bool ShowHUD = true;
    public bool ShowCrosshair = true;
    public Texture? CrosshairTexture, TargetLockOnTexture, TargetLockedTexture;
    public float DistanceLock = 200f;
    public float TimeToLock = 2f;
    public Template? Shell;
    public float ShellLifeTime = 4f;
    public Transform?[] ShellOuter = [];
    public int ShellOutForce = 300;
    public Template? Muzzle;
    public float MuzzleLifeTime = 2f;
    public Vector3 ShakeForce = new(0f, 1f, 0f);
    public AudioClip?[] SoundGun = [];
    public AudioClip? SoundReloading, SoundReloaded;
    [NonCopied] public float timetolockcount;
    [NonCopied] public float nextFireTime;
    [NonCopied] public SceneObject? target;
    [NonCopied] public Vector3 torqueTemp;
    [NonCopied] public float reloadTimeTemp;
    [NonCopied] public AudioSource? audioSource;
    [NonCopied] public bool Reloading;
    /// <summary>Reload progress for display: 1 when it starts, 0 when done.</summary>
    [NonCopied] public float ReloadingProcess;
    public Template? CrosshairObject;
    [NonCopied] public SceneObject? crosshair;
    public Texture? Icon;
    [NonCopied] public int _bullets;
    [NonCopied] public Vector3 AimPoint;
    [NonCopied] public SceneObject? AimObject;
    [NonCopied] public Camera? CurrentCamera;
    [NonCopied] public Vector3 crosshairPos;
    [NonCopied] public int currentOuter;
    /// <summary>Shots fired since the launcher was made.</summary>
    [NonCopied] public int ShotsFired;
    /// <summary>The controller's current launcher: an inactive barrel hands its missiles the current one's lock.</summary>
    [NonCopied] public WeaponLauncher? leader;
    /// <summary>The tag of the projectile template (the aiming ray looks through its own projectiles).</summary>
    [NonCopied] string? missileTag;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 1f; a.MinDistance = 6f; a.MaxDistance = 120f; a.Volume = 0.9f; a.PlayOnAwake = false;
        });
        if (CrosshairObject is not null) crosshair = CrosshairObject.Instantiate(Transform.Position, Transform.Rotation);
        if (WeaponSystem.Pool is null)
            Log.Warning("The scene has no weapon-system object: projectiles and effects are plain copies");
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        float now = Now;
        // Each barrel keeps its own magazine: an idle partner barrel reloads too, or it would fall silent for good
        // after its first magazine.
        Reload(now);
        if (!OnActive) return;
        CurrentCamera ??= Camera.main;
        if (TorqueObject is not null && torqueTemp != Vector3.Zero)
        {
            TorqueObject.Transform.Rotate(torqueTemp * dt);
            torqueTemp = Vector3.Lerp(torqueTemp, Vector3.Zero, Math.Clamp(dt, 0f, 1f));
        }
        if (Seeker) LockSearch(now);
        LockLoss(now);
        if (crosshair is not null)
        {
            crosshair.Transform.Position = AimPoint;
            crosshair.Transform.Forward = Transform.Forward;
        }
    }

    /// <summary>The reload: an empty magazine starts it (dropping the lock); after <see cref="ReloadTime"/> it is full.</summary>
    void Reload(float now)
    {
        if (!Reloading && Ammo < 1 && !InfinityAmmo)
        {
            Unlock();
            Reloading = true;
            reloadTimeTemp = now;
            if (SoundReloading is not null) audioSource?.PlayOneShot(SoundReloading);
        }
        if (!Reloading) return;
        ReloadingProcess = ReloadTime > 0f ? (ReloadTime + reloadTimeTemp - now) / ReloadTime : 0f;
        if (now >= reloadTimeTemp + ReloadTime)
        {
            Reloading = false;
            ReloadingProcess = 0f;
            if (SoundReloaded is not null) audioSource?.PlayOneShot(SoundReloaded);
            Ammo = AmmoMax;
        }
    }

    /// <summary>Drops the lock.</summary>
    public void Unlock()
    {
        timetolockcount = Now;
        target = null;
    }
}
