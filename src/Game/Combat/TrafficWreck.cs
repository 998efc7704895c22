using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Game.Combat;

/// <summary>
/// The wreck look of a traffic car, for anything that wrecks one (the gun, a crash): <see cref="Wreck"/> blackens
/// its parts and lights its smoke; the look is undone whenever the car is enabled again (the traffic pool places
/// it), because each part restores its own look when enabled.
/// </summary>
public sealed class TrafficWreck : Component
{
    /// <summary>The parts that take the wreck look.</summary>
    public changeMaterialOfthisObject?[] _parts = [];
    /// <summary>Smoke and flames over the wreck, hidden until it is wrecked.</summary>
    public SceneObject? _smoke;
    [NonCopied] public bool wrecked;
    /// <summary>The smoke's particle systems, found once (the smoke is hidden then).</summary>
    [NonCopied] ParticleSystem[] smokeParticles = [];

    protected override void Awake()
    {
        if (_smoke is not null) smokeParticles = _smoke.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        wrecked = false;
        _smoke?.SetActive(false);
    }

    /// <summary>Blackens the car and makes it smoke.</summary>
    public void Wreck()
    {
        wrecked = true;
        for (int i = 0; i < _parts.Length; i++) _parts[i]?.changeMat();
        if (_smoke is null) return;
        _smoke.SetActive(true);
        for (int i = 0; i < smokeParticles.Length; i++) smokeParticles[i].Play();
    }
}
