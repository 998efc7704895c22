namespace Quenza.Engine.Core;

// State of the game's own that belongs to one world: events and registries that static names front for.
public sealed partial class World
{
    readonly Dictionary<Type, object> state = [];

    /// <summary>
    /// This world's one instance of <typeparamref name="T"/>, made on first use. Game code keeps what would otherwise
    /// be process-wide (static events, "last registered" slots) here, behind its static names, so two worlds — two
    /// tests running side by side — never hear or overwrite each other. Looking it up allocates nothing.
    /// </summary>
    public T State<T>() where T : class, new()
    {
        if (state.TryGetValue(typeof(T), out var held)) return (T)held;
        var made = new T();
        state[typeof(T)] = made;
        return made;
    }
}
