using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Engine.UI;
using Quenza.Game.Data;
using Quenza.Game.Highway.Run;

namespace Quenza.Game.Ads;

/// <summary>
/// The showroom's watch-a-video button on the second car: once the reward is earned (its bridge pays the coins)
/// the button goes away for good ("adsbtn").
/// </summary>
public sealed class watchVideoToGetCoins : Component, IRewardedOffer
{
    public static watchVideoToGetCoins? instance;
    public SceneObject? obj;
    public SceneObject? Btn;
    public Sprite? _videoNotAvail, _videoAvail;
    public Button? adsBtn;
    public QZ_PlayerHandler? player;
    public static int temp;

    public void _reward() { }
    public void IfrewardedVideoAvailable() { }

    public void _rewaredCompleted()
    {
        Btn?.SetActive(false);
        Prefs.SetInt(PrefKeys.AdsButton, 1);
    }
}
