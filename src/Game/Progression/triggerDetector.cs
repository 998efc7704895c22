using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Highway.Run;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Progression;

/// <summary>
/// A nitrous bottle or a clock on the road. Only the player car counts, once per pass although its body has two
/// colliders tagged "Player": a pass begins when the first of them enters and ends when the last has left.
/// A clock adds <see cref="ClockBonus"/> seconds to the time attack's clock, with its pop-up and sparkle, and stays
/// up (its cycle hides it); a bottle refills the nitrous gauge and hides.
/// </summary>
public sealed class triggerDetector : Component
{
    /// <summary>Seconds a clock adds to the time left.</summary>
    public const float ClockBonus = 5f;

    /// <summary>Pop-up shown on the HUD when a clock is taken (optional).</summary>
    public Template? _img;
    /// <summary>Where the pop-up copy is attached.</summary>
    public SceneObject? parent;
    /// <summary>Pickup effect attached to the player car (optional).</summary>
    public Template? Particle;
    public bool _isClock;
    /// <summary>Not used: the run component is looked up on contact.</summary>
    public QZ_PlayerHandler? player;

    /// <summary>Player colliders inside the volume now.</summary>
    [NonCopied] int inside;

    protected override void Awake() => PickupLayers.ApplyCollisionMatrix(World);

    protected override void OnDisable() => inside = 0;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.Player)) return;
        if (inside++ > 0) return;
        var root = other.Transform.Root.SceneObject;
        if (_isClock) TakeClock(root);
        else TakeBottle(root);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(Tags.Player) && inside > 0) inside--;
    }

    void TakeClock(SceneObject car)
    {
        Log.Info("PlayerDetected");
        var hub = mycontroller.instance;
        if (_img is not null) mycontroller.ShowEffect(_img, Vector3.Zero, Quaternion.Identity, parent?.Transform);
        if (Particle is not null)
        {
            AttachEffect(car);
            hub?._coinPick?.Play();
        }
        // A run that is over keeps its final time: the car rolling on through a clock adds nothing.
        if (car.GetComponentInChildren<QZ_PlayerHandler>(includeInactive: true) is { gameOver: false } run) run.timeLeft += ClockBonus;
        if (hub is not null) hub.clocksTaken++;
    }

    void TakeBottle(SceneObject car)
    {
        Log.Info("PlayerDetectedIfClockFalse");
        var controller = car.GetComponent<VX_CarControllerV3>();
        VX_Customization.SetNOS(controller, true);
        nosButtonController.instance?.Refill();
        var hub = mycontroller.instance;
        hub?._Booster?.Play();
        if (Particle is not null) AttachEffect(car);
        SceneObject.SetActive(false);
        if (hub is null) return;
        hub.bottlesTaken++;
        hub.RestartNos(5f);
    }

    /// <summary>
    /// The pickup effect rides with the car: it is placed at the car, not at the world origin where it would be
    /// far out of sight.
    /// </summary>
    void AttachEffect(SceneObject car) => mycontroller.ShowEffect(Particle!, car.Transform.Position, car.Transform.Rotation, car.Transform);
}
