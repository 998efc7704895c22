using System.Collections;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;

namespace Quenza.Game.Data;

/// <summary>The replay button: plays one of its jingles, then reloads the scene half a second later.</summary>
public sealed class playBtnMusic : Component
{
    /// <summary>Game seconds between the press and the reload.</summary>
    public const float ReloadDelay = 0.5f;

    [NonCopied] public AudioSource? audioSource1;
    public AudioClip?[] shoot1 = [];
    [NonCopied] public AudioClip? shootClip1;

    protected override void Start() => audioSource1 = GetComponent<AudioSource>();

    public void RestartGame1()
    {
        World.Time.TimeScale = 1f;
        Log.Info("play Again music play");
        // Without jingles the replay is silent (a draw from an empty list has nothing to pick).
        shootClip1 = shoot1.Length > 0 ? shoot1[World.EffectsRandom.Range(0, shoot1.Length)] : null;
        if (shootClip1 is not null)
        {
            Log.Info("audio is " + shootClip1.Name);
            if (audioSource1 is not null)
            {
                audioSource1.Clip = shootClip1;
                audioSource1.Play();
            }
        }
        StartCoroutine(PlayAgain());
    }

    public IEnumerator PlayAgain()
    {
        yield return new WaitForSeconds(ReloadDelay);
        Log.Info("scene load for play Again Btn");
        World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex);
    }
}
