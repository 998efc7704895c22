using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;

namespace Paddock;

/// <summary>
/// The race scene's surface table: which grounds a race wheel recognises, by terrain layer or by the physics
/// material of the collider under it, and what each one does to the wheel's effects (skid sound, particles,
/// whether marks are laid, whether the ground is a penalty surface).
/// </summary>
public sealed class SurfaceManager : Component
{
    public enum SurfaceType { OnRoad = 0, OffRoad = 1 }

    public List<TerrainSurface> terrainSurfaceTypes = [];
    public List<PhysicMaterialSurface> physicMaterialSurface = [];

    /// <summary>
    /// True when <paramref name="materialName"/>, with every " (Instance)" taken out, equals <paramref name="tableName"/>
    /// (a per-object copy of a material carries that suffix). Compares in place: nothing is allocated.
    /// </summary>
    public static bool SameMaterialName(string materialName, string tableName)
    {
        const string suffix = " (Instance)";
        int i = 0, j = 0;
        while (true)
        {
            while (i + suffix.Length <= materialName.Length && string.CompareOrdinal(materialName, i, suffix, 0, suffix.Length) == 0)
                i += suffix.Length;
            if (i == materialName.Length) return j == tableName.Length;
            if (j == tableName.Length || materialName[i] != tableName[j]) return false;
            i++; j++;
        }
    }
}

/// <summary>What a surface does to a race wheel's effects (shared by both kinds of table entry).</summary>
public abstract class SurfaceEntry
{
    /// <summary>A label for authors only.</summary>
    public string surfaceName = "";
    public SurfaceManager.SurfaceType surfaceType;
    /// <summary>Emitter the wheel copies under itself and emits from while it skids here (none: no particles).</summary>
    public Template? skidParticle;
    /// <summary>Loop the wheel's skid source plays here (none: the clip is left as it is).</summary>
    public AudioClip? skidSound;
    public bool allowSkidmark;
    public bool isPenaltySurface;
}

/// <summary>A surface recognised by the terrain layer under the wheel.</summary>
public sealed class TerrainSurface : SurfaceEntry
{
    public Texture? texture;
}

/// <summary>A surface recognised by the physics material of the collider under the wheel.</summary>
public sealed class PhysicMaterialSurface : SurfaceEntry
{
    public PhysicMaterial? physicMaterial;
}
