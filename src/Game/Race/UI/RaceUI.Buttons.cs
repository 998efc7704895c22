using System.Collections;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Ads;

namespace Paddock;

public sealed partial class RaceUI
{
    [NonCopied] bool leaving;

    /// <summary>The grid's start button: the coordinator counts down after <paramref name="time"/> seconds.</summary>
    public void StartCountDown(float time)
    {
        var rm = RaceManager.instance;
        if (rm is null || rm._raceState != RaceState.StartingGrid || rm.raceStarted) return;
        rm.StartCoroutine(rm.Countdown(time));
    }

    /// <summary>The start button with the authored delay.</summary>
    public void StartRaceButton() => StartCountDown(startDelay);

    /// <summary>Pauses or resumes the race, then asks for an interstitial.</summary>
    public void PauseResume()
    {
        RaceManager.instance?.PauseRace();
        _triggerAds(0);
    }

    /// <summary>Runs the race again (unpausing first).</summary>
    public void Restart()
    {
        if (leaving) return;
        if (RaceManager.instance is { _raceState: RaceState.Paused }) PauseResume();
        Leave(World.Scenes.ActiveScene.Name);
    }

    /// <summary>Back to the menu scene and its circuit step (unpausing first).</summary>
    public void Exit()
    {
        if (leaving) return;
        if (RaceManager.instance is { _raceState: RaceState.Paused }) PauseResume();
        loadingSc?.SetActive(true);
        Prefs.SetString(PrefKeys.MainMenu, PrefKeys.CircuitMenuPanel);
        Leave(menuScene);
    }

    void Leave(string scene)
    {
        leaving = true;
        if (fadeOnExit && screenFade is not null) StartCoroutine(ScreenFadeIn(2f * fadeSpeed, scene));
        else World.Scenes.LoadScene(scene);
    }

    /// <summary>Asks the ad manager for an interstitial; the argument is not used.</summary>
    public void _triggerAds(int ads) => QZ_Ads.Send(World, "ShowInterstitial");

    /// <summary>The fade image turns opaque, then clears at <paramref name="speed"/> opacity per second.</summary>
    public void ScreenFadeOut(float speed)
    {
        if (screenFade is null || screenFade.Color.A > 0f) return;
        StartCoroutine(FadeOut(speed));
    }

    IEnumerator FadeOut(float speed)
    {
        var img = screenFade!;
        img.SceneObject.SetActive(true);
        SetAlpha(img, 1f);
        while (img.Color.A > 0f)
        {
            yield return null;
            // Real time: a fade must end even while the race is paused.
            SetAlpha(img, img.Color.A - speed * World.Time.UnscaledDeltaTime);
        }
        img.SceneObject.SetActive(false);
    }

    /// <summary>The fade image turns opaque at <paramref name="speed"/> opacity per second, then <paramref name="scene"/> loads.</summary>
    public IEnumerator ScreenFadeIn(float speed, string scene)
    {
        var img = screenFade!;
        img.SceneObject.SetActive(true);
        SetAlpha(img, 0f);
        while (img.Color.A < 1f)
        {
            yield return null;
            SetAlpha(img, img.Color.A + speed * World.Time.UnscaledDeltaTime);
        }
        World.Scenes.LoadScene(scene);
    }

    static void SetAlpha(Quenza.Engine.UI.Image img, float a)
    {
        var c = img.Color;
        img.Color = new Color(c.R, c.G, c.B, Math.Clamp(a, 0f, 1f));
    }
}
