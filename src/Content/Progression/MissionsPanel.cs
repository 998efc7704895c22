/*
 * Builds the mission tracker's canvas: a card with one row per entry of the row table, a close
 * button, a fade image and a sound source. Build makes the rows first and hands the value labels
 * they return to the tracker component on the canvas root. The close button follows, since it
 * calls that tracker. The rows carry their own star and progress components, which get their keys
 * and targets here. Build returns the tracker with the panel hidden.
 */
using System.Numerics;
using Quenza.Content.Audio;
using Quenza.Content.Highway;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Progression;

namespace Quenza.Content.Progression;

/// <summary>
/// The mission tracker object "Mission Tracker" on its own canvas (so it can outlive its scene), with the missions
/// panel "_missions" as its first child: a card listing the four missions with their progress and the six star
/// rows (distance, cars destroyed, near misses, coins, seconds at high speed over all runs, vehicles), and a close button.
/// </summary>
public static class MissionsPanel
{
    public const string TrackerName = "Mission Tracker";
    public const int SortingOrder = 60;
    static readonly Color Star = new(1f, 0.78f, 0.2f), EmptyStar = new(1f, 1f, 1f, 0.14f);

    /// <summary>A star row: caption, value label name, star key, rating operation, and the mission's tier key (null: no mission).</summary>
    static readonly (string Caption, string Value, string Unit, string Key, string Rate, string? Tier)[] Rows =
    [
        ("LONG HAUL", "_distance", "KM LAST RUN", "starDistance", nameof(mystarsWork._rateDistance), PrefKeys.ShowJugarDist),
        ("DEMOLITION", "_carsDestroy", "CARS WRECKED", "starCarsDestroy", nameof(mystarsWork._rateCarDestroy), PrefKeys.ShowJugarCarDest),
        ("CLOSE CALLS", "_nearMiss", "NEAR MISSES", "starNearMiss", nameof(mystarsWork._rateNearMiss), PrefKeys.ShowJugarNearMiss),
        ("RICH LIST", "_score", "COINS", "starScore", nameof(mystarsWork._rateScore), PrefKeys.ShowJugarCurrency),
        ("HIGH SPEED", "_maxSpeed", "S AT HIGH SPEED", "starMaxSpeed", nameof(mystarsWork._rateMaxSpeed), null),
        ("GARAGE", "_BikesUnlock", "VEHICLES BOUGHT", "starBikes", nameof(mystarsWork._rateBikeUnlock), null),
    ];

    public static missionAchivements Build(World world)
    {
        // The using declaration holds the build scope until the method returns, so it also covers
        // hiding the panel at the end.
        using var build = world.BeginBuild();
        var root = HighwayUiKit.Canvas(null, TrackerName, SortingOrder);
        var panel = world.CreateObject("_missions", root);
        panel.AddComponent<RectTransform>(r => r.Stretch());
        // The stretched image is a raycast target, so it takes part in pointer hits across the
        // whole panel and not only on the card.
        panel.AddComponent<Image>(i => { i.Color = new Color(0f, 0f, 0f, 0.35f); i.RaycastTarget = true; });
        var fade = HighwayUiKit.Fill(panel, "fadeImg").SceneObject;
        // Only the image component starts disabled; its object stays active and is passed to the
        // tracker as fadeImg.
        fade.AddComponent<Image>(i => { i.Color = new Color(0.01f, 0.02f, 0.04f, 0.6f); i.Enabled = false; });

        var card = HighwayUiKit.Panel(panel, "Missions Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 640f),
            new Color(0.05f, 0.06f, 0.09f, 0.96f), new Vector2(0.5f, 0.5f)).SceneObject;
        HighwayUiKit.Label(card, "Heading", "MISSIONS", 40f, HighwayUiKit.Amber, TextAnchor.MiddleLeft, new Vector2(0f, 1f),
            new Vector2(40f, -22f), new Vector2(400f, 56f), pivot: new Vector2(0f, 1f));
        HighwayUiKit.Label(card, "Subheading", "Reach a tier in a run to celebrate it. Stars follow where you stand now.", 16f,
            HighwayUiKit.Muted, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(42f, -76f), new Vector2(800f, 24f), bold: false, pivot: new Vector2(0f, 1f));

        var labels = new Text[Rows.Length];
        // Labels keep the table's order, and the tracker's fields are assigned from them by
        // position. Moving an entry in the table without changing that assignment would put one
        // figure under another's caption.
        for (int i = 0; i < Rows.Length; i++) labels[i] = Row(card, i);

        var tracker = root.AddComponent<missionAchivements>(m =>
        {
            m.fadeImg = fade;
            (m._distance, m._carsDestroy, m._nearMiss, m._score, m._maxSpeed, m._BikesUnlock) =
                (labels[0], labels[1], labels[2], labels[3], labels[4], labels[5]);
        });
        var close = HighwayUiKit.Button(card, "CrosBtn", "CLOSE", new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(150f, 52f),
            tracker.closeMission, HighwayUiKit.AccentButton, 22f, new Vector2(1f, 1f));
        // The button needs the tracker's closeMission as its handler, so the tracker exists first
        // and gets its reference to the button afterwards.
        tracker.CrosBtn = close.SceneObject;
        root.AddComponent<AudioSource>(a => { a.Clip = SoundLibrary.Shared.Get("mission_tier"); a.Volume = 0.9f; a.SpatialBlend = 0f; });
        // Hides the panel, not the root, so the tracker and the audio source on the root remain on
        // an active object.
        panel.SetActive(false);
        return tracker;
    }

