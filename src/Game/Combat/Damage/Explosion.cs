using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Combat;

namespace KestrelWeaponSystem;

/// <summary>
/// A blast effect: every time it appears it kicks the camera, plays one of its sounds where it is and pushes every
/// body within <see cref="Radius"/> m away (upward modifier 3 m). It deals no damage.
/// </summary>
public sealed class Explosion : Component
{
    /// <summary>Push at the centre, N·s.</summary>
    public int Force;
    public int Radius;
    public AudioClip?[] Sounds = [];
    public Vector3 ShakeForce = new(0f, 5f, 0f);
    [NonCopied] Collider[] overlap = new Collider[32];
    [NonCopied] AudioSource? source;

    [NonCopied] ObjectPool? pool;

    protected override void Awake()
    {
        source = GetComponent<AudioSource>();
        pool = GetComponent<ObjectPool>();
    }

    protected override void OnEnable()
    {
        if (pool is { Active: false }) return; // parked in the recycler, not going off
        var p = Transform.Position;
        CameraEffects.Shake(ShakeForce, p);
        if (Sounds.Length > 0 && source is not null && Sounds[World.EffectsRandom.Range(0, Sounds.Length)] is { } clip)
            source.PlayOneShot(clip);
        if (Force <= 0 || Radius <= 0) return;
        int n = Physics.World.OverlapSphereNonAlloc(p, Radius, overlap, CombatLayers.BlastMask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            overlap[i]?.AttachedRigidbody?.AddExplosionForce(Force, p, Radius, 3f, ForceMode.Impulse);
            overlap[i] = null!;
        }
    }

    public void _destroy() => SceneObject.Destroy(SceneObject);
}
