using Quenza.Engine.Core;

namespace Quenza.Game.Menus;

/// <summary>A popup that, when it opens, puts the car-selection buttons into arrangement <see cref="_sel"/>.</summary>
public sealed class popUpEnableDis : Component
{
    public int _sel;

    protected override void OnEnable() => QZ_MainMenuHandler.Instance?._enableSelection(_sel);
}
