namespace Quenza.Game.Vehicle;

/// <summary>A UI control that can be switched off for input (a button).</summary>
public interface IVX_Selectable
{
    bool interactable { get; }
}

/// <summary>A UI slider, 0..1.</summary>
public interface IVX_Slider : IVX_Selectable
{
    float value { get; set; }
}

/// <summary>A UI scroll bar with a change notification (the gear lever).</summary>
public interface IVX_Scrollbar
{
    float value { get; }
    event Action<float>? valueChanged;
}

/// <summary>A UI image's tint.</summary>
public interface IVX_Tintable
{
    Engine.Core.Color color { get; set; }
}

/// <summary>A UI drop-down list.</summary>
public interface IVX_Dropdown
{
    int value { get; }
}
