using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Data.Settings;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Highway.Results;

/// <summary>
/// A label of the results panel that slides in from off screen when the panel broadcasts "Animate", after the
/// label it waits for has finished, and then starts the number counting inside it. It moves on real time, so it
/// runs behind a paused game. Positions are anchored positions in canvas units.
/// </summary>
public sealed class QZ_ButtonSlideAnimation : Component
{
    public enum SlideFrom { Left = 0, Right = 1, Top = 2, Buttom = 3 }

    /// <summary>Canvas units per second of real time.</summary>
    public const float SlideSpeed = 4000f;
    /// <summary>How far off screen a label waits: x for the sides, y for top and bottom, canvas units.</summary>
    public const float OffsetX = 1000f, OffsetY = 500f;

    public SlideFrom slideFrom;
    /// <summary>Slide again every time the label is enabled, and stay on afterwards.</summary>
    public bool actWhenEnabled;
    public bool playSound;
    public RectTransform? getRect;
    public Vector2 originalPosition;
    public bool actNow;
    public bool endedAnimation;
    /// <summary>The label that must finish before this one slides.</summary>
    public QZ_ButtonSlideAnimation? playWhenThisEnds;
    public AudioSource? slidingAudioSource;

    QZ_CountAnimation? counter;

    protected override void Awake()
    {
        getRect = GetComponent<RectTransform>();
        if (getRect is not null) originalPosition = getRect.AnchoredPosition;
        SetOffset();
    }

    protected override void OnEnable()
    {
        if (!actWhenEnabled) return;
        SetOffset();
        endedAnimation = false;
        Animate();
    }

    /// <summary>Moves the label off screen on its side.</summary>
    public void SetOffset()
    {
        if (getRect is null) return;
        getRect.AnchoredPosition = slideFrom switch
        {
            SlideFrom.Left => new Vector2(-OffsetX, originalPosition.Y),
            SlideFrom.Right => new Vector2(OffsetX, originalPosition.Y),
            SlideFrom.Top => new Vector2(originalPosition.X, OffsetY),
            _ => new Vector2(originalPosition.X, -OffsetY),
        };
    }

    /// <summary>Starts the slide (reached by the panel's broadcast of "Animate").</summary>
    public void Animate()
    {
        slidingAudioSource = SharedSource(World, QZ_QuenzaProperties.Instance?.labelSlideAudioClip, loop: false);
        actNow = true;
    }

    protected override void Update()
    {
        if (endedAnimation)
        {
            if (!actWhenEnabled) Enabled = false;
            return;
        }
        if (!actNow || getRect is null) return;
        if (playWhenThisEnds is not null && !playWhenThisEnds.endedAnimation && playWhenThisEnds.CanStillEnd) return;
        if (playSound && slidingAudioSource is { IsDestroyed: false, IsPlaying: false } s) s.Play();
        getRect.AnchoredPosition = MoveTowards(getRect.AnchoredPosition, originalPosition, SlideSpeed * World.Time.UnscaledDeltaTime);
        if (Vector2.Distance(getRect.AnchoredPosition, originalPosition) > 0.05f) return;

        if (playSound && slidingAudioSource is { IsDestroyed: false, IsPlaying: true } playing) playing.Stop();
        getRect.AnchoredPosition = originalPosition;
        counter ??= GetComponentInChildren<QZ_CountAnimation>(includeInactive: true);
        if (counter is null) endedAnimation = true;
        else if (!counter.actNow) counter.Count(this);
    }

    /// <summary>
    /// Whether this label can still finish: a hidden, switched-off or removed label never runs its slide, and a
    /// label waiting for it would otherwise wait for ever (a results row hidden by the layout froze every row after it).
    /// </summary>
    public bool CanStillEnd => !IsDestroyed && IsActiveAndEnabled;

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len == 0f ? to : from + d / len * step;
    }

    /// <summary>
    /// The source of the object named after <paramref name="clip"/> when one exists, else a new one on the main
    /// camera (plain stereo, volume 1, not playing). It ignores the listener's pause and volume.
    /// </summary>
    internal static AudioSource? SharedSource(World world, AudioClip? clip, bool loop)
    {
        string name = clip?.Name ?? "";
        AudioSource? source = name.Length > 0 ? world.Find(name)?.GetComponent<AudioSource>() : null;
        if (source is null)
        {
            var camera = world.FindWithTag(Tags.MainCamera);
            if (camera is null || clip is null) return null;
            source = VX_CreateAudioSource.NewAudioSource(camera, name, 0f, 0f, 1f, clip, loop, playNow: false, destroyAfterFinished: !loop);
            if (source is null) return null;
        }
        source.IgnoreListenerPause = true;
        source.IgnoreListenerVolume = true;
        return source;
    }
}
