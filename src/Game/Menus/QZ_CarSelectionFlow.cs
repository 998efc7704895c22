using Quenza.Engine.Core;

namespace Quenza.Game.Menus;

/// <summary>
/// The steps of the car selection as its buttons drive them. Entering from the title refreshes the car on
/// display for the chosen play type (so the select or next button matches it) and restores the browsing
/// arrangement; choosing a car locks the choice — the arrows hide, so the car that is played is the one that was
/// selected, never an unbought one browsed to afterwards — until "change car" opens browsing again.
/// </summary>
public sealed class QZ_CarSelectionFlow : Component
{
    public QZ_MainMenuHandler? menu;
    /// <summary>Shown while the choice is locked; returns to browsing.</summary>
    public SceneObject? changeCarButton;
    /// <summary>The locked choice's own way back (to browsing), where every other screen has its back button.</summary>
    public SceneObject? lockedBackButton;

    /// <summary>Title button of a play type: 1 highway run, anything else circuit race.</summary>
    public void Enter(int mode)
    {
        if (menu is not { } h) return;
        h._selectmode(mode);
        Browse(h);
    }

    /// <summary>The select button of an owned car: the gun and mode path of the highway run.</summary>
    public void Choose()
    {
        if (menu is not { } h) return;
        h.SelectCar();
        h._enableSelection(2);
        h._carLeft?.SetActive(false);
        h._carRight?.SetActive(false);
        h.modCarPanel?.SetActive(false);
        h.adBtn?.SetActive(false);
        changeCarButton?.SetActive(true);
        lockedBackButton?.SetActive(true);
    }

    /// <summary>Back from a locked choice to browsing.</summary>
    public void ChangeCar()
    {
        if (menu is { } h) Browse(h);
    }

    void Browse(QZ_MainMenuHandler h)
    {
        h._enableSelection(3);
        h.SelectGun?.SetActive(false);
        h.BackBtn?.SetActive(false);
        h._carLeft?.SetActive(true);
        h._carRight?.SetActive(true);
        changeCarButton?.SetActive(false);
        lockedBackButton?.SetActive(false);
        h.SpawnCar();
    }
}
