/*
 * Holds the menu's current car, mode and road, and changes them from the buttons or the keyboard.
 * Both inputs end in the same Change methods, which wrap the index and redraw the texts. Starting
 * a run saves car and mode to the preferences, then loads the road's scene; the road itself is not
 * saved.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Highway;

namespace Quenza.Content.Menus;

/// <summary>
/// The temporary main menu's selection: car ("SelectedPlayerCarIndex"), mode ("SelectedModeIndex") and highway
/// scene; <see cref="StartRun"/> stores them and loads the scene. Arrow keys and Enter work too.
/// </summary>
public sealed class TempMainMenuPanel : Component
{
    public Text? carText, modeText, sceneText;
    public string[] sceneNames = [];
    public int[] sceneIndices = [];
    public int carIndex, modeIndex, sceneIndex;
    /// <summary>
    /// Row the arrow keys act on: 0 car, 1 mode, 2 road. Clicking a button leaves it unchanged.
    /// </summary>
    int row;

    int CarCount => QZ_PlayerCars.Instance?.cars.Length ?? 0;

    protected override void Start()
    {
        // Saved indices may be out of range, so they are clamped. With no cars the upper bound
        // would be -1, and Math.Clamp throws when the maximum is below the minimum; Math.Max keeps
        // it at 0.
        carIndex = Math.Clamp(Prefs.GetInt(PrefKeys.SelectedPlayerCarIndex), 0, Math.Max(0, CarCount - 1));
        modeIndex = Math.Clamp(Prefs.GetInt(PrefKeys.SelectedModeIndex), 0, 3);
        Refresh();
    }

    protected override void Update()
    {
        // Adding 2 modulo 3 is one step back without going negative: row 0 becomes 2.
        if (Input.GetKeyDown(Key.Up)) row = (row + 2) % 3;
        if (Input.GetKeyDown(Key.Down)) row = (row + 1) % 3;
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down)) Refresh();
        int step = Input.GetKeyDown(Key.Left) ? -1 : Input.GetKeyDown(Key.Right) ? 1 : 0;
        if (step != 0)
        {
            if (row == 0) ChangeCar(step);
            else if (row == 1) ChangeMode(step);
            else ChangeScene(step);
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) StartRun();
    }

    public void ChangeCar(int step)
    {
        int n = CarCount;
        // The remainder keeps the sign of the left operand, so n is added and the remainder taken
        // again: with 5 cars, index 0 and step -1 give -1, then 4.
        if (n > 0) carIndex = ((carIndex + step) % n + n) % n;
        Refresh();
    }

    public void ChangeMode(int step)
    {
        modeIndex = ((modeIndex + step) % 4 + 4) % 4;
        Refresh();
    }

    public void ChangeScene(int step)
    {
        int n = sceneNames.Length;
        if (n > 0) sceneIndex = ((sceneIndex + step) % n + n) % n;
        Refresh();
    }

    /// <summary>Stores the selection and loads the chosen highway scene.</summary>
    public void StartRun()
    {
        Prefs.SetInt(PrefKeys.SelectedPlayerCarIndex, carIndex);
        Prefs.SetInt(PrefKeys.SelectedModeIndex, modeIndex);
        // Without scenes the choices are still saved, but nothing is loaded.
        if (sceneIndices.Length > 0) World.Scenes.LoadScene(sceneIndices[sceneIndex]);
    }

    void Refresh()
    {
        string car = QZ_PlayerCars.Instance?.CarAt(carIndex)?.playerCar?.Name ?? "-";
        if (carText is not null) carText.Content = (row == 0 ? "> " : "") + "Car: " + car;
        if (modeText is not null) modeText.Content = (row == 1 ? "> " : "") + "Mode: " + (Mode)modeIndex;
        if (sceneText is not null) sceneText.Content = (row == 2 ? "> " : "") + "Road: " + (sceneNames.Length > 0 ? sceneNames[sceneIndex] : "-");
    }
}
