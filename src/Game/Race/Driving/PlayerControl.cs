using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Paddock;

/// <summary>
/// The player's hands on the race car: the "Vertical" axis accelerates (up) and brakes or reverses (down), the
/// "Horizontal" axis steers, Space is the handbrake, LeftShift the nitro, R puts the car back on the track and
/// Escape pauses. Keyboard and game pad both arrive through the device input's named axes.
/// </summary>
public sealed class PlayerControl : Component
{
    [NonCopied] public Car_Controller? car_controller;
    public string nitroKey = "LeftShift", handbrakeKey = "Space", respawnKey = "R", pauseKey = "Escape";

    protected override void Awake() => car_controller = GetComponent<Car_Controller>();

    protected override void Update()
    {
        var car = car_controller;
        if (car is null) return;
        var input = VX_Input.Current;
        float vertical = MathX.Clamp(input.GetAxis("Vertical"), -1f, 1f);
        float accelerate = MathX.Clamp01(vertical), brake = MathX.Clamp01(-vertical);
        car.motorInput = brake <= 0f ? accelerate : 0f;
        car.brakeInput = brake;
        car.steerInput = MathX.Clamp(input.GetAxis("Horizontal"), -1f, 1f);
        car.handbrakeInput = input.GetKey(handbrakeKey) ? 1f : 0f;
        car.usingNitro = input.GetKey(nitroKey);
        if (input.GetKeyDown(respawnKey)) Respawn();
        if (input.GetKeyDown(pauseKey)) RaceManager.instance?.PauseRace();
    }

    protected override void OnDisable() => car_controller?.ClearInputs();

    /// <summary>Back on the track at the last passed path node, once the race has started.</summary>
    public void Respawn()
    {
        var rm = RaceManager.instance;
        if (rm is null || !rm.raceStarted) return;
        if (GetComponent<Statistics>()?.lastPassedNode is { } node) rm.RespawnRacer(Transform, node, 3f);
    }
}
