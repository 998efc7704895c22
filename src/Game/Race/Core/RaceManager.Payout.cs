using System.Collections;
using System.Globalization;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Paddock;

public sealed partial class RaceManager
{
    /// <summary>Coins for places 1–4 by the stored difficulty; 0 in the Hard second place means "the entry fee back".</summary>
    static readonly Dictionary<string, int[]> FinishPayout = new()
    {
        ["Easy"] = [1000, 1000, 500, 250],
        ["Meduim"] = [2000, 2000, 1000, 1000],
        ["Hard"] = [4000, -1, 2000, 2000],
    };

    /// <summary>The player finished in place <paramref name="rank"/>: the end sequence, the payout and the place reward.</summary>
    public void EndRace(int rank)
    {
        if (raceCompleted) return;
        StartCoroutine(EndSequence());
        raceCompleted = true;
        PayFinish(rank);
        CalculateRaceRewards(rank);
        Replay?.StopRecording();
    }

    /// <summary>The finishing table: places 1–4 pay by difficulty, the 5th shows "NIL", any other place pays nothing.</summary>
    void PayFinish(int rank)
    {
        string difficulty = Prefs.GetString(PrefKeys.RaceDifficulty);
        if (!FinishPayout.TryGetValue(difficulty, out var table) || rank < 1 || rank > 5) return;
        if (rank == 5)
        {
            SetReward("NIL");
            return;
        }
        // The Hard second place gives the entry fee back, as authored.
        int amount = table[rank - 1] < 0 ? Prefs.GetInt(PrefKeys.Price) : table[rank - 1];
        SetReward(amount.ToString(CultureInfo.InvariantCulture));
        PlayerData.AddCurrency(amount);
    }

    void SetReward(string text)
    {
        _reward = text;
        raceUI?.SetRewardLabel(text);
    }

    /// <summary>Pays the authored reward of place <paramref name="pos"/> (1-based); places outside the list pay nothing.</summary>
    public void CalculateRaceRewards(int pos)
    {
        // Place 0 or below is no place: indexing the list with it would fail.
        if (pos < 1 || pos > raceRewards.Count) return;
        var entry = raceRewards[pos - 1];
        if (entry.currency > 0)
        {
            PlayerData.AddCurrency(entry.currency);
            raceUI?.SetRewardText(entry.currency.ToString("N0", CultureInfo.InvariantCulture), "", "");
            Log.Info("Reward Currency : " + entry.currency);
        }
        if (entry.vehicleUnlock.Length > 0 && !Prefs.HasKey(entry.vehicleUnlock))
        {
            PlayerData.Unlock(entry.vehicleUnlock);
            raceUI?.SetRewardText("", entry.vehicleUnlock, "");
            Log.Info("Reward Vehicle : " + entry.vehicleUnlock);
        }
        if (entry.trackUnlock.Length > 0 && !Prefs.HasKey(entry.trackUnlock))
        {
            PlayerData.Unlock(entry.trackUnlock);
            raceUI?.SetRewardText("", "", entry.trackUnlock);
            Log.Info("Reward Track : " + entry.trackUnlock);
        }
    }

    IEnumerator EndSequence()
    {
        raceUI?.DisableRacePanelChildren();
        raceUI?.SetFinishedText("RACE COMPLETED");
        yield return new WaitForSeconds(3f);
        if (autoStartReplay) AutoStartReplay();
        SwitchRaceState(RaceState.Complete);
    }
}
