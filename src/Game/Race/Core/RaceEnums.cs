namespace Paddock;

/// <summary>Rules of a race; the names are also the texts stored under "RaceType".</summary>
public enum RaceType { Circuit = 0, LapKnockout = 1, TimeTrial = 2, SpeedTrap = 3, Checkpoints = 4, Elimination = 5, Drift = 6 }

public enum RaceState { StartingGrid = 0, Racing = 1, Paused = 2, Complete = 3, KnockedOut = 4, Replay = 5 }

/// <summary>Whether the player's grid place is drawn at random or taken as authored.</summary>
public enum PlayerSpawnPosition { Randomized = 0, Selected = 1 }

/// <summary>Direction of the lap clock.</summary>
public enum TimerType { CountUp = 0, CountDown = 1 }

/// <summary>How opponent templates are taken from the list.</summary>
public enum AISpawnType { Randomized = 0, Order = 1 }

public enum CheckpointType { Speedtrap = 0, TimeCheckpoint = 1 }

/// <summary>Driven axle.</summary>
public enum Propulsion { RWD = 0, FWD = 1 }

/// <summary>Unit of a race car's speeds.</summary>
public enum SpeedUnit { MPH = 0, KPH = 1 }

/// <summary>One finishing place's authored reward: coins and the preference keys of a vehicle and a track to open.</summary>
public sealed class RaceRewards
{
    public int currency;
    public string vehicleUnlock = "";
    public string trackUnlock = "";
}

/// <summary>Names shown in the standings.</summary>
public sealed class RacerDetails
{
    public string racerName = "";
    public string vehicleName = "";
}

/// <summary>A point on the circuit and the direction of travel there (unit length).</summary>
public readonly record struct RoutePoint(System.Numerics.Vector3 position, System.Numerics.Vector3 direction);

/// <summary>Collision layers and tags of the circuit race.</summary>
public static class RaceLayers
{
    /// <summary>Track surfaces: every racer drives on them, whatever its layer; the drivers' sensors look past them.</summary>
    public const int Track = 24;
    /// <summary>Walls and barriers beside the track: every racer meets them, and the drivers' sensors see them.</summary>
    public const int Wall = 25;
    /// <summary>A racer waiting after a respawn: it meets the track but no other racer.</summary>
    public const int IgnoreCollision = 26;
    public const string IgnoreCollisionName = "IgnoreCollision";
    /// <summary>The time trial's ghost: its wheels find the track, and it touches nothing, racers and walls included.</summary>
    public const int Ghost = 27;
    public const string GhostName = "Ghost";
    public const string FinishLineTag = "FinishLine", FinishTag = "Finish", NitroTriggerTag = "NitroTrigger";

    /// <summary>Names the layers (idempotent).</summary>
    public static void Define()
    {
        if (Quenza.Engine.Core.Layers.NameOf(Track) is null) Quenza.Engine.Core.Layers.Define(Track, "Track");
        if (Quenza.Engine.Core.Layers.NameOf(Wall) is null) Quenza.Engine.Core.Layers.Define(Wall, "TrackWall");
        if (Quenza.Engine.Core.Layers.NameOf(IgnoreCollision) is null) Quenza.Engine.Core.Layers.Define(IgnoreCollision, IgnoreCollisionName);
        if (Quenza.Engine.Core.Layers.NameOf(Ghost) is null) Quenza.Engine.Core.Layers.Define(Ghost, GhostName);
    }

    /// <summary>What a driver's sensor rays see: everything but the road surface.</summary>
    public static Quenza.Engine.Core.LayerMask SensorMask => new(~(1 << Track));

    /// <summary>A respawning racer passes through every other racer (and other waiting ones) but still meets the track.</summary>
    public static void Configure(Quenza.Engine.Physics.PhysicsWorld physics)
    {
        Define();
        for (int layer = 0; layer < 32; layer++)
            if (layer != Track && layer != Wall) physics.IgnoreLayerCollision(IgnoreCollision, layer);
        for (int layer = 0; layer < 32; layer++)
            if (layer != Track) physics.IgnoreLayerCollision(Ghost, layer);
    }
}
