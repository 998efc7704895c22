using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>
/// A lamp of a car, marked with its role. The customization finds headlights for their colour and headlights and
/// brake lights as the mounting points of a siren; <see cref="lightColor"/> is the colour the lamp shines with.
/// </summary>
public sealed class VX_Light : Component
{
    public enum LightType { HeadLight = 0, BrakeLight = 1, ReverseLight = 2, Indicator = 3 }

    public LightType lightType = LightType.HeadLight;
    public Color lightColor = Color.White;
}
