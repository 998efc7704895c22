using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Game.Highway.Road;

/// <summary>
/// Makes copies of an authored road look like the authored road: each renderer of the copy takes the matching
/// renderer's material and shadow setting (the engine bakes no light maps, so that is what a copy can differ in).
/// </summary>
public sealed class QZ_SetLightmapsManually : Component
{
    [ThreadStatic] static QZ_SetLightmapsManually? cached;

    /// <summary>The scene's instance: found in the scene, or created on a new object "SetLightmaps".</summary>
    public static QZ_SetLightmapsManually? Instance
    {
        get
        {
            var world = World.Current;
            if (world is null) return null;
            if (cached is { IsDestroyed: false } c && c.World == world) return c;
            cached = world.FindObjectOfType<QZ_SetLightmapsManually>()
                     ?? new SceneObject(world, "SetLightmaps").AddComponent<QZ_SetLightmapsManually>();
            return cached;
        }
    }

    public void AlignLightmaps(SceneObject reference, SceneObject target)
    {
        var from = reference.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var to = target.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        int n = Math.Min(from.Length, to.Length);
        for (int i = 0; i < n; i++)
        {
            to[i].SharedMaterial = from[i].SharedMaterial;
            to[i].CastShadows = from[i].CastShadows;
        }
    }
}
