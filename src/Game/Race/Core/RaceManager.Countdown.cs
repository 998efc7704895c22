/*
 * Runs the start of a race and its pause. The Countdown coroutine moves the state to Racing,
 * counts down on screen and then calls StartRace, which hands the cars their controls and raises
 * raceStarted, the flag the elimination clock and respawning wait for. State changes here go
 * through SwitchRaceState so the panels follow, and a pause works by stopping the time scale and
 * muting the listener.
 */
using System.Collections;
using System.Globalization;
using Quenza.Engine.Core;

namespace Paddock;

public sealed partial class RaceManager
{
    static readonly string[] Numbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>
    /// The start sequence: racing state, <paramref name="delay"/> seconds, then the numbers from
    /// <see cref="countdownFrom"/> one <see cref="countdownTimer"/> interval apart, "GO!" and the start signal.
    /// </summary>
    public IEnumerator Countdown(float delay)
    {
        // A time trial leaves before the state changes, so neither the numbers nor the StartRace
        // call happen here.
        if (_raceType == RaceType.TimeTrial) yield break;
        SwitchRaceState(RaceState.Racing);
        if (soundManager is { musicStart: MusicStart.BeforeCountdown } s) s.StartMusic();
        yield return new WaitForSeconds(delay);
        startCountdown = true;
        // One above the first number, because each tick subtracts before it shows: with
        // countdownFrom 3 the value starts at 4, the ticks show 3, 2 and 1, and the tick to 0
        // shows nothing and lets the next pass say "GO!".
        currentCountdownTime = countdownFrom + 1;
        while (startCountdown)
        {
            // The first number waits for whatever the timer held on entry, later ones for a second
            // of scaled time, so a pause holds the count.
            countdownTimer -= World.Time.DeltaTime;
            if (currentCountdownTime < 1)
            {
                startCountdown = false;
                SetCountdownText("GO!");
                soundManager?.PlayStartRaceSound();
                StartRace();
                yield return new WaitForSeconds(1f);
                SetCountdownText("");
                yield break;
            }
            if (countdownTimer < 0.01f)
            {
                currentCountdownTime--;
                countdownTimer = 1f;
                if (currentCountdownTime > 0)
                {
                    SetCountdownText(currentCountdownTime < Numbers.Length ? Numbers[currentCountdownTime]
                        : currentCountdownTime.ToString(CultureInfo.InvariantCulture));
                    soundManager?.PlayCountdownSound();
                }
            }
            yield return null;
        }
    }

    void SetCountdownText(string text)
    {
        countdownText = text;
        raceUI?.SetCountDownText(text);
    }

    /// <summary>The start signal: every racer's car may drive.</summary>
    public void StartRace()
    {
        foreach (var racer in Racers())
        {
            if (racer.GetComponent<RaceVehicle>() is { } car) car.controllable = true;
            // A survivor listed twice would keep the count from reaching the 1 that finishes an
            // elimination race.
            if (_raceType == RaceType.Elimination && !eliminationList.Contains(racer)) eliminationList.Add(racer);
        }
        if (enableReplay && Replay is { } replay) replay.GetRacersAndStartRecording(Racers());
        if (soundManager is { musicStart: MusicStart.AfterCountdown } s) s.StartMusic();
        raceStarted = true;
    }

    public void SwitchRaceState(RaceState state)
    {
        _raceState = state;
        raceUI?.UpdateUIPanels();
    }

    /// <summary>Toggles the pause; nothing on the grid or once the player has finished.</summary>
    public void PauseRace()
    {
        if (raceCompleted || _raceState == RaceState.StartingGrid) return;
        if (_raceState == RaceState.Paused)
        {
            SwitchRaceState(RaceState.Racing);
            World.Time.TimeScale = 1f;
            // With no stored setting the volume returns to full.
            Quenza.Engine.Audio.AudioListener.Volume = Quenza.Engine.Prefs.Prefs.HasKey(Quenza.Game.Data.PrefKeys.MasterVolume)
                ? Quenza.Engine.Prefs.Prefs.GetFloat(Quenza.Game.Data.PrefKeys.MasterVolume) : 1f;
        }
        else
        {
            SwitchRaceState(RaceState.Paused);
            // The race stops behind the pause panel: racers, clocks and physics wait for the resume.
            World.Time.TimeScale = 0f;
            Quenza.Engine.Audio.AudioListener.Volume = 0f;
        }
    }
}
