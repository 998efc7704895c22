using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Menus;

/// <summary>
/// Picks the menu scene's first panel from "mainmenu": "MainMenu" opens the title, "GarageMenu" (set by the
/// results panel's garage button) opens the garage, "CircuitMenu" (set on leaving a race) the circuit step; any
/// other value leaves them as built. The choice is used once: it is put back to "MainMenu" afterwards, so the next
/// launch opens on the title again.
/// </summary>
public sealed class SceneCheck : Component
{
    /// <summary>The title panel.</summary>
    public SceneObject? MainMenu;
    /// <summary>The garage panel (the car selection).</summary>
    public SceneObject? Garage;
    /// <summary>The circuit-race step, and the parts of it that start hidden (the tracks, the difficulties).</summary>
    public SceneObject? Circuit;
    public SceneObject?[] CircuitParts = [];

    protected override void Start()
    {
        string panel = Prefs.GetString(PrefKeys.MainMenu);
        if (panel == PrefKeys.MainMenuPanel)
        {
            MainMenu?.SetActive(true);
            Garage?.SetActive(false);
        }
        else if (panel == PrefKeys.GarageMenuPanel)
        {
            Garage?.SetActive(true);
            MainMenu?.SetActive(false);
            Prefs.SetString(PrefKeys.MainMenu, PrefKeys.MainMenuPanel);
        }
        else if (panel == PrefKeys.CircuitMenuPanel && Circuit is not null)
        {
            // Back from a race: the circuit step again, to race once more or pick another circuit.
            MainMenu?.SetActive(false);
            Garage?.SetActive(false);
            Circuit.SetActive(true);
            foreach (var part in CircuitParts) part?.SetActive(true);
            Prefs.SetString(PrefKeys.MainMenu, PrefKeys.MainMenuPanel);
        }
    }
}
