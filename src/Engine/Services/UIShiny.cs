using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Color = Quenza.Engine.Core.Color;

namespace Quenza.Engine.Services;

/// <summary>
/// A shine on a UI element: a bright band sweeps across the object's rectangle once per
/// <see cref="Duration"/> real seconds after <see cref="Play"/>, repeating while <see cref="Loop"/> is set,
/// until <see cref="Stop"/>.
/// </summary>
public sealed class UIShiny : Component, IUiEffect
{
    float wait;

    public float Duration = 1f;
    /// <summary>Band width as a fraction of the rectangle's width.</summary>
    public float Width = 0.25f;
    /// <summary>Opacity of the band's white.</summary>
    public float Brightness = 0.6f;
    public bool Loop = true;
    /// <summary>Real seconds between sweeps when looping.</summary>
    public float LoopDelay = 0.6f;

    public bool IsPlaying { get; private set; }
    /// <summary>How far the band has crossed, 0 (entering on the left) to 1 (gone on the right).</summary>
    public float Location { get; private set; }

    public void Play(bool reset = true)
    {
        if (reset || !IsPlaying) { Location = 0; wait = 0; }
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        Location = 0;
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        float dt = World.Time.UnscaledDeltaTime;
        if (wait > 0) { wait -= dt; return; }
        Location += Duration > 0 ? dt / Duration : 1f;
        if (Location < 1f) return;
        Location = 0;
        if (Loop) wait = LoopDelay; else IsPlaying = false;
    }

    public void BuildEffect(UiDrawList list, in UiDrawContext context)
    {
        if (!IsPlaying || wait > 0) return;
        var r = context.ScreenRect;
        float band = r.Width * Math.Clamp(Width, 0.01f, 1f);
        float x = r.X - band + (r.Width + band) * Location;
        list.PushClip(r);
        list.AddRect(new Rect(x, r.Y, band, r.Height), new Color(1, 1, 1, Brightness * context.Alpha));
        list.PopClip();
    }
}
