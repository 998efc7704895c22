using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>First-person camera mount on a car's hood; the chase camera finds it among the car's children.</summary>
public sealed class VX_HoodCamera : Component { }

/// <summary>Low chase camera mount near a car's rear wheel.</summary>
public sealed class VX_WheelCamera : Component { }
