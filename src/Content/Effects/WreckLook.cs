using System.Runtime.CompilerServices;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Effects;

/// <summary>
/// A wrecked car's look: its bodywork turns a sooty black and smoke rises from it until the car is put back on
/// the road (the traffic pool's "OnReAligned"), when its own paint returns. Added to a car the first time it is
/// wrecked; its renderers and smoke are kept for the next time, so a pooled car wrecked again allocates nothing.
/// </summary>
public sealed class WreckLook : Component
{
    static readonly ConditionalWeakTable<World, Material> Soot = new();

    /// <summary>The car is wrecked now.</summary>
    public bool wrecked;
    [NonCopied] ParticleSystem? smoke;
    [NonCopied] readonly List<(MeshRenderer Renderer, Material? Paint)> painted = [];

    /// <summary>Wrecks <paramref name="car"/> (adding the look on first use) and returns its look.</summary>
    public static WreckLook Apply(SceneObject car)
    {
        var look = car.GetComponent<WreckLook>() ?? car.AddComponent<WreckLook>();
        look.Wreck();
        return look;
    }

    /// <summary>Blackens the bodywork and starts the smoke.</summary>
    public void Wreck()
    {
        if (wrecked) return;
        wrecked = true;
        var soot = Soot.GetValue(World, _ => new Material("Wreck Soot") { Color = new Color(0.07f, 0.065f, 0.06f), Smoothness = 0.08f });
        if (painted.Count == 0)
            foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                painted.Add((r, r.SharedMaterial));
        for (int i = 0; i < painted.Count; i++)
        {
            var (r, paint) = painted[i];
            // The renderer may have been given another paint since: remember the one it wears now.
            if (!ReferenceEquals(r.SharedMaterial, soot)) painted[i] = (r, r.SharedMaterial);
            r.SharedMaterial = soot;
        }
        smoke ??= ExplosionEffect.AddSmoke(SceneObject, "Wreck Smoke", looping: true);
        smoke.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1f, 0.8f);
        smoke.Play();
    }

    /// <summary>Gives the car its paint back and stops the smoke.</summary>
    public void Restore()
    {
        if (!wrecked) return;
        wrecked = false;
        foreach (var (r, paint) in painted)
            if (!r.IsDestroyed) r.SharedMaterial = paint;
        smoke?.Stop(clear: true);
    }

    /// <summary>The pool puts the car back on the road as a new car.</summary>
    public void OnReAligned() => Restore();
}
