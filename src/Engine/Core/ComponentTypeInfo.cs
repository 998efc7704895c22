/*
 * Finds by reflection which hooks a component class overrides, so that callers can skip the empty
 * ones. Get builds the answer on a type's first request and then serves the same cached instance
 * to each caller, so its fields must be treated as read-only.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quenza.Engine.Core;

/// <summary>Which lifecycle hooks a component class overrides, found once per type by reflection.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public bool HasAwake, HasOnEnable, HasStart, HasUpdate, HasFixedUpdate, HasLateUpdate, HasOnDisable, HasOnDestroy;
    /// <summary>
    /// One flag stands for the enter, stay and exit hooks together; true means at least one of them
    /// is overridden.
    /// </summary>
    public bool HasCollision, HasTrigger;

    public static ComponentTypeInfo Get(Type type) => Cache.GetOrAdd(type, Build);

    static ComponentTypeInfo Build(Type type)
    {
        bool Overrides(string name, params Type[] args)
        {
            // NonPublic is needed because the hooks are protected, and the parameter types must
            // match exactly.
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
            // An override inherited from an intermediate base class counts too, since its
            // declaring type is that base and not Component.
            return m is not null && m.DeclaringType != typeof(Component);
        }
        var col = typeof(Physics.Collision);
        var trg = typeof(Physics.Collider);
        return new ComponentTypeInfo
        {
            HasAwake = Overrides("Awake"),
            HasOnEnable = Overrides("OnEnable"),
            HasStart = Overrides("Start"),
            HasUpdate = Overrides("Update"),
            HasFixedUpdate = Overrides("FixedUpdate"),
            HasLateUpdate = Overrides("LateUpdate"),
            HasOnDisable = Overrides("OnDisable"),
            HasOnDestroy = Overrides("OnDestroy"),
            HasCollision = Overrides("OnCollisionEnter", col) || Overrides("OnCollisionStay", col)
                           || Overrides("OnCollisionExit", col),
            HasTrigger = Overrides("OnTriggerEnter", trg) || Overrides("OnTriggerStay", trg)
                         || Overrides("OnTriggerExit", trg),
        };
    }
}
