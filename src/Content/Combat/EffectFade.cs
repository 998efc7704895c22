using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Combat;

/// <summary>
/// A recycled effect's light flash: at full strength each time the effect appears, dimmed to nothing over
/// <see cref="seconds"/>.
/// </summary>
public sealed class EffectFade : Component
{
    public Light? flash;
    public float seconds = 0.4f;
    public float intensity = 5f;
    [NonCopied] float age;

    protected override void OnEnable()
    {
        age = 0f;
        if (flash is not null) flash.Intensity = intensity;
    }

    protected override void Update()
    {
        if (flash is null) return;
        age += World.Time.DeltaTime;
        flash.Intensity = intensity * MathX.Clamp01(1f - age / seconds);
    }
}
