using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Paddock;

/// <summary>Hands the menu's stored race choices to the scene's race coordinator.</summary>
public sealed class DataLoader : Component
{
    /// <summary>Template folder of the player's vehicles.</summary>
    public string ResourceFolder = "PlayerVehicles/";


    public void LoadRacePreferences()
    {
        var rm = RaceManager.instance;
        if (rm is null) return;
        if (Prefs.HasKey(PrefKeys.PlayerVehicle))
        {
            string name = Prefs.GetString(PrefKeys.PlayerVehicle);
            Log.Info("Loading Player Vehicle : " + name);
            rm.playerCar = Assets.Get<Template>(ResourceFolder + name) ?? FirstVehicle(name);
        }
        if (Prefs.HasKey(PrefKeys.PlayerName))
        {
            string name = Prefs.GetString(PrefKeys.PlayerName);
            if (name.Length > 0)
            {
                Log.Info("Loading Player Name : " + name);
                rm.playerName = name;
            }
        }
        if (Prefs.HasKey(PrefKeys.Laps))
        {
            int laps = Prefs.GetInt(PrefKeys.Laps);
            Log.Info("Loading Laps : " + laps);
            rm.totalLaps = laps;
        }
        if (Prefs.HasKey(PrefKeys.Opponents))
        {
            int n = Prefs.GetInt(PrefKeys.Opponents);
            Log.Info("Loading Racers : " + n);
            rm.totalRacers = n + 1;
        }
        if (Prefs.HasKey(PrefKeys.AiDifficulty))
        {
            AiDifficulty? d = Prefs.GetString(PrefKeys.AiDifficulty) switch
            {
                "Easy" => AiDifficulty.Easy,
                "Meduim" => AiDifficulty.Meduim,
                "Hard" => AiDifficulty.Hard,
                _ => null,
            };
            if (d is { } difficulty)
            {
                rm.aiDifficulty = difficulty;
                Log.Info("Loading AI Difficulty : " + difficulty);
            }
        }
        if (Prefs.HasKey(PrefKeys.RaceType))
        {
            string type = Prefs.GetString(PrefKeys.RaceType);
            if (type.Length == 0) Log.Info("Race type was not loaded");
            else if (Enum.TryParse<RaceType>(type, false, out var t) && Enum.IsDefined(t) && t.ToString() == type)
            {
                rm._raceType = t;
                Log.Info("Loading Race Type : " + type);
            }
        }
    }

    /// <summary>
    /// A stored name that matches no registered vehicle (a car renamed or removed since) falls back to the first
    /// vehicle of the folder, so the player still races instead of facing an empty grid.
    /// </summary>
    Template? FirstVehicle(string name)
    {
        var first = RaceVehicles.First(ResourceFolder);
        if (first is not null) Log.Warning($"No vehicle \"{name}\" under {ResourceFolder}; racing {first.Name} instead");
        return first;
    }
}

/// <summary>The race's vehicle templates in menu order, as content registers them.</summary>
public static class RaceVehicles
{
    static readonly List<string> PlayerNames = [];

    /// <summary>Records a player vehicle's template name (under its folder), in menu order.</summary>
    public static void RegisterPlayer(string templateName)
    {
        lock (PlayerNames) if (!PlayerNames.Contains(templateName)) PlayerNames.Add(templateName);
    }

    public static IReadOnlyList<string> Players { get { lock (PlayerNames) return PlayerNames.ToArray(); } }

    /// <summary>The first registered template under <paramref name="folder"/>, or null.</summary>
    public static Template? First(string folder)
    {
        lock (PlayerNames)
            foreach (var n in PlayerNames)
                if (n.StartsWith(folder, StringComparison.Ordinal) && Assets.Get<Template>(n) is { } t) return t;
        return null;
    }
}
