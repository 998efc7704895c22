using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;

namespace Paddock;

/// <summary>Which opponents show their name label.</summary>
public enum DisplayMode { OnlyRankAhead = 0, AlwaysDisplay = 1 }

/// <summary>
/// The floating label over an opponent: its place, name and distance from the player ("12M"), shown while the
/// race runs, the racer is within <see cref="visibleDistance"/> metres and in front of the player (in
/// <see cref="DisplayMode.OnlyRankAhead"/> only the racer one place ahead). Texts change only when their value does.
/// </summary>
public sealed class RacerName : Component
{
    public DisplayMode displayMode = DisplayMode.OnlyRankAhead;
    [NonCopied] public Transform? target;
    [NonCopied] public Statistics? target_stats;
    public Text? racerPosition, racerName, racerDistance;
    /// <summary>Offset of the label from the racer's origin, metres.</summary>
    public Vector3 positionOffset = new(0f, 1.5f, 0.5f);
    /// <summary>Metres within which the label shows.</summary>
    public float visibleDistance = 30f;
    [NonCopied] public SceneObject? player;

    [NonCopied] Statistics? playerStats;
    [NonCopied] readonly LabelBuilder label = new();
    [NonCopied] int shownRank = int.MinValue, shownMetres = int.MinValue;
    [NonCopied] string? shownName;
    /// <summary>Whether the children are shown (null until first decided).</summary>
    [NonCopied] bool? childrenShown;

    /// <summary>Sits the label over <see cref="target"/>, turned to its heading, as its child.</summary>
    public void Initialize()
    {
        if (target is null) return;
        Transform.Position = target.Position + positionOffset;
        Transform.Rotation = Rotation.Euler(0f, Rotation.ToEuler(target.Rotation).Y, 0f);
        Transform.SetParent(target, worldPositionStays: true);
        target_stats = target.SceneObject.GetComponent<Statistics>();
        player = World.FindWithTag(Tags.Player);
        playerStats = player?.GetComponent<Statistics>();
    }

    /// <summary>Metres between the label and the player's car.</summary>
    public float GetDistanceFromPlayer() => player is null ? float.PositiveInfinity : Vector3.Distance(Transform.Position, player.Transform.Position);

    /// <summary>True when the racer lies behind the player (the player is ahead of it).</summary>
    public bool IsPlayerAhead() =>
        player is not null && target is not null && player.Transform.InverseTransformPoint(target.Position).Z < 0f;

    /// <summary>Writes place, name and whole metres + "M".</summary>
    public void Display()
    {
        if (target_stats is { } st)
        {
            if (st.rank != shownRank)
            {
                shownRank = st.rank;
                label.Clear().Add(st.rank).To(racerPosition);
            }
            if (!ReferenceEquals(st.racerDetails.racerName, shownName))
            {
                shownName = st.racerDetails.racerName;
                if (racerName is not null) racerName.Content = shownName;
            }
        }
        int metres = (int)GetDistanceFromPlayer();
        if (metres == shownMetres) return;
        shownMetres = metres;
        label.Clear().Add(metres).Add("M").To(racerDistance);
    }

    protected override void Update()
    {
        if (player is null || player.IsDestroyed)
        {
            player = World.FindWithTag(Tags.Player);
            playerStats = player?.GetComponent<Statistics>();
        }
        bool visible = false;
        if (player is not null && target is not null && !target.SceneObject.IsDestroyed)
        {
            visible = GetDistanceFromPlayer() <= visibleDistance && !IsPlayerAhead();
            if (visible && displayMode == DisplayMode.OnlyRankAhead)
                visible = target_stats is not null && playerStats is not null && target_stats.rank == playerStats.rank - 1;
            if (visible) Display();
        }
        ShowChildren(visible && RaceManager.instance is { _raceState: RaceState.Racing });
    }

    void ShowChildren(bool show)
    {
        if (childrenShown == show) return;
        childrenShown = show;
        for (int k = 0; k < Transform.ChildCount; k++) Transform.GetChild(k).SceneObject.SetActive(show);
    }
}
