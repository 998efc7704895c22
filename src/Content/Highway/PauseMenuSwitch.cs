using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;

namespace Quenza.Content.Highway;

/// <summary>
/// Makes a toggle read as an on/off switch: the knob sits right and the caption says "ON" while the toggle is on,
/// the knob sits left and the caption says "OFF" while it is off. The toggle itself shows its amber track fill
/// only while on. Follows the toggle however it changed (click, script, stored choice); the knob slides on real
/// time so it moves while the game is paused.
/// </summary>
public sealed class PauseMenuSwitch : Component
{
    /// <summary>Seconds the knob takes to cross the track.</summary>
    public const float SlideSeconds = 0.12f;

    public Toggle? toggle;
    public RectTransform? knob;
    public Text? caption;
    /// <summary>Knob centre offsets from the track's centre, canvas units: while off, while on.</summary>
    public float knobOffX = -26f, knobOnX = 26f;
    /// <summary>Caption centre offsets from the track's centre (opposite the knob), canvas units.</summary>
    public float captionOffX = 16f, captionOnX = -16f;
    public Color captionOnColor = new(0.1f, 0.07f, 0.02f, 1f), captionOffColor = new(0.72f, 0.75f, 0.8f, 1f);

    bool? shown;

    /// <summary>The state the switch shows now.</summary>
    public bool ShowsOn => shown ?? false;

    protected override void Start() => Follow(snap: true);

    protected override void Update() => Follow(snap: false);

    void Follow(bool snap)
    {
        if (toggle is null) return;
        bool on = toggle.IsOn;
        if (shown != on)
        {
            shown = on;
            if (caption is not null)
            {
                caption.Content = on ? "ON" : "OFF";
                caption.Color = on ? captionOnColor : captionOffColor;
                if (caption.RectTransform is { } c) c.AnchoredPosition = new Vector2(on ? captionOnX : captionOffX, c.AnchoredPosition.Y);
            }
        }
        if (knob is null) return;
        float target = on ? knobOnX : knobOffX;
        var p = knob.AnchoredPosition;
        if (p.X == target) return;
        float step = snap ? float.MaxValue : MathF.Abs(knobOnX - knobOffX) / SlideSeconds * World.Time.UnscaledDeltaTime;
        knob.AnchoredPosition = new Vector2(MathX.MoveTowards(p.X, target, step), p.Y);
    }
}
