/*
 * Fills the starting grid and gets the racers ready. SpawnRacers first forces the racer count,
 * player rank and laps into range, then walks the grid places, giving one to SpawnPlayer and
 * drawing opponents from a pool of templates for the rest. RacerPreferences runs once the cars
 * exist and gives out names, markers and difficulty, with LoadNames filling the name list when it
 * is empty. The countdown coroutine is started last, and only when showStartingGrid is off.
 */
using Quenza.Engine.Core;

namespace Paddock;

public sealed partial class RaceManager
{
    /// <summary>Places the player and the opponents on the grid, then starts the countdown.</summary>
    public void SpawnRacers()
    {
        if (playerCar is null)
        {
            Log.Error("Please add a player vehicle!");
            return;
        }
        // Rebuilt from the container's children on each call, so child order is grid order and
        // index 0 is place 1.
        spawnpoints.Clear();
        if (spawnpointContainer is not null)
            for (int k = 0; k < spawnpointContainer.ChildCount; k++) spawnpoints.Add(spawnpointContainer.GetChild(k));
        if (spawnpoints.Count == 0 && _raceType != RaceType.TimeTrial)
        {
            Log.Error("No grid places to spawn the racers on");
            return;
        }
        // With 8 grid places a request for 12 racers becomes 8, and a request for 0 becomes 1. The
        // player's rank is limited next, against this corrected count.
        totalRacers = totalRacers > spawnpoints.Count ? spawnpoints.Count : Math.Max(1, totalRacers);
        playerStartRank = playerStartRank > totalRacers ? totalRacers : Math.Max(1, playerStartRank);
        totalLaps = Math.Clamp(totalLaps, 1, 1000);
        if (_playerSpawnPosition == PlayerSpawnPosition.Randomized)
            playerStartRank = totalRacers > 1 ? World.Random.Range(1, totalRacers) : 1;
        // Six racers need five opponents; with three templates, drawing without repeats would
        // leave two places empty, so random choice with repeats is forced over the authored
        // settings.
        if (opponentCars.Count < totalRacers - 1)
        {
            _aiSpawnType = AISpawnType.Randomized;
            allowDuplicateRacers = true;
        }
        // A copy, because drawing without repeats removes entries and opponentCars must keep its
        // full list.
        var pool = new List<Template>(opponentCars);
        for (int k = 0; k < totalRacers; k++)
        {
            if (k == playerStartRank - 1) { SpawnPlayer(spawnpoints.Count > k ? spawnpoints[k] : null); continue; }
            // The pool is empty here only when there are no opponent templates at all; the loop
            // still goes on, so that the player's place is reached.
            if (pool.Count == 0) continue;
            var place = spawnpoints[k];
            Template t;
            if (_aiSpawnType == AISpawnType.Order) { t = pool[0]; pool.RemoveAt(0); }
            else
            {
                int at = World.Random.Range(0, pool.Count);
                t = pool[at];
                if (!allowDuplicateRacers) pool.RemoveAt(at);
            }
            t.Instantiate(place.Position, place.Rotation);
        }
        RankManager.instance?.RefreshRacerCount();
        raceUI?.RefreshInRaceStandings();
        RacerPreferences();
        if (!showStartingGrid) StartCoroutine(Countdown(countdownDelay));
    }

    void SpawnPlayer(Transform? place)
    {
        var at = _raceType == RaceType.TimeTrial && timeTrialStartPoint is not null ? timeTrialStartPoint : place;
        if (at is null) return;
        var car = playerCar!.Instantiate(at.Position, at.Rotation);
        // RacerPreferences tells the player from the opponents by this tag, so it has to be set
        // before that runs.
        car.Tag = Tags.Player;
        player = car.GetComponent<Statistics>();
        if (autopilot) player?.AIMode();
        // A time trial has no countdown: the flying start begins the clock when the car crosses the line.
        if (_raceType == RaceType.TimeTrial && car.GetComponent<TimeTrialConfig>() is null) car.AddComponent<TimeTrialConfig>();
        // Added only when the template lacks one, so a controller authored on the car is kept.
        if (_raceType == RaceType.Drift && car.GetComponent<DriftPointController>() is null) car.AddComponent<DriftPointController>();
        if (_raceType == RaceType.TimeTrial && enableGhostVehicle && car.GetComponent<GhostVehicle>() is null) car.AddComponent<GhostVehicle>();
    }

    /// <summary>Names the racers, sets the opponents' difficulty and the player's name.</summary>
    void RacerPreferences()
    {
        if (opponentNamesList.Count == 0) LoadNames();
        foreach (var racer in Racers())
        {
            var so = racer.SceneObject;
            // Cleaned before the naming below, since an opponent that gets no name from the list
            // may take this one.
            so.Name = so.Name.Replace("(Clone)", "");
            if (so.Tag != Tags.Player)
            {
                // When the names run out the racer keeps its car's name.
                if (assignAiRacerNames && opponentNamesList.Count > 0)
                {
                    int k = World.Random.Range(0, opponentNamesList.Count);
                    racer.racerDetails.racerName = opponentNamesList[k];
                    // A used entry leaves the list, so two opponents cannot draw the same one.
                    opponentNamesList.RemoveAt(k);
                }
                else if (racer.racerDetails.racerName.Length == 0) racer.racerDetails.racerName = so.Name;
                if (showRacerNames && racerName?.Instantiate(racer.Transform.Position, racer.Transform.Rotation).GetComponent<RacerName>() is { } label)
                {
                    label.target = racer.Transform;
                    label.Initialize();
                }
                if (showRacerPointers && opponentPointer is not null) Point(opponentPointer, racer);
                racer.GetComponent<OpponentControl>()?.SetDifficulty(aiDifficulty);
            }
            else
            {
                if (assignPlayerName) racer.racerDetails.racerName = playerName;
                if (showRacerPointers && playerPointer is not null) Point(playerPointer, racer);
                // The autopilot's driver races at the opponents' difficulty.
                racer.GetComponent<OpponentControl>()?.SetDifficulty(aiDifficulty);
            }
        }
    }

    /// <summary>A marker over <paramref name="racer"/>, carried with it (it goes when the racer does).</summary>
    static void Point(Template pointer, Statistics racer)
    {
        if (pointer.Instantiate(racer.Transform).GetComponent<RacerPointer>() is { } p) p.target = racer.Transform;
    }

    void LoadNames()
    {
        var text = Resources.LoadText("RacerNames");
        if (text is null)
        {
            Log.Error("Names not found! Please add a .txt file named 'RacerNames' with a list of names to /Resources folder.");
            return;
        }
        int n = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Trimming also drops the carriage return of Windows line endings.
            string line = raw.Trim();
            // Blank lines (a trailing newline) are no names.
            if (line.Length == 0) continue;
            n++;
            // Starting from an empty list, Count is n - 1 here, so each name is added, repeats
            // included.
            if (opponentNamesList.Count < n) opponentNamesList.Add(line);
        }
    }
}
