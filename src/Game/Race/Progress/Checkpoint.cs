using Quenza.Engine.Core;

namespace Paddock;

/// <summary>A trigger volume on the circuit: a speed trap, or a check-point that adds time to the clock.</summary>
public sealed class Checkpoint : Component
{
    public CheckpointType checkpointType = CheckpointType.TimeCheckpoint;
    /// <summary>Seconds a time check-point adds to the racer's clock.</summary>
    public float timeToAdd = 10f;
}

/// <summary>A trigger where computer drivers hold their speed down to <see cref="targetSpeed"/> (the controller's unit).</summary>
public sealed class Brakezone : Component
{
    public float targetSpeed = 60f;
}
