using System.Runtime.CompilerServices;
using Quenza.Engine.Core;

namespace Quenza.Engine.Rendering;

/// <summary>
/// What one world has to draw: the enabled cameras, lights and renderers, and its scene lighting.
/// Components add themselves when enabled and leave when disabled, so a frame never searches the object tree.
/// </summary>
public sealed class RenderScene
{
    static readonly ConditionalWeakTable<World, RenderScene> Scenes = new();

    internal readonly RegistryList<Camera> Cameras = new();
    internal readonly RegistryList<Light> Lights = new();
    internal readonly RegistryList<MeshRenderer> MeshRenderers = new();
    internal readonly RegistryList<ParticleSystem> ParticleSystems = new();
    internal readonly RegistryList<LineRenderer> LineRenderers = new();
    internal readonly RegistryList<TrailRenderer> TrailRenderers = new();
    internal readonly RegistryList<Halo> Halos = new();
    internal readonly RegistryList<BlobShadow> BlobShadows = new();
    /// <summary>
    /// Meshes of renderers enabled since the render system's last frame (collected only in a world that draws),
    /// whose far copies it builds then — also for objects that were switched off again at once, such as pooled
    /// copies made at load — rather than mid-run when one first looks small.
    /// </summary>
    internal readonly List<Mesh> ArrivedMeshes = [];

    /// <summary>Ambient light, fog, sun and sky of this world.</summary>
    public RenderSettings Settings { get; } = new();

    /// <summary>The render scene of a world, created on first use.</summary>
    public static RenderScene Of(World world) => Scenes.GetValue(world, static _ => new RenderScene());

    /// <summary>The render scene of the current world, or null when no world is current.</summary>
    public static RenderScene? Current => World.Current is { } w ? Of(w) : null;

    public int CameraCount => Cameras.Count;
    public int LightCount => Lights.Count;
    public int MeshRendererCount => MeshRenderers.Count;
    public int ParticleSystemCount => ParticleSystems.Count;

    /// <summary>The enabled camera tagged "MainCamera" with the lowest depth, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.SceneObject.Tag == Tags.MainCamera && (best is null || c.Depth < best.Depth)) best = c;
            }
            return best;
        }
    }
}

/// <summary>An unordered list with O(1) removal; each item remembers its slot.</summary>
internal sealed class RegistryList<T> where T : class, IRegistered
{
    T[] items = new T[16];
    public int Count { get; private set; }
    public T this[int i] => items[i];

    public void Add(T item)
    {
        if (item.RegistryIndex >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        item.RegistryIndex = Count;
        items[Count++] = item;
    }

    public void Remove(T item)
    {
        int i = item.RegistryIndex;
        if (i < 0 || i >= Count || items[i] != item) return;
        var last = items[--Count];
        items[i] = last;
        last.RegistryIndex = i;
        items[Count] = null!;
        item.RegistryIndex = -1;
    }
}

/// <summary>Something kept in a <see cref="RegistryList{T}"/>.</summary>
internal interface IRegistered
{
    int RegistryIndex { get; set; }
}
