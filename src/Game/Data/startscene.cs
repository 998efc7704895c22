using Quenza.Engine.Core;
using Quenza.Engine.Prefs;

namespace Quenza.Game.Data;

/// <summary>Marks the start-up scene: lets the mission tracker become persistent from here on.</summary>
public sealed class startscene : Component
{
    protected override void Start()
    {
        Log.Info("Hidebanner in privacyscene");
        Prefs.SetInt(PrefKeys.Reset, 1);
    }
}
