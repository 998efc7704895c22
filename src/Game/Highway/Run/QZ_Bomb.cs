using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Data.Settings;

namespace Quenza.Game.Highway.Run;

/// <summary>
/// The bomb on the player's car in the bomb mode: once armed it blinks and beeps, once a second at full health
/// and five times a second at none (the health itself is the player-run component's).
/// </summary>
public sealed class QZ_Bomb : Component
{
    [NonCopied] public QZ_PlayerHandler? handler;
    [NonCopied] public Light? bombLight;
    public float signalTimer;
    [NonCopied] public AudioSource? bombTimerAudioSource;

    public AudioClip? bombTimerAudioClip => QZ_QuenzaProperties.Instance?.bombTimerAudioClip;

    /// <summary>Blink cycles per second at a bomb health of <paramref name="health"/> (0–100).</summary>
    public static float BlinkRate(float health) => 5f - 4f * MathX.Clamp01(health / 100f);

    protected override void Start()
    {
        handler = GetComponentInParent<QZ_PlayerHandler>();
        var sourceObject = new SceneObject(World, "Bomb Timer AudioSource", SceneObject);
        bombTimerAudioSource = sourceObject.AddComponent<AudioSource>(s =>
        {
            s.MinDistance = 0f;
            s.MaxDistance = 0f;
            s.Volume = 0.25f;
            s.Clip = bombTimerAudioClip;
            s.Loop = false;
            s.PlayOnAwake = false;
        });
        bombLight = GetComponentInChildren<Light>(includeInactive: true);
        if (bombLight is not null)
        {
            bombLight.Enabled = true;
            bombLight.Intensity = 0f;
        }
    }

    protected override void FixedUpdate()
    {
        if (handler is null || !handler.bombTriggered) return;
        float dt = World.Time.DeltaTime;
        signalTimer += dt * BlinkRate(handler.bombHealth);
        if (bombLight is not null)
            bombLight.Intensity = MathX.Lerp(bombLight.Intensity, signalTimer < 0.5f ? 1f : 0f, 50f * dt);
        if (signalTimer >= 1f)
        {
            signalTimer = 0f;
            Beeps++;
            bombTimerAudioSource?.Play();
        }
    }

    /// <summary>Beeps since the bomb was set up.</summary>
    public int Beeps { get; private set; }
}
