using Quenza.Engine.Core;
using Quenza.Engine.UI;

namespace Quenza.Game.Combat;

/// <summary>The on-screen fire button: held from the press on it to the release, wherever the pointer goes meanwhile.</summary>
public sealed class FireButton : Component, IPointerDownHandler, IPointerUpHandler
{
    [ThreadStatic] static FireButton? current;
    [NonCopied] public bool held;

    /// <summary>True while the running world's fire button is held.</summary>
    public static bool IsHeld(World world) => current is { IsDestroyed: false, held: true } b && b.World == world && b.IsActiveAndEnabled;

    protected override void OnEnable() => current = this;

    protected override void OnDisable() => held = false;

    public void OnPointerDown(PointerEventData e) => held = true;
    public void OnPointerUp(PointerEventData e) => held = false;
}
