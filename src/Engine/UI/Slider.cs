/*
 * Turns presses and drags along a control into a number and shows it through the anchors of two
 * rectangles. Pointer events reach SetFromPointer, which finds a fraction of the track and assigns
 * NormalizedValue. That and the other property setters end in Set, where the value is limited,
 * stored, shown and announced, in that order.
 */
using System.Numerics;

namespace Quenza.Engine.UI;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the
/// control. The fill rectangle's anchors follow the value, and so does the handle's.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    float min, max = 1f, value;
    bool wholeNumbers;

    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    public readonly UiEvent<float> OnValueChanged = new();

    /// <summary>
    /// A new limit runs the current value through Set again, so it can move the value and raise the
    /// event. With value 0 and max 1, setting min to 5 gives 1; setting max to 10 after that gives
    /// 5.
    /// </summary>
    public float MinValue { get => min; set { min = value; Set(this.value, true); } }
    public float MaxValue { get => max; set { max = value; Set(this.value, true); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as a fraction 0–1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. A reversed one works: min 10, max
        // 0 and value 7.5 give 0.25.
        get => max == min ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        // Sorted because Math.Clamp throws when the lower limit is the larger.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        if (!float.IsFinite(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        bool changed = v != value;
        // Stored before UpdateVisuals, which reads it back; listeners run last, so they see the
        // finished state.
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    /// <summary>Sets the value from a pointer position in screen pixels (origin bottom-left).</summary>
    public void SetFromPointer(Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null) return;
        var p = rt.ComputePlacement(out float px);
        if (p.Scale.X == 0 || p.Scale.Y == 0 || p.Size.X <= 0 || p.Size.Y <= 0) return;
        // Goes from pixels to canvas units, then undoes rotation and scale about the pivot; adding
        // the pivot offset measures from the lower-left corner. On a 200-unit track with a centred
        // pivot, a point 50 units right of the pivot gives 150, a fraction of 0.75.
        Vector2 local = UiPlacement.Rotate(screen / px - p.Origin, -p.Rotation) / p.Scale + p.Pivot * p.Size;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => local.X / p.Size.X,
            SliderDirection.RightToLeft => 1f - local.X / p.Size.X,
            SliderDirection.BottomToTop => local.Y / p.Size.Y,
            _ => 1f - local.Y / p.Size.Y,
        };
        NormalizedValue = t;
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is not null)
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            if (horizontal) { if (reverse) aMin.X = 1 - n; else aMax.X = n; }
            else { if (reverse) aMin.Y = 1 - n; else aMax.Y = n; }
            FillRect.AnchorMin = aMin; FillRect.AnchorMax = aMax;
        }
        if (HandleRect is not null)
        {
            float at = reverse ? 1 - n : n;
            Vector2 aMin = horizontal ? new Vector2(at, 0) : new Vector2(0, at);
            Vector2 aMax = horizontal ? new Vector2(at, 1) : new Vector2(1, at);
            HandleRect.AnchorMin = aMin; HandleRect.AnchorMax = aMax;
        }
    }
}
