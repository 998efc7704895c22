/*
 * Assembles a box car from 22 child objects under one root, for scenes that need many similar
 * cars. The meshes and the trim materials are created once per kit and reused by each Build call,
 * so changing one of them alters every car that kit has built. Build makes only the paint material
 * anew, and places each part through a local helper that scales a shared mesh.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Bench;

/// <summary>Builds a box car of about twenty parts from shared meshes; only the paint material differs between cars.</summary>
internal sealed class CarKit
{
    /// <summary>
    /// A unit cube, so a part's local scale is its size in metres.
    /// </summary>
    readonly Mesh box = MeshBuilder.CreateBox(Vector3.One);
    readonly Mesh wheel = Axle("Wheel", 0.36f, 0.26f, 12);
    /// <summary>
    /// The hub is 0.02 m wider than the wheel, so it stands 0.01 m proud on each side.
    /// </summary>
    readonly Mesh hub = Axle("Hub", 0.2f, 0.28f, 8);
    readonly Material tyre = new("Tyre") { Color = new Color(0.06f, 0.06f, 0.07f), Smoothness = 0.1f };
    readonly Material chrome = new("Chrome") { Color = new Color(0.8f, 0.8f, 0.82f), Smoothness = 0.9f, Metallic = 1f };
    readonly Material glass = new("Glass") { Color = new Color(0.1f, 0.14f, 0.18f), Smoothness = 0.95f };
    readonly Material head = new("HeadLight") { Color = Color.White, Emission = new Color(0.9f, 0.9f, 0.8f) };
    readonly Material tail = new("TailLight") { Color = new Color(0.5f, 0, 0), Emission = new Color(0.8f, 0.05f, 0.05f) };
    readonly Material black = new("Trim") { Color = new Color(0.1f, 0.1f, 0.1f) };

    /// <summary>A smooth cylinder turned onto the X axis (radius and width in metres).</summary>
    static Mesh Axle(string name, float radius, float width, int segments)
    {
        var b = new MeshBuilder();
        // The pushed rotation applies only inside the using scope and turns the cylinder a quarter
        // turn about Z.
        using (b.Push(Vector3.Zero, new Vector3(0, 0, 90))) b.AddSmoothCylinder(Vector3.Zero, radius, width, segments);
        return b.ToMesh(name);
    }

    public SceneObject Build(World world, string name, Color paintColor)
    {
        // One new material per car; the body, cabin and mirrors share it.
        var paint = new Material("Paint") { Color = paintColor, Smoothness = 0.7f, Metallic = 0.3f };
        var root = world.CreateObject(name);
        void Part(string n, Mesh m, Material mat, Vector3 pos, Vector3 size)
        {
            var r = RenderGalleryScene.Add(world, n, m, mat, pos, root);
            r.Transform.LocalScale = size;
        }
        Part("Body", box, paint, new(0, 0.65f, 0), new(1.8f, 0.6f, 4.3f));
        Part("Cabin", box, paint, new(0, 1.2f, -0.2f), new(1.6f, 0.5f, 2.2f));
        // The cabin's front face is at z = -0.2 + 1.1 = 0.9 and the glass reaches 0.945, so it
        // shows instead of being buried in the box.
        Part("Windscreen", box, glass, new(0, 1.2f, 0.92f), new(1.5f, 0.42f, 0.05f));
        Part("RearWindow", box, glass, new(0, 1.2f, -1.32f), new(1.5f, 0.42f, 0.05f));
        Part("WindowL", box, glass, new(-0.81f, 1.2f, -0.2f), new(0.03f, 0.38f, 1.9f));
        Part("WindowR", box, glass, new(0.81f, 1.2f, -0.2f), new(0.03f, 0.38f, 1.9f));
        Part("BumperF", box, black, new(0, 0.45f, 2.2f), new(1.85f, 0.22f, 0.15f));
        Part("BumperR", box, black, new(0, 0.45f, -2.2f), new(1.85f, 0.22f, 0.15f));
        // The lamps reach z = 2.18, just past the body's front face at 2.15.
        Part("HeadL", box, head, new(-0.6f, 0.75f, 2.16f), new(0.4f, 0.14f, 0.04f));
        Part("HeadR", box, head, new(0.6f, 0.75f, 2.16f), new(0.4f, 0.14f, 0.04f));
        Part("TailL", box, tail, new(-0.65f, 0.78f, -2.16f), new(0.35f, 0.12f, 0.04f));
        Part("TailR", box, tail, new(0.65f, 0.78f, -2.16f), new(0.35f, 0.12f, 0.04f));
        Part("MirrorL", box, paint, new(-0.98f, 1.05f, 0.6f), new(0.18f, 0.1f, 0.1f));
        Part("MirrorR", box, paint, new(0.98f, 1.05f, 0.6f), new(0.18f, 0.1f, 0.1f));
        for (int i = 0; i < 4; i++)
        {
            // Even i is left and the first two are front: 0 gives (-0.85, 1.35), 3 gives (0.85,
            // -1.35).
            float x = i % 2 == 0 ? -0.85f : 0.85f, z = i < 2 ? 1.35f : -1.35f;
            // The centre height equals the wheel radius of 0.36, so the tyre touches y = 0. The
            // axle meshes are already in metres, hence the scale of one.
            Part("Wheel" + i, wheel, tyre, new(x, 0.36f, z), Vector3.One);
            Part("Hub" + i, hub, chrome, new(x, 0.36f, z), Vector3.One);
        }
        return root;
    }
}