    /// <summary>One row: caption and progress (missions only) at the left, the value with its unit, the stars at the right.</summary>
    static Text Row(SceneObject card, int index)
    {
        var (caption, value, unit, key, rate, tier) = Rows[index];
        // Rows are 84 apart and 76 high, leaving a gap of 8. The sixth, index 5, starts at -112 -
        // 420 = -532 and ends at -608, inside the 640-high card; a seventh would not fit.
        var row = HighwayUiKit.Panel(card, "Row " + caption, new Vector2(0.5f, 1f), new Vector2(0f, -112f - index * 84f), new Vector2(1010f, 76f),
            new Color(1f, 1f, 1f, 0.04f), new Vector2(0.5f, 1f)).SceneObject;
        var left = new Vector2(0f, 0.5f);
        // A row with a tier key lifts its caption by 13 to make room for the progress line beneath
        // it; the others keep it centred.
        HighwayUiKit.Label(row, "Caption", caption, 24f, HighwayUiKit.White, TextAnchor.MiddleLeft, left, new Vector2(22f, tier is null ? 0f : 13f),
            new Vector2(300f, 34f), pivot: left);
        if (tier is not null)
        {
            var progress = HighwayUiKit.Label(row, "Progress", "", 15f, HighwayUiKit.Muted, TextAnchor.MiddleLeft, left, new Vector2(22f, -16f),
                new Vector2(420f, 24f), bold: false, pivot: left);
            // The row index doubles as the mission number, which MissionProgressText reads as 0
            // distance, 1 cars, 2 near misses, 3 coins. This holds because the four rows with a
            // tier key come first in the table, in that order.
            progress.SceneObject.AddComponent<MissionProgressText>(p => { p.tierKey = tier; p.mission = index; p.text = progress; });
        }
        var number = HighwayUiKit.Label(row, value, "0", 30f, HighwayUiKit.Amber, TextAnchor.MiddleRight, new Vector2(0.5f, 0.5f),
            new Vector2(40f, 8f), new Vector2(180f, 40f));
        HighwayUiKit.Label(row, "Unit", unit, 13f, HighwayUiKit.Muted, TextAnchor.MiddleRight, new Vector2(0.5f, 0.5f),
            new Vector2(40f, -20f), new Vector2(180f, 20f), bold: false);

        // The vehicle row has its own star count, so its stars are smaller and closer together
        // than the five of the other rows.
        bool bikes = key == "starBikes";
        int count = bikes ? mystarsWork.MaxBikeStars : 5;
        float size = bikes ? 26f : 40f, step = bikes ? 30f : 46f;
        var stars = new SceneObject?[count];
        for (int s = 0; s < count; s++)
        {
            // Places stars from the right edge inwards, so the last one is at -24 whatever the
            // count. With five stars and a step of 46, the first is at -24 - 4 * 46 = -208.
            var at = new Vector2(-24f - (count - 1 - s) * step, 0f);
            HighwayUiKit.Label(row, "Slot" + (s + 1), "★", size, EmptyStar, TextAnchor.MiddleCenter, new Vector2(1f, 0.5f), at,
                new Vector2(step, 48f), pivot: new Vector2(1f, 0.5f));
            // The bright star lies exactly over its dim slot and starts inactive, so an unearned
            // star shows as the slot. Only bright stars go into the array for mystarsWork.
            var star = HighwayUiKit.Label(row, "Star" + (s + 1), "★", size, Star, TextAnchor.MiddleCenter, new Vector2(1f, 0.5f), at,
                new Vector2(step, 48f), pivot: new Vector2(1f, 0.5f)).SceneObject;
            star.SetActive(false);
            stars[s] = star;
        }
        // The rating method is passed by name; the table takes it from nameof, so renaming the
        // method without updating the table fails to compile.
        row.AddComponent<mystarsWork>(w => { w._stars = stars; w._playerpref = key; w.funName = rate; });
        return number;
    }
}
