using System.Numerics;
using Quenza.Content.Highway;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Input;
using Quenza.Engine.Prefs;
using Quenza.Engine.Services;
using Quenza.Engine.UI;
using Quenza.Engine.UI.Automation;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Run;

namespace Quenza.Game.Tests.Highway;

/// <summary>
/// A headless world with input, UI and platform services and two scenes: "MainMenu" (empty) and "Highway"
/// (build index 2: the run's whole interface, a gameplay handler with no car, a camera and a soundtrack).
/// </summary>
internal sealed class HighwayUiFixture : IDisposable
{
    public readonly World World;
    public readonly PrefStore Store;
    public readonly ScriptedInputBackend Input = new() { ScreenSize = new Vector2(1280, 720) };
    public readonly UiSystem Ui;
    public readonly PlatformServices Services = new();
    public readonly NullUiPainter Painter = new();
    readonly PrefScope prefs;
    readonly OverrideScope props, cars;
    public HighwayUiParts Parts = null!;
    public QZ_GamePlayHandler Handler = null!;
    public AudioSource Music = null!;
    public int HighwayLoads;

    readonly bool handlerMusic;

    /// <param name="handlerMusic">Leave the sound switches to find the gameplay handler's own soundtrack.</param>
    /// <param name="store">The preferences to play with (a file-backed one to restart with); a fresh in-memory one by default.</param>
    public HighwayUiFixture(Mode mode = Mode.OneWay, Action<PrefStore>? seed = null, bool handlerMusic = false, PrefStore? store = null)
    {
        Store = store ?? new PrefStore();
        this.handlerMusic = handlerMusic;
        prefs = Prefs.Use(Store);
        var properties = HighwayFixture.TestProperties();
        if (handlerMusic) properties.gameplayClips = [new AudioClip("drive", new float[44100], 1, 44100)];
        props = QZ_QuenzaProperties.Use(properties);
        cars = QZ_PlayerCars.Use(new QZ_PlayerCars());
        Store.SetInt(PrefKeys.SelectedModeIndex, (int)mode);
        seed?.Invoke(Store);
        World = new World(seed: 3);
        World.AddSystem(new InputSystem(Input));
        Ui = World.AddSystem(new UiSystem { ScreenSize = new Vector2(1280, 720) });
        World.AddSystem(Services);
        World.Scenes.Register("MainMenu", 1, _ => World.CreateObject("Menu Root"));
        World.Scenes.Register("Highway", 2, _ => BuildHighway());
        World.Scenes.LoadNow("Highway");
    }

    void BuildHighway()
    {
        HighwayLoads++;
        using var build = World.BeginBuild();
        World.CreateObject("Main Camera").Tag = Tags.MainCamera;
        Music = World.CreateObject("Soundtrack").AddComponent<AudioSource>(s =>
        {
            s.Clip = new AudioClip("music", new float[44100], 1, 44100);
            s.Loop = true;
        });
        Parts = HighwayUi.Build(World);
        if (!handlerMusic) Parts.UseMusic(Music);
        Handler = World.CreateObject("GamePlay Handler").AddComponent<QZ_GamePlayHandler>(h =>
        {
            h.gameplayCanvas = Parts.Hud;
            h.gameoverCanvas = Parts.Results;
        });
    }

    /// <summary>A player object carrying the run component (the rules are driven by setting its fields).</summary>
    public QZ_PlayerHandler AddPlayer()
    {
        using (World.BeginBuild())
            return World.CreateObject("Player").AddComponent<QZ_PlayerHandler>();
    }

    /// <summary>Runs a UI script over real frames and fails the test with its message when it fails.</summary>
    public void Run(string script, int maxFrames = 3000)
    {
        var runner = UiScriptRunner.Start(World, UiScript.Parse(script));
        World.TickUntil(() => runner.Finished, maxFrames);
        Assert.True(runner.Finished, "script still at: " + runner.CurrentStep?.Source);
        Assert.False(runner.Failed, runner.FailureMessage);
    }

    /// <summary>Builds the frame's draw list and hands it to the painter, as the window would.</summary>
    public void Paint() => Painter.Paint(Ui.DrawList);

    public void Dispose()
    {
        World.Dispose();
        cars.Dispose();
        props.Dispose();
        prefs.Dispose();
    }
}
