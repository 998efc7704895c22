using System.Globalization;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Highway.Results;

namespace Quenza.Game.Ads;

/// <summary>
/// The results panel's double-money offer: after a watched video the run pays its money a second time, so it
/// has paid exactly twice its money in all, and the panel's total shows the doubled amount. The button hides
/// itself, so the offer is taken once per results screen.
/// </summary>
public sealed class showAdd : Component, IRewardedOffer
{
    public SceneObject? obj;
    public Sprite? _videoNotAvail, _videoAvail;

    /// <summary>The button: asks for the video through the bridge on this object; nothing is paid yet.</summary>
    public void _reward()
    {
        Log.Info("show add");
        GetComponent<RewardedVideoBridge>()?.ShowRewardedVideo();
    }

    /// <summary>The reward was earned: "totlmony" doubles and the balance receives the added half.</summary>
    public void _rewaredCompleted()
    {
        SceneObject.SetActive(false);
        Log.Info(Prefs.GetInt(PrefKeys.Currency).ToString(CultureInfo.InvariantCulture));
        float paid = Prefs.GetFloat(PrefKeys.TotalMoney);
        float doubled = 2f * paid;
        Prefs.SetFloat(PrefKeys.TotalMoney, doubled);
        // The results have already paid the whole part of the run's money once: only the rest of the
        // doubled amount is added, so the balance does not hold it three times over.
        int added = (int)doubled - (int)paid;
        Wallet.Earn(added);
        ShowTotal(doubled);
        Log.Info("add");
    }

    void ShowTotal(float doubled)
    {
        var panel = GetComponentInParent<QZ_GameOverPanel>()
            ?? SceneObject.Transform.Root.SceneObject.GetComponentInChildren<QZ_GameOverPanel>(true);
        if (panel is null) return;
        string text = doubled.ToString("F0", CultureInfo.InvariantCulture);
        panel.totalMoneyText = text;
        // The balance beside it would otherwise show the coins before the second payment.
        panel.subTotalMoneyText = Prefs.GetInt(PrefKeys.Currency).ToString(CultureInfo.InvariantCulture);
        if (panel.subTotalMoney is { } balance) balance.Content = panel.subTotalMoneyText;
        if (panel.totalMoney is not { } label) return;
        label.Content = text;
        // A total still counting up would count to the old amount.
        if (label.GetComponent<QZ_CountAnimation>() is { endedAnimation: false } count) count.originalValue = doubled;
    }
}
