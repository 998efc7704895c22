/*
 * Takes components from being added to being destroyed, guarding each transition with flags so
 * that hooks can re-enter it. Adding a component, activating its object or enabling it leads to
 * Activate, which joins the update lists and queues Start; Deactivate undoes the list entries.
 * Inside a build scope, adding and object activation only fill pendingActivation, which EndBuild
 * drains. RunFrame calls RunPendingStarts before the physics steps and after each one, and
 * ProcessDestruction once after the end-of-frame sequences.
 */
namespace Quenza.Engine.Core;

// Component lifecycle: Awake once on an active object; OnEnable/OnDisable as the component's enabled flag and
// its object's active state change together; Start once before its first frame or step; OnDestroy at destruction.
public sealed partial class World
{
    /// <summary>
    /// Due is a Time.FrameTime value. A waiting object is not yet PendingDestroy, so lookups still
    /// find it.
    /// </summary>
    readonly List<(SceneObject Obj, double Due)> delayedDestroy = [];
    readonly List<SceneObject> destroyQueue = [];
    readonly List<Component> componentDestroyQueue = [];

    internal Component AddComponent(SceneObject obj, Component c)
    {
        if (obj.IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {obj.Name}.");
        c.SceneObject = obj;
        c.info = ComponentTypeInfo.Get(c.GetType());
        obj.components.Add(c);
        if (obj.ActiveInHierarchy)
        {
            if (buildDepth > 0) pendingActivation.Add(c);
            else Activate(c);
        }
        return c;
    }

    void Activate(Component c)
    {
        if (!c.awoken)
        {
            // Set before the hook, so an Awake that toggles its own object cannot run Awake twice.
            c.awoken = true;
            if (c.info.HasAwake) Call(c, static x => x.CallAwake(), "Awake");
            // Awake may have destroyed the component or deactivated its object. In the latter case
            // the next activation carries on from here with OnEnable.
            if (c.destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.enabledCalled) return;
        c.enabledCalled = true;
        if (c.info.HasUpdate) updates.Add(c);
        if (c.info.HasFixedUpdate) fixedUpdates.Add(c);
        if (c.info.HasLateUpdate) lateUpdates.Add(c);
        // A component disabled before its Start is queued again on each enabling; RunPendingStarts
        // drops the duplicates through the started flag.
        if (!c.started) pendingStart.Add(c);
        if (c.info.HasOnEnable) Call(c, static x => x.CallOnEnable(), "OnEnable");
    }

    void Deactivate(Component c)
    {
        // Pairs each OnDisable with an earlier enabling: a component that was never enabled gets
        // none.
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        updates.Remove(c);
        fixedUpdates.Remove(c);
        lateUpdates.Remove(c);
        Coroutines.StopAll(c);
        if (c.info.HasOnDisable) Call(c, static x => x.CallOnDisable(), "OnDisable");
    }

    internal void OnActiveChanged(SceneObject obj, bool active)
    {
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            if (!active) Deactivate(c);
            else if (buildDepth > 0) pendingActivation.Add(c);
            else Activate(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // Before Awake the flag change needs no action, because Activate reads Enabled itself once
        // the object is active.
        if (!c.awoken || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled) Activate(c); else Deactivate(c);
    }

    void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        // The queue moves to a batch first, so components that a Start hook creates join the
        // emptied queue and wait for the next call instead of altering the list being walked.
        pendingStartBatch.Clear();
        pendingStartBatch.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var c in pendingStartBatch)
        {
            // One that is disabled now leaves the queue unstarted; Activate queues it again when
            // it is re-enabled.
            if (c.started || c.destroyed || !c.IsActiveAndEnabled) continue;
            c.started = true;
            if (c.info.HasStart) Call(c, static x => x.CallStart(), "Start");
        }
        pendingStartBatch.Clear();
    }

    internal void Destroy(SceneObject obj, float delay)
    {
        if (obj.IsDestroyed || obj.PendingDestroy) return;
        // With FrameTime at 10 and a delay of 2, the object is queued at the end of the first
        // frame whose time reaches 12.
        if (delay > 0f) { delayedDestroy.Add((obj, Time.FrameTime + delay)); return; }
        obj.PendingDestroy = true;
        destroyQueue.Add(obj);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys an object and its children at once. Prefer the deferred <see cref="SceneObject.Destroy(SceneObject?, float)"/>.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Children go before their parent, last to first, so a child leaving the list does not
        // shift those still to visit.
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(obj.Transform.GetChild(i).SceneObject);
        foreach (var c in obj.components.ToArray()) DestroyComponentNow(c);
        obj.IsDestroyed = true;
        obj.Transform.DetachForDestroy();
        objects.Remove(obj);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        // Runs while the component is not yet marked destroyed, so OnDisable comes before
        // OnDestroy.
        Deactivate(c);
        c.destroyed = true;
        Invoker.CancelAllOf(c);
        if (c.awoken && c.info.HasOnDestroy) Call(c, static x => x.CallOnDestroy(), "OnDestroy");
        foreach (var s in systems) s.OnComponentDestroyed(c);
        c.SceneObject.components.Remove(c);
    }

    void ProcessDestruction()
    {
        if (delayedDestroy.Count > 0)
        {
            // Walks backwards because RemoveAt shifts later entries. Destroy with no delay fills
            // destroyQueue, which is emptied further down in this same call.
            for (int i = delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (o, due) = delayedDestroy[i];
                if (due <= Time.FrameTime) { delayedDestroy.RemoveAt(i); Destroy(o, 0f); }
            }
        }
        if (componentDestroyQueue.Count > 0)
        {
            foreach (var c in componentDestroyQueue.ToArray()) DestroyComponentNow(c);
            componentDestroyQueue.Clear();
        }
        if (destroyQueue.Count > 0)
        {
            foreach (var o in destroyQueue.ToArray()) DestroyNow(o);
            destroyQueue.Clear();
        }
    }

    /// <summary>
    /// Runs a lifecycle call with the component's world current, so what it reaches through static names (events,
    /// scene lookups) is its own world's even while another world was made current on this thread since.
    /// </summary>
    static void Call(Component c, Action<Component> hook, string what)
    {
        var previous = current;
        current = c.SceneObject.World;
        // A throwing hook is logged and goes no further, so other components still get their
        // calls. Callers set their flags beforehand, so it is not retried.
        try { hook(c); }
        catch (Exception e) { Log.Error($"{what} of {c} failed: {e}"); }
        finally { current = previous; }
    }
}
