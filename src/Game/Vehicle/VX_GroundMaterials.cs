using Quenza.Engine.Audio;
using Quenza.Engine.Core;

namespace Quenza.Game.Vehicle;

/// <summary>
/// The table of ground materials wheels recognise, loaded once from "VX Assets/VX_GroundMaterials". Entry 0 is the
/// default ground. A ground is identified by the name of the physics material of the collider a wheel touches.
/// </summary>
public sealed class VX_GroundMaterials
{
    public const string ResourcePath = "VX Assets/VX_GroundMaterials";
    static readonly object Gate = new();
    static VX_GroundMaterials? shared;
    static bool loaded;
    [ThreadStatic] static VX_GroundMaterials? threadOverride;

    /// <summary>Grip, damping, particles and squeal of one ground.</summary>
    public sealed record GroundMaterialFrictions
    {
        public string groundMaterial { get; init; } = "";
        public float forwardStiffness { get; init; } = 1f;
        public float sidewaysStiffness { get; init; } = 1f;
        /// <summary>Slip above which this ground's particles show.</summary>
        public float slip { get; init; } = 0.25f;
        /// <summary>Wheel damping rate on this ground.</summary>
        public float damp { get; init; } = 1f;
        public Template? groundParticles { get; init; }
        public AudioClip? groundSound { get; init; }
    }

    public GroundMaterialFrictions[] frictions = [new GroundMaterialFrictions()];
    public bool useTerrainSplatMapForGroundFrictions;
    public string? terrainPhysicMaterial;

    /// <summary>Forgets the loaded table so the next <see cref="Instance"/> reads the resource again.</summary>
    public static void Reload()
    {
        lock (Gate) { loaded = false; shared = null; }
    }

    /// <summary>The shared table; null when the resource is missing or malformed.</summary>
    public static VX_GroundMaterials? Instance
    {
        get
        {
            if (threadOverride is not null) return threadOverride;
            lock (Gate)
            {
                if (!loaded)
                {
                    Assets.RegisterReferenceType<AudioClip>();
                    shared = VX_Resource.Load<VX_GroundMaterials>(ResourcePath);
                    if (shared is not null && shared.frictions.Length == 0)
                    {
                        // Every lookup falls back to entry 0; an empty table would make each wheel fail.
                        Log.Error(ResourcePath + " has no ground entries; using one default ground");
                        shared.frictions = [new GroundMaterialFrictions()];
                    }
                    loaded = true;
                }
                return shared;
            }
        }
    }

    /// <summary>Makes <paramref name="table"/> this thread's table until the returned scope is disposed.</summary>
    public static Scope Use(VX_GroundMaterials table)
    {
        var previous = threadOverride;
        threadOverride = table;
        return new Scope(previous);
    }

    public readonly struct Scope(VX_GroundMaterials? previous) : IDisposable
    {
        public void Dispose() => threadOverride = previous;
    }
}
