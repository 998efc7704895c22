using Quenza.Engine.Core;

namespace Quenza.Engine.Rendering;

/// <summary>
/// Surface look of a mesh: base colour, emission and a few shading values. A material may be shared by many
/// renderers (change it once, every car painted with it changes) or owned by one.
/// </summary>
public sealed class Material(string name = "Material")
{
    public string Name { get; set; } = name;
    public Color Color = Color.White;
    /// <summary>Light the surface gives off by itself (lamps, screens), added after lighting.</summary>
    public Color Emission = Color.Black;
    /// <summary>0 matte to 1 mirror-like; drives the specular highlight.</summary>
    public float Smoothness = 0.3f;
    public float Metallic;
    /// <summary>Unlit materials ignore lights and fog (sky, UI-like billboards).</summary>
    public bool Unlit;
    /// <summary>Drawn after opaque geometry with alpha blending.</summary>
    public bool Transparent;
    public bool DoubleSided;
    /// <summary>An image multiplied into <see cref="Color"/> at the mesh's texture coordinates; null for plain colour.</summary>
    public Texture? Texture;
    /// <summary>
    /// The texture is fine surface detail (grain, wear) that the lower quality levels leave out: they draw the
    /// colour times the texture's <see cref="Rendering.Texture.Mean"/> instead, which matches it from a distance.
    /// </summary>
    public bool TextureIsDetail;

    public Material Clone(string? name = null) => new(name ?? Name + " (Instance)")
    {
        Color = Color, Emission = Emission, Smoothness = Smoothness, Metallic = Metallic,
        Unlit = Unlit, Transparent = Transparent, DoubleSided = DoubleSided, Texture = Texture,
        TextureIsDetail = TextureIsDetail,
    };
}
