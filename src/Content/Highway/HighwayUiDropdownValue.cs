using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Highway;

/// <summary>Lets the vehicle kit's options components read an engine drop-down on the same object.</summary>
public sealed class HighwayUiDropdownValue : Component, IVX_Dropdown
{
    public Dropdown? dropdown;

    public int value => (dropdown ??= GetComponent<Dropdown>())?.Value ?? 0;
}
