using System.Numerics;
using System.Runtime.InteropServices;
using Quenza.Engine.Core;

namespace Quenza.Engine.Rendering;

/// <summary>One drawn copy of a mesh: its world matrix (row vectors) and material values.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct DrawInstance
{
    public Matrix4x4 World;
    /// <summary>Base colour (linear RGBA).</summary>
    public Vector4 Color;
    /// <summary>Emitted light RGB; W lamps five to eight of this instance (see <see cref="Params"/>).</summary>
    public Vector4 Emission;
    /// <summary>X smoothness, Y metallic, Z 1 when unlit, W the first four of the view's lamps that reach this instance (5 bits each, index + 1).</summary>
    public Vector4 Params;
}

/// <summary>Draw state shared by a batch.</summary>
[Flags]
public enum BatchFlags
{
    None = 0, Transparent = 1, DoubleSided = 2,
    /// <summary>The sun's highlight on these instances can show (see <see cref="RenderSystem.HighlightShows"/>); back ends may skip it otherwise.</summary>
    Highlight = 4,
    /// <summary>Opaque instances spanning over half the view's height; they come before the other opaque batches.</summary>
    Large = 8,
}

/// <summary>A run of instances of one mesh drawn with one state (one instanced draw call).</summary>
public struct DrawBatch
{
    public Mesh Mesh;
    /// <summary>The image the batch's material shows, or null.</summary>
    public Texture? Texture;
    public int First;
    public int Count;
    public BatchFlags Flags;
}

/// <summary>A point or spot lamp picked for a view.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct LampData
{
    public Vector3 Position;
    public float Range;
    /// <summary>Unit direction the lamp shines (spot lamps).</summary>
    public Vector3 Direction;
    /// <summary>Cosine of the cone's half angle; −1 for point lamps.</summary>
    public float CosOuter;
    /// <summary>Colour × intensity.</summary>
    public Vector3 Color;
    /// <summary>Cosine where the spot starts to fade towards its edge.</summary>
    public float CosInner;
}

/// <summary>A corner of a camera-facing quad (particles, lines, trails, halos); four make a quad.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct SpriteVertex
{
    public Vector3 Position;
    public Vector4 Color;
    /// <summary>−1..1 across a round sprite (soft disc); 0,0 for solid strips.</summary>
    public Vector2 UV;
}

/// <summary>
/// A corner of a ground shadow quad (see <see cref="BlobShadow"/>); four make a quad. 36 bytes, laid out like
/// <see cref="SpriteVertex"/> so both stream through the same buffer.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct ShadowVertex
{
    public Vector3 Position;
    /// <summary>Metres from the patch's centre along its width and length axes.</summary>
    public Vector2 Local;
    /// <summary>Half width and half length of the patch in metres.</summary>
    public Vector2 HalfSize;
    /// <summary>Metres over which the edge fades to nothing.</summary>
    public float Softness;
    /// <summary>Darkness at the centre (0–1).</summary>
    public float Alpha;
}

/// <summary>Counts from building one view.</summary>
public struct RenderStats
{
    public int Renderers, Visible, Culled, Batches, Lamps, LampsInRange, Particles, SpriteQuads, Shadows;
    /// <summary>Of the culled, those too small on screen; of the visible, those drawn with their far copy.</summary>
    public int TooSmall, FarLods;
}

/// <summary>
/// Everything a back end needs to draw one camera: matrices, scene lighting, sorted and grouped mesh instances,
/// lamps and sprite quads. Built by <see cref="RenderSystem"/> into arrays that are reused every frame.
/// </summary>
public sealed class RenderView
{
    public Camera Camera = null!;
    public Matrix4x4 View, Projection, ViewProjection;
    public Vector3 CameraPosition, CameraForward, CameraRight, CameraUp;
    public float Near, Far, FieldOfView;
    /// <summary>Viewport in pixels from the bottom left.</summary>
    public int ViewportX, ViewportY, ViewportWidth, ViewportHeight;
    public CameraClearFlags ClearFlags;
    public Color BackgroundColor;
    public RenderSettings Settings = null!;
    /// <summary>Direction the sunlight travels (unit) and its colour × intensity; black without a sun.</summary>
    public Vector3 SunDirection = new(0, -1, 0);
    public Vector3 SunColor;

    public DrawInstance[] Instances = new DrawInstance[1024];
    public int InstanceCount;
    public DrawBatch[] Batches = new DrawBatch[256];
    public int BatchCount;
    public LampData[] Lamps = new LampData[16];
    public int LampCount;
    /// <summary>Quads blended by alpha, then quads added on top (glows, sparks).</summary>
    /// <remarks>
    /// Room for 1024 quads each (about 147 KB a list): a gun-mode run with several explosions at once passed 256
    /// and grew the list mid-run. Past this they still grow, doubling.
    /// </remarks>
    public SpriteVertex[] AlphaSprites = new SpriteVertex[SpriteVertexCapacity], AdditiveSprites = new SpriteVertex[SpriteVertexCapacity];
    const int SpriteVertexCapacity = 4096;
    public int AlphaVertexCount, AdditiveVertexCount;
    /// <summary>Ground shadow quads, drawn after opaque meshes and before transparent ones.</summary>
    public ShadowVertex[] Shadows = new ShadowVertex[256];
    public int ShadowVertexCount;
    public RenderStats Stats;

    public ReadOnlySpan<DrawBatch> BatchSpan => Batches.AsSpan(0, BatchCount);
    public ReadOnlySpan<DrawInstance> InstanceSpan => Instances.AsSpan(0, InstanceCount);
    public ReadOnlySpan<LampData> LampSpan => Lamps.AsSpan(0, LampCount);
    public ReadOnlySpan<ShadowVertex> ShadowSpan => Shadows.AsSpan(0, ShadowVertexCount);
}
