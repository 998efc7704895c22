using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Content.Menus;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Engine.UI.Automation;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Menus;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Menus;

/// <summary>
/// A world with its own preferences, the real player-car templates and wheel sets, and a car list of
/// <paramref name="prices"/> (the first entries use the four car models in turn).
/// </summary>
internal sealed class GarageFixture : IDisposable
{
    public readonly World World;
    public readonly PrefStore Store = new();
    readonly PrefScope prefs;
    readonly OverrideScope cars, props;
    public readonly QZ_PlayerCars Cars;

    /// <param name="withUi">Adds input and the interface's pointer routing, so UI scripts can click the screen.</param>
    public GarageFixture(int[]? prices = null, bool[]? unlocked = null, Action<PrefStore>? seed = null, bool withUi = false)
    {
        VehicleContent.RegisterClips();
        PlayerCars.Register();
        MenuContent.RegisterTemplates();
        prefs = Prefs.Use(Store);
        prices ??= [0, 15000, 40000];
        Cars = new QZ_PlayerCars
        {
            cars = prices.Select((p, i) => new Cars
            {
                playerCar = PlayerCars.Template(PlayerCars.All[i % PlayerCars.All.Count]),
                price = p,
                unlocked = unlocked is not null && unlocked[i],
            }).ToArray(),
        };
        cars = QZ_PlayerCars.Use(Cars);
        props = QZ_QuenzaProperties.Use(new QZ_QuenzaProperties
        {
            _defaultBodyColor = new Color(0.2f, 0.3f, 0.4f, 1f),
            mainMenuClips = [Assets.Get<AudioClip>("music_menu")],
            buttonClickAudioClip = Assets.Get<AudioClip>("ui_click"),
            attachableSiren = Assets.Get<Template>("Siren"),
        });
        seed?.Invoke(Store);
        World = new World(seed: 3);
        // House ads stay empty: the garage's own screens are under test, not the ad panels over them.
        World.AddSystem(new Quenza.Engine.Services.Ads.AdService { Fill = false });
        if (withUi)
        {
            World.AddSystem(new InputSystem(new ScriptedInputBackend { ScreenSize = new Vector2(1280, 720) }));
            World.AddSystem(new UiSystem { ScreenSize = new Vector2(1280, 720) });
        }
        MenuContent.Install(World);
    }

    /// <summary>Loads the real menu scene and runs its first frame.</summary>
    public QZ_MainMenuHandler LoadMenu()
    {
        // The garage as a returning player sees it (the profile panel opened on an earlier start), unless seeded.
        if (!Store.HasKey(PrefKeys.PlayerProfile)) Store.SetInt(PrefKeys.PlayerProfile, 1);
        World.Scenes.LoadNow(MainMenuScene.Name);
        World.Tick(1);
        return World.FindObjectOfType<QZ_MainMenuHandler>()!;
    }

    /// <summary>A bare car of the first model, active, without a menu.</summary>
    public VX_CarControllerV3 SpawnCar(int model = 0)
        => VX.SpawnVX(PlayerCars.Template(PlayerCars.All[model]), Vector3.Zero, Quaternion.Identity, false, false, false)!;

    /// <summary>The object of that name, active or not.</summary>
    public SceneObject Obj(string name) =>
        World.Objects.FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed)
        ?? World.Objects.First(o => o.Name == name && !o.IsDestroyed);

    public T Find<T>(string name) where T : class => Obj(name).GetComponent<T>()!;

    /// <summary>Presses the button of that name and runs a frame.</summary>
    public void Press(string name)
    {
        Find<Engine.UI.Button>(name).Press();
        World.Tick(1);
    }

    /// <summary>Runs a UI script over real frames and fails the test with its message when it fails.</summary>
    public void Run(string script, int maxFrames = 3000)
    {
        var runner = UiScriptRunner.Start(World, UiScript.Parse(script));
        World.TickUntil(() => runner.Finished, maxFrames);
        Assert.True(runner.Finished, "script still at: " + runner.CurrentStep?.Source);
        Assert.False(runner.Failed, runner.FailureMessage);
    }

    public void Dispose()
    {
        World.Dispose();
        props.Dispose();
        cars.Dispose();
        prefs.Dispose();
    }
}
