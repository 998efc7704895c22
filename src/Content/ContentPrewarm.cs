using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Game.Data.Settings;
using Quenza.Game.Vehicle;

namespace Quenza.Content;

/// <summary>
/// Makes, on worker threads, what the first scene of a launch asks for and keeps for the life of the process: the
/// settings assets (whose first reading also prepares the JSON reader for every later one), the scenery's images,
/// the traffic's body meshes and the player cars' bodywork. The scene then finds them made, or waits for the one
/// still under way, instead of making each in turn on the frame thread. Everything made here is a pure function of fixed inputs and touches no
/// world, so a run goes exactly as it would without it.
/// </summary>
public static class ContentPrewarm
{
    /// <summary>What depends on nothing the content registers, so it can start before: the images and the meshes.</summary>
    public static Task StartEarly() =>
        Task.WhenAll(Task.Run(Images), Task.Run(TrafficBodies), Task.Run(PlayerCarBodies), Task.Run(JsonReader));

    /// <summary>The settings: only after <see cref="ContentInstaller.Install"/>, as they name the sounds, cars,
    /// wheels and templates registered there.</summary>
    public static Task StartSettings() => Task.Run(Settings);

    static void Settings()
    {
        Guard(() => _ = VX_Settings.Instance);
        Guard(() => _ = QZ_QuenzaProperties.Instance);
        Guard(() => _ = QZ_PlayerCars.Instance);
        Guard(() => _ = VX_GroundMaterials.Instance);
        Guard(() => _ = QZ_Wheels.Instance);
    }

    static void Images()
    {
        Guard(() => _ = ProceduralTextures.Asphalt);
        Guard(() => _ = ProceduralTextures.Grass);
        Guard(() => _ = ProceduralTextures.Poster);
        Guard(() => _ = ProceduralTextures.WindowsDay);
    }

    static void TrafficBodies()
    {
        foreach (var kind in Enum.GetValues<VehicleKind>()) Guard(() => VehicleKit.GetShared(kind));
    }

    /// <summary>The garage shows every player car and a run drives one: each model's bodywork is built once.</summary>
    static void PlayerCarBodies()
    {
        foreach (var car in Cars.PlayerCars.All) Guard(() => Cars.PlayerCarBody.Meshes(car));
    }

    /// <summary>
    /// The JSON reader's first use costs far more than any later one (it prepares its converters and member access):
    /// paid here on a small record of the kinds of members the settings have, so the settings' own first reading
    /// (which must wait for the content to register) costs less.
    /// </summary>
    static void JsonReader() => Guard(() => Resources.FromJson<JsonWarmUp>(
        """{"Speed": 1.5, "Count": 2, "On": true, "Name": "x", "Curve": [1, 2], "Names": ["y"], "Look": "Night", "Next": {"Speed": 2}}"""));

    sealed class JsonWarmUp
    {
        public float Speed { get; set; }
        public int Count { get; set; }
        public bool On { get; set; }
        public string Name = "";
        public float[] Curve = [];
        public string[] Names = [];
        public DayOrNight Look { get; set; }
        public JsonWarmUp? Next { get; set; }
    }

    /// <summary>A failure here is left for the scene to meet (and report) where it asks for the same thing.</summary>
    static void Guard(Action make)
    {
        try { make(); }
        catch (Exception e) { Log.Debug("Prewarm: " + e.Message); }
    }
}
