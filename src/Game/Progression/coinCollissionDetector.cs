using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;

namespace Quenza.Game.Progression;

/// <summary>
/// A coin on the road. It spins; the player car takes it with a pop-up, a sparkle on the car and the pickup
/// sound (the run's money comes from its results, so nothing is credited here). A taken coin is gone for
/// <see cref="ReturnSeconds"/> and then comes back with a new row of coins.
/// </summary>
public sealed class coinCollissionDetector : Component
{
    /// <summary>Spin about the coin's up axis, degrees per second.</summary>
    public const float SpinDegreesPerSecond = 60f;
    public const float ReturnSeconds = 4f;

    public Template? _img;
    public SceneObject? parent;
    /// <summary>Not used.</summary>
    public float counter;
    public bool _yes;
    public Template? Particle;
    public AudioSource? _counting;

    [NonCopied] Collider? body;
    [NonCopied] MeshRenderer? look;
    /// <summary>Seconds until a taken coin comes back; 0 while none is due.</summary>
    [NonCopied] float returnIn;

    protected override void Awake()
    {
        body = GetComponent<Collider>();
        look = GetComponent<MeshRenderer>();
        PickupLayers.ApplyCollisionMatrix(World);
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        // The spin is looks only (the trigger is a sphere about the coin's centre): a headless run, with nobody to
        // show it to, leaves the transform and the physics' copy of the trigger untouched.
        if (!LaunchOptions.Headless)
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, SpinDegreesPerSecond * (MathF.PI / 180f) * dt);
        if (returnIn <= 0f) return;
        returnIn -= dt;
        if (returnIn <= 0f) Reappear();
    }

    /// <summary>True while the coin can be taken.</summary>
    [NonCopied] bool shown = true;

    /// <summary>
    /// Shows or hides the coin. A hidden coin keeps its collider but ignores the car: switching a collider off and
    /// on rebuilds its physics shape, which costs an allocation for every coin taken.
    /// </summary>
    public void SetShown(bool on)
    {
        shown = on;
        if (body is not null && !body.Enabled) body.Enabled = true;
        if (look is not null) look.Enabled = on;
    }

    public bool Shown => shown && body is { Enabled: true };

    protected override void OnTriggerEnter(Collider other)
    {
        // The car's second collider arrives in the same step: a coin already taken ignores it.
        if (!other.SceneObject.CompareTag(Tags.Player) || !Shown) return;
        var car = other.Transform.Root;
        if (_img is not null) mycontroller.ShowEffect(_img, Vector3.Zero, Quaternion.Identity, parent?.Transform);
        if (Particle is not null) mycontroller.ShowEffect(Particle, car.Position, car.Rotation, car);
        var hub = mycontroller.instance;
        hub?._coinPick?.Play();
        if (hub is not null) hub.coinsTaken++;
        SetShown(false);
        returnIn = ReturnSeconds;
    }

    public void Reappear()
    {
        SetShown(true);
        CoinSystem.instance?.create_coins();
    }
}
