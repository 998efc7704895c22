using System.Collections;
using Quenza.Engine.Physics;

namespace Quenza.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Override only the hooks you need: the engine caches per type which
/// hooks a class overrides, and never calls the empty ones. The order of a frame is written down in
/// <see cref="World.RunFrame"/>.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    internal bool awoken, started, enabledCalled, destroyed;
    internal ComponentTypeInfo info = null!;
    internal readonly int[] slots = [-1, -1, -1];

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// <summary>Disabled components receive no frame, step or collision calls; their timed sequences stop.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (destroyed || SceneObject is null) return;
            World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True while enabled on an active object.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && SceneObject is not null && SceneObject.ActiveInHierarchy;
    public bool IsDestroyed => destroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    // Lifecycle hooks.
    /// <summary>Once, when the component first exists on an active object.</summary>
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    /// <summary>Once, before the first frame or physics step the component takes part in.</summary>
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // Physics reports.
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    // Trampolines the engine calls the hooks through.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void CallCollisionStay(Collision c) => OnCollisionStay(c);
    internal void CallCollisionExit(Collision c) => OnCollisionExit(c);
    internal void CallTriggerEnter(Collider c) => OnTriggerEnter(c);
    internal void CallTriggerStay(Collider c) => OnTriggerStay(c);
    internal void CallTriggerExit(Collider c) => OnTriggerExit(c);

    // Timed sequences.
    /// <summary>Starts a timed sequence owned by this component; it stops when the component is disabled or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine is not null) World.Coroutines.Stop(routine); }
    public void StopAllCoroutines() => World.Coroutines.StopAll(this);

    // Delayed calls by operation name.
    /// <summary>Calls this component's parameterless operation <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Invoker.Schedule(this, methodName, delay, -1f);
    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> and then every <paramref name="repeatRate"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => World.Invoker.Schedule(this, methodName, delay, repeatRate);
    public void CancelInvoke() => World.Invoker.Cancel(this, null);
    public void CancelInvoke(string methodName) => World.Invoker.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => World.Invoker.IsScheduled(this, methodName);

    public void SendMessage(string methodName, object? argument = null) => SceneObject.SendMessage(methodName, argument);
    public void BroadcastMessage(string methodName, object? argument = null) => SceneObject.BroadcastMessage(methodName, argument);

    public override string ToString() => SceneObject is null ? GetType().Name : $"{SceneObject.Name} ({GetType().Name})";
}
