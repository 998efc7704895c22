using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;

namespace Quenza.Engine.Tests.Rendering;

/// <summary>
/// Which lamps an instance lists: the lit shader runs the list for every vertex, so a lamp that cannot show there is
/// left out, and one whose light would show must never be.
/// </summary>
[Collection(QualityLevelCollection.Name)]
public class LampListTests
{
    /// <summary>
    /// The lit shader's light from one lamp at a point, for the most favourable normal (facing the lamp): the
    /// falloff (1 − x²)² / (1 + 4x²) over the range, times the spot's edge fade, times colour × intensity.
    /// </summary>
    static float ShaderLight(in LampData l, Vector3 p)
    {
        var d = l.Position - p;
        float len = d.Length();
        if (len >= l.Range) return 0f;
        var L = d / MathF.Max(len, 1e-4f);
        float x = len / l.Range;
        float att = (1 - x * x) * (1 - x * x) / (1 + 4 * x * x);
        if (l.CosOuter > -0.99f)
            att *= Math.Clamp((Vector3.Dot(-L, l.Direction) - l.CosOuter) / MathF.Max(l.CosInner - l.CosOuter, 1e-3f), 0f, 1f);
        return att * MathF.Max(l.Color.X, MathF.Max(l.Color.Y, l.Color.Z));
    }

    static LampData Spot(Vector3 at, Vector3 direction, float range, float fullAngle, float brightness)
    {
        float half = fullAngle * 0.5f * MathF.PI / 180f;
        return new LampData
        {
            Position = at, Range = range, Direction = Vector3.Normalize(direction), Color = new Vector3(brightness),
            CosOuter = MathF.Cos(half), CosInner = MathF.Cos(half * 0.8f),
        };
    }

    static LampData Point(Vector3 at, float range, float brightness) => new()
    {
        Position = at, Range = range, Direction = Vector3.UnitZ, Color = new Vector3(brightness), CosOuter = -1f, CosInner = -0.5f,
    };

    [Fact]
    public void A_lamp_is_left_out_of_a_box_only_where_its_light_stays_under_a_sliver_of_a_step_everywhere_in_it()
    {
        // Seeded random lamps and boxes round them, many grazing a cone's side or the edge of the light's reach;
        // each box sampled on a 7×7×7 grid (corners and faces included).
        var rng = new Random(19);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        Vector3 V(float s) => new(R(-s, s), R(-s, s), R(-s, s));
        int left = 0, kept = 0, keptDark = 0;
        for (int c = 0; c < 3000; c++)
        {
            var lamp = c % 3 == 0 ? Point(V(5), R(2, 40), R(0.2f, 3))
                : Spot(V(5), V(1) + new Vector3(0, 0, 0.01f), R(2, 60), R(5, 179), R(0.2f, 3));
            var centre = lamp.Position + V(lamp.Range * 1.2f);
            var half = new Vector3(R(0.05f, 6), R(0.05f, 6), R(0.05f, 6));
            Vector3 min = centre - half, max = centre + half;
            float brightest = 0f;
            for (int i = 0; i <= 6; i++)
                for (int j = 0; j <= 6; j++)
                    for (int k = 0; k <= 6; k++)
                        brightest = MathF.Max(brightest, ShaderLight(lamp, min + (max - min) * new Vector3(i, j, k) / 6f));
            bool reaches = RenderSystem.LampReaches(lamp, RenderSystem.LampReach(lamp.Range, lamp.Color), min, max);
            if (!reaches)
            {
                left++;
                Assert.True(brightest < 0.5f / 255f / 8f, $"case {c}: left out a lamp lighting the box up to {brightest}");
            }
            else if (brightest > 0f) kept++;
            else keptDark++;
        }
        // The random cases must exercise both answers, and the test must leave out most of the dark boxes.
        Assert.True(left > 1000 && kept > 500, $"left out {left}, kept lit {kept}");
        Assert.True(keptDark < left, $"kept {keptDark} boxes no light reaches, left out {left}");
    }

    [Theory]
    // A head lamp's beam (90° cone along +Z, 40 m): its own front wheel just behind it, a box beside the lamp
    // outside the cone, a box a little off the beam's axis far down the road, and the road surface ahead of it.
    [InlineData(0f, 0f, -0.9f, 0.35f, false)]
    [InlineData(3f, 0f, -0.5f, 0.4f, false)]
    [InlineData(6f, 0f, 25f, 1f, true)]
    [InlineData(0f, -0.7f, 20f, 3f, true)]
    // Beyond the reach; at the very edge of the range, where the light is a sliver; just inside.
    [InlineData(0f, 0f, 45f, 1f, false)]
    [InlineData(0f, 0f, 40.4f, 0.5f, false)]
    [InlineData(0f, 0f, 36f, 0.5f, true)]
    public void A_head_lamp_reaches_what_its_beam_lights_and_nothing_behind_or_beside_it(float x, float y, float z, float half, bool reaches)
    {
        var lamp = Spot(Vector3.Zero, Vector3.UnitZ, 40f, 90f, 2.2f);
        var c = new Vector3(x, y, z);
        Assert.Equal(reaches, RenderSystem.LampReaches(lamp, RenderSystem.LampReach(lamp.Range, lamp.Color), c - new Vector3(half), c + new Vector3(half)));
    }

