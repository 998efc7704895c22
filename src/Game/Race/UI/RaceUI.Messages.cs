using System.Collections;
using Quenza.Engine.Core;
using Quenza.Engine.Audio;

namespace Paddock;

public sealed partial class RaceUI
{
    /// <summary>Opacity units per second at which a race message fades out.</summary>
    const float MessageFade = 2f;

    /// <summary>Starts <see cref="RaceInfo"/>.</summary>
    public void ShowRaceInfo(string info, float time, Color c) => StartCoroutine(RaceInfo(info, time, c));

    /// <summary>
    /// Shows a message in colour <paramref name="c"/> for <paramref name="time"/> s, then fades it out; while one is
    /// showing the message waits, and waiting messages follow newest first, 2 s each in white.
    /// </summary>
    public IEnumerator RaceInfo(string info, float time, Color c)
    {
        var text = racingUI.raceInfo;
        if (text is null) yield break;
        if (text.Content.Length > 0)
        {
            raceInfos.Push(new RaceInfoMessage(info, 2f, Color.White));
            yield break;
        }
        text.Content = info;
        text.Color = new Color(c.R, c.G, c.B, 1f);
        yield return new WaitForSeconds(time);
        while (text.Color.A > 0f)
        {
            var col = text.Color;
            text.Color = new Color(col.R, col.G, col.B, MathF.Max(0f, col.A - MessageFade * World.Time.DeltaTime));
            yield return null;
        }
        text.Content = "";
        if (raceInfos.Count > 0)
        {
            var next = raceInfos.Pop();
            ShowRaceInfo(next.info, next.time, next.color);
        }
    }

    /// <summary>Shows <paramref name="info"/> in the drift status label for 2 s (a newer status keeps its own 2 s).</summary>
    public IEnumerator ShowDriftRaceInfo(string info, Color c)
    {
        var status = driftUI.driftStatus;
        if (status is null) yield break;
        int shown = ++driftStatusShown;
        status.Content = info;
        status.Color = c;
        yield return new WaitForSeconds(2f);
        if (shown == driftStatusShown) status.Content = "";
    }

    /// <summary>Counts the drift statuses shown, so only the latest one's timer empties the label.</summary>
    [NonCopied] int driftStatusShown;

    public void SetFinishedText(string text)
    {
        if (racingUI.finishedText is { } t) t.Content = text;
    }

    /// <summary>The countdown's number with its voice; the empty text after "GO!" opens the start gate and the player camera.</summary>
    public void SetCountDownText(string value)
    {
        var clip = value switch { "3" => _3, "2" => _2, "1" => _1, "GO!" => _go, _ => null };
        if (clip is not null) voice?.PlayOneShot(clip);
        if (value.Length == 0)
        {
            StartGateController._startgame = true;
            (_cam ?? CameraManager.instance)?.ActivatePlayerCamera();
        }
        if (racingUI.countdown is { } t) t.Content = value;
    }

    /// <summary>Hides everything under the race panel but the finished label.</summary>
    public void DisableRacePanelChildren()
    {
        if (racePanel is null) return;
        var keep = racingUI.finishedText?.SceneObject;
        Hide(racePanel.Transform, keep);
        if (keep is not null)
            for (var t = keep.Transform; t is not null && t != racePanel.Transform; t = t.Parent!) t.SceneObject.SetActive(true);
    }

    static void Hide(Transform t, SceneObject? keep)
    {
        for (int k = 0; k < t.ChildCount; k++)
        {
            var child = t.GetChild(k);
            if (child.SceneObject == keep) continue;
            child.SceneObject.SetActive(false);
            Hide(child, keep);
        }
    }

    public void SetFailRace(string title, string reason)
    {
        if (failTitle is not null) failTitle.Content = title;
        if (failReason is not null) failReason.Content = reason;
    }

    /// <summary>Fills each non-empty part of the reward lines.</summary>
    public void SetRewardText(string currency, string vehicleUnlock, string trackUnlock)
    {
        if (currency.Length > 0 && rewardTexts.rewardCurrency is { } c) c.Content = "You won : " + currency + " Cr";
        if (vehicleUnlock.Length > 0 && rewardTexts.rewardVehicle is { } v) v.Content = "You Unlocked : " + vehicleUnlock;
        if (trackUnlock.Length > 0 && rewardTexts.rewardTrack is { } t) t.Content = "You Unlocked : " + trackUnlock;
    }

    public void SetRewardLabel(string text)
    {
        if (_reward is not null) _reward.Content = text;
    }
}
