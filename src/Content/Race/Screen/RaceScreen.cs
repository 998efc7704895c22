using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Paddock;

namespace Quenza.Content.Race;

/// <summary>
/// What the player sees and holds in "CarRace": the input manager, the grid, player and cinematic cameras under
/// their manager (with the one audio listener), the race's sounds, and the race screen.
/// </summary>
public static class RaceScreen
{
    public static RaceUI Build(World world, BuiltCircuit circuit, RaceManager rm)
    {
        world.CreateObject("InputManager").AddComponent<InputManager>();
        var player = Camera(world, "PlayerCamera", 60f);
        player.SceneObject.AddComponent<PlayerCamera>();
        RaceMarkers.BuildArrow(world);
        var grid = Camera(world, "StartingGridCamera", 50f);
        grid.SceneObject.AddComponent<StartingGridCamera>();
        var cinematic = Camera(world, "CinematicCamera", 40f);
        cinematic.SceneObject.AddComponent<CinematicCamera>();
        var cameras = world.CreateObject("CameraManager").AddComponent<CameraManager>(m =>
        {
            m.playerCamera = player;
            m.startingGridCamera = grid;
            m.cinematicCamera = cinematic;
        });
        var library = Quenza.Content.Audio.SoundLibrary.Shared;
        rm.soundManager = world.CreateObject("SoundManager").AddComponent<SoundManager>(s =>
        {
            s.musicStart = MusicStart.AfterCountdown;
            s.playMode = PlayMode.Order;
            s.musicVolume = 0.3f;
            s.backgroundMusic = [library.Get("music_race_1"), library.Get("music_race_2")];
            // The countdown's numbers and "GO!" are the race screen's voice; the start adds a short rising sweep.
            s.defaultSounds.countdownSound = library.Get("counting_tick");
            s.defaultSounds.startRaceSound = library.Get("label_slide");
            s.defaultSounds.checkpointSound = library.Get("pickup");
            s.defaultSounds.speedTrapSound = library.Get("near_miss");
            s.additionalGameSounds.Add(new AdditionalGameSounds { soundName = "Button", sound = library.Get("ui_click") });
        });
        var ui = RaceUiBuilder.Build(world, circuit, cameras);
        ui.currentCar = player.SceneObject.GetComponent<PlayerCamera>();
        rm.raceUI = ui;
        return ui;
    }

    static Camera Camera(World world, string name, float fov)
    {
        var o = world.CreateObject(name);
        o.Tag = Tags.MainCamera;
        return o.AddComponent<Camera>(c => { c.FieldOfView = fov; c.NearClipPlane = 0.3f; c.FarClipPlane = 1500f; c.ClearFlags = CameraClearFlags.Skybox; });
    }
}
