using System.Numerics;
using Quenza.Engine.Physics;

namespace Paddock;

public sealed partial class Wheels
{
    void DetectPhysicMaterial(bool grounded)
    {
        if (!grounded || wheelHit.Collider is not { SharedMaterial: { } material }) return;
        currentPhysicMaterial = material;
        var table = surfaceManager!.physicMaterialSurface;
        // Every entry is visited: a later match overrides an earlier one.
        for (int i = 0; i < table.Count; i++)
        {
            var entry = table[i];
            if (entry.physicMaterial is { } m && SurfaceManager.SameMaterialName(material.Name, m.Name))
                Apply(entry, i < materialEmitters.Length ? materialEmitters[i] : null);
        }
    }

    void DetectTerrain(bool grounded)
    {
        if (terrain is null) return;
        if (grounded && wheelHit.Collider is { } collider)
        {
            if (collider.GetComponent<Terrain>() is not null)
            {
                int layer = GetTerrainTexture(Transform.Position);
                currentTexture = layer < splatPrototypes.Length ? splatPrototypes[layer] : null;
            }
            else currentTexture = null;
        }
        if (currentTexture is null) return;
        var table = surfaceManager!.terrainSurfaceTypes;
        for (int i = 0; i < table.Count; i++)
            if (table[i].texture == currentTexture) Apply(table[i], i < terrainEmitters.Length ? terrainEmitters[i] : null);
    }

    /// <summary>Takes on a matched surface's sound, emitter and flags; rolling fast off-road skids without slipping.</summary>
    void Apply(SurfaceEntry entry, Quenza.Engine.Rendering.ParticleSystem? emitter)
    {
        if (skidAudioSource is not null && entry.skidSound is { } clip && skidAudioSource.Clip != clip) skidAudioSource.Clip = clip;
        if (emitter is not null) particleToEmit = emitter;
        if (entry.surfaceType == SurfaceManager.SurfaceType.OffRoad && skidAudioSource is not null
            && (wheelCollider!.AttachedRigidbody?.Velocity.Length() ?? 0f) > OffRoadEmitSpeed)
        {
            shouldEmit = true;
            skidAudioSource.Volume = 0.5f;
        }
        useSkidmarks = entry.allowSkidmark;
        wheelOnPenaltySurface = entry.isPenaltySurface;
    }

    /// <summary>Takes the scene's terrain, its data and layer textures (when there is a terrain).</summary>
    void RefreshTerrain()
    {
        if (terrain is not { IsActiveAndEnabled: true }) terrain = Terrain.Active(World);
        terrainData = terrain?.terrainData;
        splatPrototypes = terrainData?.splatPrototypes ?? [];
        if (mix.Length != splatPrototypes.Length) mix = new float[splatPrototypes.Length];
    }

    /// <summary>
    /// The weight of each terrain layer at the alpha-map cell under <paramref name="position"/> (clamped to the
    /// map), in layer order; empty without a terrain. The array is this wheel's and is rewritten by the next call.
    /// </summary>
    public float[] GetTextureMix(Vector3 position)
    {
        RefreshTerrain();
        if (terrain is null || terrainData is null) return mix;
        var (x, z) = terrain.CellAt(position);
        terrainData.GetWeights(x, z, mix);
        return mix;
    }

    /// <summary>The layer with the largest weight under <paramref name="position"/>; the lower layer of equal weights, 0 when all are 0.</summary>
    public int GetTerrainTexture(Vector3 position)
    {
        var weights = GetTextureMix(position);
        int best = 0;
        float max = 0f;
        for (int i = 0; i < weights.Length; i++)
            if (weights[i] > max) { max = weights[i]; best = i; }
        return best;
    }
}
