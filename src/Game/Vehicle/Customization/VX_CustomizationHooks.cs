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
