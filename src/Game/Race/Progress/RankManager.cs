using Quenza.Engine.Core;

namespace Paddock;

/// <summary>One slot of the ranking: the racer and its sort keys.</summary>
public sealed class Ranker : IComparer<Ranker>
{
    public SceneObject? racer;
    public float raceCompletion;
    public float speedRecord;
    /// <summary>Sort by speed-trap totals instead of completion.</summary>
    internal bool bySpeed;

    /// <summary>Ascending by the active key; the ranking reverses the result so the leader comes first.</summary>
    public int Compare(Ranker? a, Ranker? b)
    {
        if (a is null || b is null) return a is null ? (b is null ? 0 : -1) : 1;
        return bySpeed ? a.speedRecord.CompareTo(b.speedRecord) : a.raceCompletion.CompareTo(b.raceCompletion);
    }
}

/// <summary>The places of the racers still in the race, sorted every frame and handed out every half second.</summary>
public sealed class RankManager : Component
{
    [ThreadStatic] static RankManager? current;

    public static RankManager? instance
    {
        get
        {
            var c = current;
            if (c is { IsDestroyed: false } && c.World == World.Current) return c;
            current = World.Current?.FindObjectOfType<RankManager>();
            return current;
        }
    }

    public List<Ranker> racerRanks = [];
    [NonCopied] public List<ProgressTracker> racerStats = [];
    [NonCopied] public int totalRacers;
    [NonCopied] public int currentRacers;
    [NonCopied] int finished;
    readonly Ranker comparer = new();
    readonly List<Statistics> scratch = [];

    public RankManager()
    {
        for (int k = 0; k < 100; k++) racerRanks.Add(new Ranker());
    }

    protected override void Awake() => current = this;

    protected override void Start() => InvokeRepeating(nameof(SetRacerPositions), 0.1f, 0.5f);

    /// <summary>The next finishing place, 1 for the first racer to finish.</summary>
    public int NextFinishPlace() => ++finished;

    protected override void Update()
    {
        var rm = RaceManager.instance;
        for (int k = 0; k < currentRacers && k < racerRanks.Count && k < racerStats.Count; k++)
        {
            var slot = racerRanks[k];
            var tracker = racerStats[k];
            var st = tracker._statistics;
            slot.racer = tracker.SceneObject;
            slot.raceCompletion = tracker.raceCompletion - (st?.rank ?? 0) / 10000f;
            slot.speedRecord = st?.speedRecord ?? 0f;
        }
        comparer.bySpeed = rm?._raceType == RaceType.SpeedTrap;
        int n = Math.Min(currentRacers, racerRanks.Count);
        // Leader first. An insertion sort: the order barely changes from frame to frame, and List.Sort with a
        // comparer allocates on every call.
        for (int i = 1; i < n; i++)
        {
            var slot = racerRanks[i];
            int j = i - 1;
            for (; j >= 0 && comparer.Compare(racerRanks[j], slot) < 0; j--) racerRanks[j + 1] = racerRanks[j];
            racerRanks[j + 1] = slot;
        }
    }

    /// <summary>Hands out the places: medal places in a drift race, the ranking order otherwise; a finished racer keeps the place it crossed the line in.</summary>
    public void SetRacerPositions()
    {
        var rm = RaceManager.instance;
        for (int k = 0; k < currentRacers && k < racerRanks.Count; k++)
        {
            var st = racerRanks[k].racer?.GetComponent<Statistics>();
            if (st is null) continue;
            if (rm?._raceType == RaceType.Drift)
            {
                float p = st.GetComponent<DriftPointController>()?.totalDriftPoints ?? 0f;
                st.rank = p >= rm.goldDriftPoints ? 1 : p >= rm.silverDriftPoints ? 2 : p >= rm.bronzeDriftPoints ? 3 : 4;
            }
            else if (!st.finishedRace && !st.retired) st.rank = k + 1;
        }
    }

    /// <summary>Counts the racers again: knocked-out racers leave the ranking.</summary>
    public void RefreshRacerCount()
    {
        scratch.AddRange(World.FindObjectsOfType<Statistics>());
        totalRacers = scratch.Count;
        foreach (var st in scratch)
        {
            var tracker = st.GetComponent<ProgressTracker>();
            if (tracker is null) continue;
            if (!st.knockedOut) { if (!racerStats.Contains(tracker)) racerStats.Add(tracker); }
            else racerStats.Remove(tracker);
        }
        racerStats.RemoveAll(static t => t.IsDestroyed);
        if (racerRanks.Count > totalRacers) racerRanks.RemoveRange(totalRacers, racerRanks.Count - totalRacers);
        currentRacers = racerStats.Count;
        scratch.Clear();
    }
}
