using Quenza.Engine.Core;

namespace Quenza.Engine.UI;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> toggles = [];

    /// <summary>When false, the toggle that is on cannot be clicked off.</summary>
    public bool AllowSwitchOff;

    public IReadOnlyList<Toggle> Toggles => toggles;
    public Toggle? ActiveToggle => toggles.Find(t => t.IsOn);

    internal void Add(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Remove(Toggle t) => toggles.Remove(t);
    internal bool IsOnlyOn(Toggle t) => t.IsOn && toggles.TrueForAll(o => o == t || !o.IsOn);

    internal void NotifyOn(Toggle on)
    {
        foreach (var t in toggles.ToArray()) if (t != on && t.IsOn) t.IsOn = false;
    }
}
