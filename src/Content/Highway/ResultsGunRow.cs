using Quenza.Engine.Core;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Run;

namespace Quenza.Content.Highway;

/// <summary>
/// Hides the results row of destroyed cars when the results open in a run without the gun (every mode but the
/// bomb mode): it would only ever read 0. The rows after it do not wait for a hidden row.
/// </summary>
public sealed class ResultsGunRow : Component
{
    public SceneObject? row;

    protected override void Awake()
    {
        var mode = QZ_GamePlayHandler.Instance?.mode ?? Mode.OneWay;
        row?.SetActive(mode == Mode.Bomb);
    }
}
