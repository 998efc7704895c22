using Quenza.Engine.Core;
using Quenza.Game.Data;

namespace Quenza.Game.Ads;

/// <summary>The completion step of an offer: what it changes once the player has earned the reward.</summary>
public interface IRewardedOffer
{
    void _rewaredCompleted();
}

/// <summary>
/// On an offer button: asks the ad manager for a rewarded video and, when the manager reports the reward earned,
/// pays it (<see cref="Index"/> 0: <see cref="Coins"/> coins; any other value pays nothing here) and runs the
/// completion steps of the offers on the same object. Nothing is paid on the press itself.
/// </summary>
public sealed class RewardedVideoBridge : Component
{
    /// <summary>Coins an offer of index 0 pays.</summary>
    public const int Coins = 1000;

    public int Index;

    /// <summary>The offer button.</summary>
    public void ShowRewardedVideo() => AdsManager.Instance?.ShowRewardedVideo(GetComponent<RewardedVideoBridge>());

    /// <summary>Called by the ad manager when the player earned the reward.</summary>
    public void RewardAfterAd()
    {
        if (Index == 0) Wallet.Earn(Coins);
        if (IsDestroyed || SceneObject is null) return;
        foreach (var offer in SceneObject.GetComponents<IRewardedOffer>()) offer._rewaredCompleted();
    }
}
