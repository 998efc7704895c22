using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Game.Ads;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Run;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Menus;

/// <summary>
/// The pause and options menu of a highway run. It shows the pause panels when the run pauses (and at game
/// over), hides them on resume, and offers resume, restart, the way to the menu, the settings panel, the options
/// menu and the camera change. Escape or P toggles the pause (the chase camera reads its own
/// camera key from the vehicle settings, so one press steps it once).
/// </summary>
public sealed class QZ_OptionsHandler : Component
{
    public SceneObject? pausedMenu, pausedButtons, optionsMenu, optionsMenu_PP, settingPanel;
    /// <summary>Kept for the authored layout.</summary>
    public SceneObject? _img;

    /// <summary>Keys that toggle the pause, as the input layer names them.</summary>
    public string[] pauseKeys = ["Escape", "P"];

    protected override void OnEnable()
    {
        QZ_Ads.Send(World, "HideBanner");
        QZ_GamePlayHandler.OnPaused += OnPaused;
        QZ_GamePlayHandler.OnResumed += OnResumed;
    }

    protected override void OnDisable()
    {
        QZ_GamePlayHandler.OnPaused -= OnPaused;
        QZ_GamePlayHandler.OnResumed -= OnResumed;
    }

    protected override void Update()
    {
        var input = VX_Input.Current;
        foreach (var key in pauseKeys)
            if (input.GetKeyDown(key)) { ResumeGame(); break; }
    }

    public void OnPaused()
    {
        if (World.Current != World) return;
        QZ_Ads.Send(World, "ShowBanner");
        pausedMenu?.SetActive(true);
        pausedButtons?.SetActive(true);
        AudioListener.Pause = true;
    }

    public void OnResumed()
    {
        if (World.Current != World) return;
        QZ_Ads.Send(World, "ShowBanner");
        pausedMenu?.SetActive(false);
        pausedButtons?.SetActive(false);
        AudioListener.Pause = false;
    }

    /// <summary>The pause toggle (the pause button, the resume button, Escape and P).</summary>
    public void ResumeGame() => QZ_GamePlayHandler.Instance?.Paused();

    /// <summary>Resume, then give the ad layer its chance for an interstitial.</summary>
    public void ResumeGame1()
    {
        ResumeGame();
        Missions("_triggerAds", null);
    }

    public void RestartGame()
    {
        QZ_Ads.Send(World, "HideBanner");
        QZ_GamePlayHandler.Instance?.RestartGame();
    }

    public void MainMenu()
    {
        QZ_Ads.Send(World, "HideBanner");
        Missions("_triggerAds", 2);
        QZ_GamePlayHandler.Instance?.MainMenu();
    }

    public void SettingPanels()
    {
        settingPanel?.SetActive(true);
        Log.Debug("settingPanelsOn");
    }

    public void SettingPanelsDisable()
    {
        settingPanel?.SetActive(false);
        Log.Debug("settingPanelsOff");
    }

    public void OptionsMenu(bool open)
    {
        if (QZ_QuenzaProperties.Instance?.usePostProcessingImageEffects == true)
        {
            optionsMenu?.SetActive(false);
            optionsMenu_PP?.SetActive(open);
        }
        else
        {
            optionsMenu?.SetActive(open);
            optionsMenu_PP?.SetActive(false);
        }
        pausedButtons?.SetActive(!open);
    }

    /// <summary>Steps the chase camera to its next setting (the camera offers "ChangeCamera").</summary>
    public void ChangeCamera()
    {
        foreach (var camera in World.FindAllWithTag(Tags.MainCamera)) camera.SendMessage("ChangeCamera");
    }

    void Missions(string operation, object? argument)
    {
        foreach (var o in World.Objects)
            foreach (var c in o.Components)
                if (c.GetType().Name == "missionAchivements") { o.SendMessage(operation, argument); return; }
    }
}
