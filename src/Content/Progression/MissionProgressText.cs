using System.Globalization;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Progression;

namespace Quenza.Content.Progression;

/// <summary>A mission's progress line in the missions panel: the tier reached and what the next one asks for.</summary>
public sealed class MissionProgressText : Component
{
    public string tierKey = "";
    /// <summary>0 distance, 1 cars destroyed, 2 near misses, 3 coins.</summary>
    public int mission;
    public Text? text;

    static readonly string[] Goals = ["a run of {0} km", "{0} cars wrecked", "{0} near misses", "a balance of {0} coins"];

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (text is null) return;
        int tier = Math.Clamp(Prefs.GetInt(tierKey), 0, 5);
        if (tier >= 5)
        {
            text.Content = "Tier 5 of 5 · complete";
            return;
        }
        text.Content = "Tier " + tier.ToString(CultureInfo.InvariantCulture) + " of 5 · next: "
            + string.Format(CultureInfo.InvariantCulture, Goals[Math.Clamp(mission, 0, 3)], Next(tier));
    }

    /// <summary>What the next tier's band asks for, as the player reads it.</summary>
    string Next(int tier)
    {
        var inv = CultureInfo.InvariantCulture;
        if (mission == 0)
        {
            var e = MissionBands.DistanceEdges;
            return tier + 1 < e.Length ? e[tier].ToString(inv) + "–" + e[tier + 1].ToString(inv) : "over " + e[^1].ToString(inv);
        }
        var bands = mission switch { 1 => MissionBands.CarsDestroyed, 2 => MissionBands.NearMisses, _ => MissionBands.Coins };
        var (low, high) = bands[tier];
        if (mission == 3) return high == int.MaxValue ? "over " + (low - 1).ToString(inv) : low.ToString(inv) + "–" + high.ToString(inv);
        return low.ToString(inv) + "+";
    }
}
