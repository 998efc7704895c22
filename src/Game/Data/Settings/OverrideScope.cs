namespace Quenza.Game.Data.Settings;

/// <summary>Undoes a thread-local substitution of a shared settings record when disposed.</summary>
public readonly struct OverrideScope(Action restore) : IDisposable
{
    public void Dispose() => restore?.Invoke();
}