    static (World World, NullRenderBackend Backend) Scene()
    {
        var world = new World(1);
        var backend = new NullRenderBackend(1280, 720);
        world.AddSystem(new RenderSystem(backend));
        var cam = world.CreateObject("Camera");
        cam.Tag = Tags.MainCamera;
        cam.AddComponent<Camera>(c => { c.FarClipPlane = 500; c.NearClipPlane = 0.1f; });
        return (world, backend);
    }

    static Light AddLamp(World world, Vector3 at, Action<Light> setup)
    {
        var o = world.CreateObject("Lamp");
        o.Transform.Position = at;
        return o.AddComponent<Light>(setup);
    }

    static int Listed(RenderView view, Vector3 at)
    {
        var inst = view.InstanceSpan.ToArray().Single(i => Vector3.Distance(i.World.Translation, at) < 1e-3f);
        int n = 0;
        foreach (int list in new[] { (int)inst.Params.W, (int)inst.Emission.W })
            for (int k = 0; k < 4; k++) if (((list >> (5 * k)) & 31) != 0) n++;
        return n;
    }

    [Fact]
    public void A_merged_mesh_lists_a_lamp_only_when_it_reaches_one_of_its_parts()
    {
        var (world, backend) = Scene();
        var cube = MeshBuilder.CreateBox(Vector3.One);
        var merger = new MeshMerger();
        merger.Add(cube, Matrix4x4.CreateTranslation(-12, 0, 0));
        merger.Add(cube, Matrix4x4.CreateTranslation(12, 0, 0));
        var pair = merger.Build("Pair")!;
        var o = world.CreateObject("Pair");
        o.Transform.Position = new Vector3(0, 0, 30);
        o.Transform.Rotation = Rotation.Euler(0f, 90f, 0f); // the parts at z 18 and 42
        o.AddComponent<MeshRenderer>(r => { r.Mesh = pair; r.SharedMaterial = new Material(); });
        // In the merged box, between the parts and out of their reach; then beside the far part.
        var lamp = AddLamp(world, new Vector3(0, 0, 30), l => { l.Type = LightType.Point; l.Range = 8; });
        world.Tick();
        Assert.Equal(0, Listed(backend.LastView!, new Vector3(0, 0, 30)));
        lamp.Transform.Position = new Vector3(0, 0, 48);
        world.Tick();
        Assert.Equal(1, Listed(backend.LastView!, new Vector3(0, 0, 30)));
        // Once its vertices change, the parts' boxes may be wrong: the whole box decides again.
        lamp.Transform.Position = new Vector3(0, 0, 30);
        pair.MarkChanged();
        world.Tick();
        Assert.Equal(1, Listed(backend.LastView!, new Vector3(0, 0, 30)));
    }

    [Fact]
    public void A_lamp_fading_out_stops_being_collected_once_it_cannot_show()
    {
        var (world, backend) = Scene();
        var brake = AddLamp(world, new Vector3(0, 1, 10), l => { l.Type = LightType.Point; l.Range = 6; l.Intensity = 1.5f; l.Color = new Color(1f, 0.08f, 0.05f); });
        var box = world.CreateObject("Box");
        box.Transform.Position = new Vector3(0, 0, 12);
        box.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.CreateBox(Vector3.One); r.SharedMaterial = new Material(); });
        world.Tick();
        Assert.Equal(1, backend.LastView!.LampCount);
        Assert.Equal(1, Listed(backend.LastView!, new Vector3(0, 0, 12)));
        // Eased towards zero it never gets there: 1e-3 still lights the box by a quarter of a step...
        brake.Intensity = 1e-3f;
        world.Tick();
        Assert.Equal(1, Listed(backend.LastView!, new Vector3(0, 0, 12)));
        // ... 1e-4 cannot change a pixel.
        brake.Intensity = 1e-4f;
        world.Tick();
        Assert.Equal(0, backend.LastView!.LampCount);
        Assert.Equal(0, Listed(backend.LastView!, new Vector3(0, 0, 12)));
    }
}
