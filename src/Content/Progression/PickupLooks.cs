using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Engine.UI;

namespace Quenza.Content.Progression;

/// <summary>
/// Turns a pickup's marker about the vertical and bobs it, so a pickup reads as one from far down the road.
/// Degrees per second, metres.
/// </summary>
public sealed class PickupSpin : Component
{
    public float degreesPerSecond = 120f;
    public float bobHeight = 0.12f;
    public float bobPerSecond = 1.4f;
    [NonCopied] Vector3 rest;
    [NonCopied] float angle, phase;

    protected override void Awake()
    {
        rest = Transform.LocalPosition;
        phase = World.EffectsRandom.Range(0f, MathF.Tau);
    }

    protected override void Update()
    {
        // Looks only, on a child of the trigger: a headless run has nobody to show it to.
        if (LaunchOptions.Headless) return;
        float dt = World.Time.DeltaTime;
        angle = (angle + degreesPerSecond * dt) % 360f;
        phase = (phase + bobPerSecond * MathF.Tau * dt) % MathF.Tau;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathX.Deg2Rad);
        Transform.LocalPosition = rest + new Vector3(0f, MathF.Sin(phase) * bobHeight, 0f);
    }
}

/// <summary>A HUD pop-up that rises and fades over <see cref="seconds"/> (real time: it also plays over a pause), then hides for the next pickup to show it again.</summary>
public sealed class PickupPopup : Component
{
    public float seconds = 1.2f;
    public float rise = 70f;
    [NonCopied] float age;
    [NonCopied] Vector2 start;
    [NonCopied] RectTransform? rect;
    [NonCopied] CanvasGroup? group;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        group = GetComponent<CanvasGroup>();
        start = rect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void OnEnable()
    {
        age = 0f;
        if (rect is not null) rect.AnchoredPosition = start;
        if (group is not null) group.Alpha = 1f;
    }

    protected override void Update()
    {
        age += World.Time.UnscaledDeltaTime;
        float x = MathX.Clamp01(age / seconds);
        if (rect is not null) rect.AnchoredPosition = start + new Vector2(0f, rise * (1f - (1f - x) * (1f - x)));
        if (group is not null) group.Alpha = x < 0.6f ? 1f : 1f - (x - 0.6f) / 0.4f;
        if (age >= seconds) SceneObject.SetActive(false);
    }
}

/// <summary>Plays an effect's particles each time it is shown and hides it again once they have died.</summary>
public sealed class EffectLifetime : Component
{
    public float seconds = 1.5f;
    [NonCopied] float age;
    [NonCopied] ParticleSystem[] systems = [];

    protected override void Awake() => systems = GetComponentsInChildren<ParticleSystem>(includeInactive: true);

    protected override void OnEnable()
    {
        age = 0f;
        foreach (var p in systems) { p.Clear(); p.Play(); }
    }

    protected override void Update()
    {
        age += World.Time.DeltaTime;
        if (age >= seconds) SceneObject.SetActive(false);
    }
}

/// <summary>Hides the mission badge a few seconds after it was shown (real time, so a paused game does not keep it).</summary>
public sealed class BadgeTimer : Component
{
    public float seconds = 3f;
    [NonCopied] float age;

    protected override void OnEnable() => age = 0f;

    protected override void Update()
    {
        age += World.Time.UnscaledDeltaTime;
        if (age >= seconds) SceneObject.SetActive(false);
    }
}
