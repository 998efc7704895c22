using Quenza.Engine.Core;

namespace Quenza.Engine.UI;

/// <summary>
/// A list of parameterless handlers (a button's click, for example). Handlers added or removed while the
/// event runs take effect from the next call; a handler that throws is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = [];
    Action[] snapshot = [];
    bool dirty;

    public int ListenerCount => listeners.Count;
    public void AddListener(Action listener) { listeners.Add(listener); dirty = true; }
    public void RemoveListener(Action listener) { if (listeners.Remove(listener)) dirty = true; }
    public void RemoveAllListeners() { listeners.Clear(); dirty = true; }

    public void Invoke()
    {
        if (dirty) { snapshot = [.. listeners]; dirty = false; }
        foreach (var l in snapshot)
        {
            try { l(); }
            catch (Exception e) { Log.Error($"A UI event handler failed: {e}"); }
        }
    }
}

/// <summary>A list of handlers taking one value (a toggle's state, a slider's value, a field's text).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = [];
    Action<T>[] snapshot = [];
    bool dirty;

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> listener) { listeners.Add(listener); dirty = true; }
    public void RemoveListener(Action<T> listener) { if (listeners.Remove(listener)) dirty = true; }
    public void RemoveAllListeners() { listeners.Clear(); dirty = true; }

    public void Invoke(T value)
    {
        if (dirty) { snapshot = [.. listeners]; dirty = false; }
        foreach (var l in snapshot)
        {
            try { l(value); }
            catch (Exception e) { Log.Error($"A UI event handler failed: {e}"); }
        }
    }
}
