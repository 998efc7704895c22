namespace Quenza.Engine.Prefs;

/// <summary>While not disposed, the calling thread's <see cref="Prefs"/> calls go to <see cref="Store"/>.</summary>
public readonly struct PrefScope : IDisposable
{
    readonly PrefStore? previous;

    internal PrefScope(PrefStore store, PrefStore? previous)
    {
        Store = store;
        this.previous = previous;
    }

    /// <summary>The store in use inside the scope.</summary>
    public PrefStore Store { get; }

    /// <summary>Gives the thread back the store it used before.</summary>
    public void Dispose()
    {
        if (Store != null) Prefs.Restore(Store, previous);
    }
}
