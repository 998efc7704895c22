/*
 * Sets up the surroundings that a vehicle test drives a car in. The constructor registers clips
 * and cars, puts its own preferences, input and settings in force, then creates a seeded world and
 * builds the track without a car. A test then calls Spawn, feeds the controls through Input or
 * Throttle and ticks World itself. Dispose has to run, because it ends the three scopes.
 */
using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Content.Scenes;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Vehicle;

/// <summary>A world with the test track built, its own preferences, settings and scripted keyboard input.</summary>
sealed class TrackFixture : IDisposable
{
    public readonly World World;
    public readonly ScriptedInput Input = new();
    public readonly VX_Settings Settings;
    readonly PrefScope prefs;
    readonly VX_Input.Scope input;
    readonly VX_Settings.Scope settings;

    /// <param name="systems">Adds engine systems (input, UI) to the world before the track is built.</param>
    public TrackFixture(Action<VX_Settings>? configure = null, Action<World>? systems = null)
    {
        VehicleContent.RegisterClips();
        PlayerCars.Register();
        prefs = Prefs.Use(new PrefStore());
        input = VX_Input.Use(Input);
        Settings = Resources.FromJson<VX_Settings>(File.ReadAllText(Path.Combine(Resources.Root, VX_Settings.ResourcePath + ".json")))!;
        // Edits the freshly parsed settings before they come into force, so the track and cars
        // built later already see the changes.
        configure?.Invoke(Settings);
        settings = VX_Settings.Use(Settings);
        World = new World(seed: 7);
        systems?.Invoke(World);
        using (World.BeginBuild()) TestTrackScene.Build(World, spawnCar: false);
    }

    public VX_CarControllerV3 Spawn(PlayerCarDesign design, Vector3? position = null, bool engineRunning = true)
        => VX.SpawnVX(PlayerCars.Template(design), position ?? new Vector3(0f, 0.05f, 0f), Quaternion.Identity, true, true, engineRunning)!;

    public void Throttle(float vertical) => Input.Axes["Vertical"] = vertical;

    public void Dispose()
    {
        // The world goes first, while its settings, input and preferences are still in force; the
        // scopes then close in reverse order of opening.
        World.Dispose();
        settings.Dispose();
        input.Dispose();
        prefs.Dispose();
    }
}
