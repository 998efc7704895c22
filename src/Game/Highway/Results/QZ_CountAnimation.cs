using System.Globalization;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Data.Settings;

namespace Quenza.Game.Highway.Results;

/// <summary>
/// A number of the results panel that counts up from 0 to the value written into it, 1000 a second of real
/// time, with a looping tick; when it arrives it ends the sliding label above it.
/// </summary>
public sealed class QZ_CountAnimation : Component
{
    /// <summary>Units per second of real time.</summary>
    public const float CountSpeed = 1000f;

    public Text? text;
    /// <summary>The label's text when it was created.</summary>
    public string originalText = "";
    /// <summary>The number counted to.</summary>
    public float originalValue;
    /// <summary>The number shown.</summary>
    public float targetValue;
    public bool actNow;
    public bool endedAnimation;
    public AudioSource? countingAudioSource;

    QZ_ButtonSlideAnimation? slide;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        originalText = text?.Content ?? "";
    }

    /// <summary>Takes the label's number as the value to count to and shows 0.</summary>
    public void GetNumber()
    {
        if (text is null) return;
        originalValue = float.TryParse(text.Content, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;
        targetValue = 0f;
        text.Content = "0";
    }

    /// <summary>Starts counting (called by the sliding label above once it has arrived).</summary>
    public void Count() => Count(GetComponentInParent<QZ_ButtonSlideAnimation>());

    internal void Count(QZ_ButtonSlideAnimation? owner)
    {
        slide = owner;
        countingAudioSource = QZ_ButtonSlideAnimation.SharedSource(World, QZ_QuenzaProperties.Instance?.countingPointsAudioClip, loop: true);
        if (countingAudioSource is { IsPlaying: false }) countingAudioSource.Play();
        actNow = true;
        Enabled = true;
    }

    protected override void Update()
    {
        if (!actNow || endedAnimation) return;
        if (countingAudioSource is { IsDestroyed: false, IsPlaying: false } s) s.Play();
        targetValue = MathX.MoveTowards(targetValue, originalValue, CountSpeed * World.Time.UnscaledDeltaTime);
        if (text is not null) text.Content = targetValue.ToString("F0", CultureInfo.InvariantCulture);
        if (originalValue - targetValue > 0.05f) return;

        if (countingAudioSource is { IsDestroyed: false, IsPlaying: true } playing) playing.Stop();
        if (text is not null) text.Content = originalValue.ToString("F0", CultureInfo.InvariantCulture);
        if (slide is not null) slide.endedAnimation = true;
        endedAnimation = true;
        Enabled = false;
    }
}
