using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>The highway road chain as the car sees it: half the drivable width, m, either side of x = 0.</summary>
public interface IVX_RoadChain
{
    float roadWidth { get; }
}

/// <summary>The run's start gate: the road recovery waits until the run has started.</summary>
public interface IVX_GameplayGate
{
    bool gameStarted { get; }
}

/// <summary>
/// Points where the car reaches game systems outside the vehicle kit (the nitrous gauge, the boost camera, the
/// mounted gun). Each is optional; nothing happens while it is unset.
/// </summary>
public static class VX_GameHooks
{
    /// <summary>Every physics step a car boosts on nitrous (the gauge's press).</summary>
    public static Action<VX_CarControllerV3>? NitrousBoosting;
    /// <summary>Every physics step a car with nitrous does not boost (ends the boost camera effect).</summary>
    public static Action<VX_CarControllerV3>? NitrousIdle;
    /// <summary>
    /// Every frame of the input step: the car and whether the keyboard scheme reads it. The gun's owner reads
    /// "Fire1" and fires; the car does not know the weapon.
    /// </summary>
    public static Action<VX_CarControllerV3, bool>? WeaponInput;
    /// <summary>Siren clip fitted by the customization, when one is.</summary>
    public static Func<Engine.Audio.AudioClip?>? SirenClip;

    internal static T? Find<T>(World world) where T : class => world.FindObjectOfType<T>();
}
