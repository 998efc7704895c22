using System.Collections.Concurrent;
using System.Reflection;

namespace Quenza.Engine.Core;

/// <summary>Which lifecycle hooks a component class overrides, found once per type by reflection.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public bool HasAwake, HasOnEnable, HasStart, HasUpdate, HasFixedUpdate, HasLateUpdate, HasOnDisable, HasOnDestroy;
    public bool HasCollision, HasTrigger;

    public static ComponentTypeInfo Get(Type type) => Cache.GetOrAdd(type, Build);

    static ComponentTypeInfo Build(Type type)
    {
        bool Overrides(string name, params Type[] args)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
            return m is not null && m.DeclaringType != typeof(Component);
        }
        var col = typeof(Physics.Collision);
        var trg = typeof(Physics.Collider);
        return new ComponentTypeInfo
        {
            HasAwake = Overrides(nameof(Component.Awake)),
            HasOnEnable = Overrides(nameof(Component.OnEnable)),
            HasStart = Overrides(nameof(Component.Start)),
            HasUpdate = Overrides(nameof(Component.Update)),
            HasFixedUpdate = Overrides(nameof(Component.FixedUpdate)),
            HasLateUpdate = Overrides(nameof(Component.LateUpdate)),
            HasOnDisable = Overrides(nameof(Component.OnDisable)),
            HasOnDestroy = Overrides(nameof(Component.OnDestroy)),
            HasCollision = Overrides(nameof(Component.OnCollisionEnter), col) || Overrides(nameof(Component.OnCollisionStay), col)
                           || Overrides(nameof(Component.OnCollisionExit), col),
            HasTrigger = Overrides(nameof(Component.OnTriggerEnter), trg) || Overrides(nameof(Component.OnTriggerStay), trg)
                         || Overrides(nameof(Component.OnTriggerExit), trg),
        };
    }
}
