using Quenza.Engine.Core;
using Quenza.Engine.Services;

namespace Quenza.Game.Menus;

/// <summary>The circuit-race menu the garage hands over to: stores the race settings and loads the race.</summary>
public interface IQZ_CircuitMenu
{
    void Play();

    /// <summary>Starts the time trial on the chosen circuit; a menu with no races of its own starts what it offers.</summary>
    void PlayTimeTrial() => Play();
}

/// <summary>The mission tracker as the menu uses it: its panel and the re-check after a statistic changed.</summary>
public interface IQZ_MissionTracker
{
    SceneObject? _missions { get; }
    void _showData();
}

/// <summary>The gun on display in the gun selection: its price, its index and stepping to the next or previous gun.</summary>
public interface IQZ_GunSelection
{
    int price { get; }
    int index { get; }
    /// <summary>The gun on display is owned (a display without ownership rules counts as owned).</summary>
    bool owned => true;
    void changeToNext();
    void changeToBack();
}

/// <summary>
/// Where the menu reaches subsystems outside the garage. Each is optional: with nothing registered the call does
/// nothing, as a missing ad manager or mission tracker does.
/// </summary>
public static class QZ_MenuHandoffs
{
    /// <summary>The persistent mission tracker, once one exists (it survives scene loads).</summary>
    public static IQZ_MissionTracker? MissionTracker;

    /// <summary>The mission tracker of <paramref name="world"/>: a component in the scene, else the registered one.</summary>
    public static IQZ_MissionTracker? Missions(World world) => world.FindObjectOfType<IQZ_MissionTracker>(true) ?? MissionTracker;

    /// <summary>Opens an address (a store page); by default the platform's browser (http and https only).</summary>
    public static Action<string>? OpenUrl = address => Browser.OpenUrl(address);

    /// <summary>Quits the application; unset, the request is only logged.</summary>
    public static Action? Quit;
}
