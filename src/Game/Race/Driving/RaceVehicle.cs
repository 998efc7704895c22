using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Paddock;

/// <summary>
/// What every racer's vehicle offers the race (the coordinator, the drivers, the cameras, the screen and the
/// report): the driver's inputs, the start signal's switch, speed and gear, the engine figures a difficulty writes,
/// nitro, and the parts others look at. The race car and the motorbike both build on it, so nothing in the race
/// needs to know which one a racer rides. Speeds are in <see cref="_speedUnit"/>.
/// </summary>
public abstract partial class RaceVehicle : Component
{
    /// <summary>Unit of <see cref="currentSpeed"/> and of every speed field.</summary>
    public SpeedUnit _speedUnit;
    /// <summary>Drive torque at full throttle per driven wheel, N·m.</summary>
    public float engineTorque;
    /// <summary>Speed limit when driving forward (raised by nitro while it burns).</summary>
    public float topSpeed = 150f;
    /// <summary>Extra forward push while accelerating below the limit, N.</summary>
    public float boost;
    /// <summary>
    /// Share of a computer driver's difficulty torque and push this vehicle takes: the difficulty table is made for
    /// a 1250 kg car, and a light motorbike would fly off the grid on the same figures.
    /// </summary>
    public float difficultyPowerShare = 1f;
    /// <summary>Inputs act only while true (the race coordinator sets it at the start signal).</summary>
    public bool controllable = true;
    public Rigidbody? rigid;
    /// <summary>The visible body (and rider); a motorbike leans it in bends.</summary>
    public Transform? chassis;
    /// <summary>Shown while the vehicle brakes.</summary>
    public SceneObject? brakelightGroup;
    public int numberOfGears = 6;
    [NonCopied] public float[] gearSpeeds = [];
    [NonCopied] public float currentSpeed;
    [NonCopied] public int currentGear = 1;
    /// <summary>Nitro left, 0 … 1.</summary>
    [NonCopied] public float nitroCapacity = 1f;
    /// <summary>Nitro requested by the player's control or the computer driver.</summary>
    [NonCopied] public bool usingNitro;
    /// <summary>Driver inputs: motor and brake 0 … 1, steer −1 … 1, handbrake 0 … 1 (a motorbike has none and ignores it).</summary>
    [NonCopied] public float motorInput, brakeInput, steerInput, handbrakeInput;
    /// <summary>The top speed the gear table was built for.</summary>
    [NonCopied] protected float gearTableTop = float.NaN;

    /// <summary>False on a vehicle that ignores <see cref="handbrakeInput"/>; the player's on-screen handbrake is then hidden.</summary>
    public virtual bool hasHandbrake => true;

    /// <summary>Metres per second to the speed unit.</summary>
    public float UnitFactor => _speedUnit == SpeedUnit.MPH ? 2.237f : 3.6f;

    /// <summary>Up-shift speeds: top speed × i / gears, the top gear at top speed + 60 (it never shifts up).</summary>
    public void BuildGearTable()
    {
        int n = Math.Max(1, numberOfGears);
        if (gearSpeeds.Length != n) gearSpeeds = new float[n];
        for (int k = 0; k < n; k++) gearSpeeds[k] = topSpeed * k / n;
        gearSpeeds[n - 1] = topSpeed + 60f;
        gearTableTop = topSpeed;
        currentGear = Math.Clamp(currentGear, 1, Math.Max(1, n - 1));
    }

    /// <summary>
    /// One gear up when the speed reaches the current gear's up-shift speed while the wheel rolls forwards, one down
    /// below the gear beneath; the top gear is the table's last entry, with no table beyond it to shift into.
    /// </summary>
    protected void ShiftGears(bool rollingForward)
    {
        int n = gearSpeeds.Length;
        if (n < 2) return;
        if (currentGear < n - 1 && currentSpeed >= gearSpeeds[currentGear] && rollingForward) currentGear++;
        else if (currentGear > 1 && currentSpeed < gearSpeeds[currentGear - 1]) currentGear--;
    }

    /// <summary>The body's speed in the unit, whole units (half to even).</summary>
    protected float MeasuredSpeed()
    {
        float v = rigid?.Velocity.Length() ?? 0f;
        return MathF.Round(MathF.Abs(v * UnitFactor), MidpointRounding.ToEven);
    }

    /// <summary>All inputs back to rest (a stopped driver leaves no throttle behind).</summary>
    public void ClearInputs()
    {
        motorInput = brakeInput = steerInput = handbrakeInput = 0f;
        usingNitro = false;
    }

    /// <summary>Writes a computer driver's difficulty figures, the torque and push scaled by <see cref="difficultyPowerShare"/>.</summary>
    public void SetDriverFigures(float torque, float push, float top)
    {
        engineTorque = torque * difficultyPowerShare;
        boost = push * difficultyPowerShare;
        topSpeed = top;
    }
}
