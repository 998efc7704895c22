using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>An exhaust whose flames the garage can show without driving.</summary>
public interface IVX_Exhaust
{
    bool previewFlames { get; set; }
}

/// <summary>A particle system whose start colour the garage can set (tyre smoke).</summary>
public interface IVX_ParticleColor
{
    Color startColor { get; set; }
}

/// <summary>
/// A shop control that works on the car on display: the applier hands itself over when its car is shown, so the
/// shop finds the car and the car never needs to know the shop.
/// </summary>
public interface IQZ_ModApplierUser
{
    void UseApplier(QZ_ModApplier applier);
}
