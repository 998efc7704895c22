using Quenza.Engine.Core;

namespace Paddock;

/// <summary>What the race logic asks of the race screen; every call is skipped while the scene has none.</summary>
public interface IRaceUI
{
    void SetCountDownText(string text);
    void SetFinishedText(string text);
    void DisableRacePanelChildren();
    void SetFailRace(string title, string reason);
    void ShowRaceInfo(string text, float seconds, Color color);
    void SetRewardText(string currency, string vehicle, string track);
    /// <summary>The payout label (the amount, or "NIL").</summary>
    void SetRewardLabel(string text);
    void RefreshInRaceStandings();
    void UpdateUIPanels();
    void ScreenFadeOut(float seconds);
}

/// <summary>What the race logic asks of the race's sound manager; skipped while the scene has none.</summary>
public interface IRaceSounds
{
    MusicStart musicStart { get; set; }
    void StartMusic();
    void PlayCountdownSound();
    void PlayStartRaceSound();
    void PlayCheckpointSound();
    void PlaySpeedTrapSound();
    /// <summary>The listener's master volume from the stored setting.</summary>
    void SetVolume();
    /// <summary>A free-standing spatial sound at a point (volume 0 … 1, minimum distance in metres).</summary>
    void PlayClip(Quenza.Engine.Audio.AudioClip? clip, System.Numerics.Vector3 position, float volume, float minDistance);
}

/// <summary>When the race music starts.</summary>
public enum MusicStart { Immediate = 0, BeforeCountdown = 1, AfterCountdown = 2 }

/// <summary>The optional pieces of the race scene, found on the loaded race's coordinator.</summary>
public static class RaceHooks
{
    public static IRaceUI? UI => RaceManager.instance?.raceUI;
    public static IRaceSounds? Sounds => RaceManager.instance?.soundManager;
}
