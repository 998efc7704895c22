namespace Quenza.Engine.UI;

/// <summary>
/// A value 0–1 set by pressing or dragging along the bar, optionally in <see cref="NumberOfSteps"/> steps
/// (a gear lever, for example). The handle's anchors follow the value.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    float value;
    int steps;

    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    /// <summary>Handle length as a fraction of the bar.</summary>
    public float Size = 0.2f;
    public readonly UiEvent<float> OnValueChanged = new();

    /// <summary>0 for a continuous bar; otherwise the value snaps to this many evenly spaced stops.</summary>
    public int NumberOfSteps { get => steps; set { steps = Math.Max(0, value); Value = this.value; } }

    public float Value
    {
        get => value;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (steps > 1) v = MathF.Round(v * (steps - 1)) / (steps - 1);
            bool changed = v != this.value;
            this.value = v;
            UpdateVisuals();
            if (changed) OnValueChanged.Invoke(v);
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e);
    }

    void SetFromPointer(PointerEventData e)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null) return;
        var p = rt.ComputePlacement(out float px);
        if (p.Scale.X == 0 || p.Scale.Y == 0 || p.Size.X <= 0 || p.Size.Y <= 0) return;
        var local = UiPlacement.Rotate(e.Position / px - p.Origin, -p.Rotation) / p.Scale + p.Pivot * p.Size;
        Value = Direction switch
        {
            SliderDirection.LeftToRight => local.X / p.Size.X,
            SliderDirection.RightToLeft => 1f - local.X / p.Size.X,
            SliderDirection.BottomToTop => local.Y / p.Size.Y,
            _ => 1f - local.Y / p.Size.Y,
        };
    }

    void UpdateVisuals()
    {
        if (HandleRect is null) return;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        float size = Math.Clamp(Size, 0f, 1f);
        float at = (reverse ? 1 - value : value) * (1 - size);
        HandleRect.AnchorMin = horizontal ? new(at, 0) : new(0, at);
        HandleRect.AnchorMax = horizontal ? new(at + size, 1) : new(1, at + size);
    }
}
