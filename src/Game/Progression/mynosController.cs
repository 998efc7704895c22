using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Progression;

/// <summary>
/// The race scene's nitrous button: pressing it holds the throttle button down, plays the nitrous sound and
/// sets the animator's "nos" flag; releasing it undoes all three.
/// </summary>
public sealed class mynosController : Component
{
    /// <summary>Race cameras; no behaviour reads them.</summary>
    public SceneObject? _cam, _necam;
    /// <summary>The object carrying the throttle button's control.</summary>
    public SceneObject? _gas;
    /// <summary>The animated object; it is sent "SetNos" with the flag (a missing receiver is not an error).</summary>
    public SceneObject? _anim;
    public AudioSource? _nos;
    /// <summary>The animator flag "nos".</summary>
    [NonCopied] public bool nos;

    VX_UIController1? Gas => _gas?.GetComponent<VX_UIController1>();

    public void _mouseDown()
    {
        SetNos(true);
        if (Gas is { } g) g.pressing = true;
        _nos?.Play();
    }

    public void _mouseUp()
    {
        if (Gas is { } g) g.pressing = false;
        SetNos(false);
        _nos?.Stop();
    }

    void SetNos(bool on)
    {
        nos = on;
        _anim?.SendMessage("SetNos", on);
    }
}
