namespace Quenza.Engine.Rendering;

/// <summary>A camera-facing flare on a bright lamp; drawn like a <see cref="Halo"/>, larger and fading with distance.</summary>
public class LensFlare : Halo
{
    /// <summary>Metres at which the flare has faded to nothing.</summary>
    public float FadeDistance = 150f;

    public LensFlare() => Size = 1.2f;
}
