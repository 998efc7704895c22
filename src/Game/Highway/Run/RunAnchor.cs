using Quenza.Engine.Core;

namespace Quenza.Game.Highway.Run;

/// <summary>
/// The node a highway run's world is laid out round: the player's car. The road and the traffic measure their
/// recycling from it, never from the camera, so where the camera stands or looks cannot change a run.
/// </summary>
public static class RunAnchor
{
    /// <summary>The current world's player car node, or null before the car exists.</summary>
    public static Transform? PlayerCar()
    {
        if (QZ_GamePlayHandler.Instance?.PlayerRun is not { IsDestroyed: false } run) return null;
        return run.carController is { IsDestroyed: false } car ? car.Transform : run.Transform;
    }

    /// <summary><paramref name="current"/> while it is alive, else the player car (null until it exists).</summary>
    public static Transform? Refresh(Transform? current) =>
        current is not null && !current.SceneObject.IsDestroyed ? current : PlayerCar();
}
