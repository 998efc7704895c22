using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Highway.Run;

namespace Quenza.Game.Ads;

/// <summary>
/// The coin shop's offer: a video for <see cref="RewardedVideoBridge.Coins"/> coins. The coins are paid by the
/// button's bridge when the reward is earned; this step celebrates them.
/// </summary>
public sealed class RewardedVideo : Component, IRewardedOffer
{
    public static RewardedVideo? instance;
    public SceneObject? obj, Btn;
    public Sprite? _videoNotAvail, _videoAvail;
    public SceneObject? CashParticle1, CashParticle2;
    [NonCopied] public AudioSource? yeehawSound;
    public Button? adsBtn;
    public QZ_PlayerHandler? player;
    public static int temp;

    protected override void Start() => yeehawSound = GetComponent<AudioSource>();

    public void _reward() => Log.Info("particle in click=========");

    public void _rewaredCompleted()
    {
        Log.Info("particle in complete=======");
        yeehawSound?.Play();
    }

    public void IfrewardedVideoAvailable() { }
}
