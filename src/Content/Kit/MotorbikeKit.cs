using System.Collections.Concurrent;
using System.Numerics;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Kit;

/// <summary>Motorbike body styles: a faired sports bike with a crouched rider, or a naked roadster ridden upright.</summary>
public enum MotorbikeStyle { Sport, Roadster }

/// <summary>The shape of one motorbike model (metres). The steering axis is vertical through the front axle.</summary>
public sealed record MotorbikeShape(string Name, MotorbikeStyle Style, float WheelRadius, float TyreWidth, float Wheelbase, float HeadHeight)
{
    public float FrontZ => Wheelbase * 0.5f;
    public float RearZ => -Wheelbase * 0.5f;
    /// <summary>Steering head, in the steering frame (origin on the ground under the front axle).</summary>
    public Vector3 Head => new(0f, HeadHeight, -0.27f);
    /// <summary>The right grip in the steering frame (the left one mirrors it).</summary>
    public Vector3 Grip => Style == MotorbikeStyle.Sport ? new Vector3(0.3f, HeadHeight - 0.03f, -0.36f) : new Vector3(0.38f, HeadHeight + 0.13f, -0.38f);
}

/// <summary>Meshes of one motorbike part, by the material slot they take.</summary>
public sealed class MotorbikePart
{
    public readonly Dictionary<MotorbikeMaterial, Mesh> Meshes = [];
}

/// <summary>Material slots of a motorbike: the model's paint and accent, its metals and the rider's kit.</summary>
public enum MotorbikeMaterial { Paint, Accent, Frame, Chrome, Trim, Glass, HeadLamp, TailLamp, Suit, Helmet, Visor, BrakeGlow }

/// <summary>The parts of a motorbike: the leaning body, the turning front end, the rider and the brake lamp.</summary>
public sealed record MotorbikeMeshes(MotorbikePart Body, MotorbikePart Steer, MotorbikePart Rider, Mesh BrakeLamp);

/// <summary>
/// Procedural motorbikes. The body (frame, swingarm, engine, exhaust, tank, seat, tail and, on a sports bike, the
/// fairing) is built in the chassis frame (origin on the ground between the wheels, +Z forward); the front end
/// (forks, clamps, bars, mudguard, a roadster's round headlamp) in the steering frame; the rider sits with the
/// hands on the grips and the feet on the pegs. Meshes are shared per model name.
/// </summary>
public static partial class MotorbikeKit
{
    static readonly ConcurrentDictionary<string, MotorbikeMeshes> Shared = new();

    public static MotorbikeMeshes GetShared(MotorbikeShape shape) => Shared.GetOrAdd(shape.Name, _ => Build(shape));

    public static MotorbikeMeshes Build(MotorbikeShape s)
    {
        var body = new Builders();
        var steer = new Builders();
        var rider = new Builders();
        BuildFrame(body, s);
        BuildEngine(body, s);
        BuildBodywork(body, s);
        BuildFrontEnd(steer, s);
        BuildRider(rider, s);
        var lamp = new MeshBuilder();
        lamp.AddBevelledBox(new Vector3(0f, s.HeadHeight - 0.1f, s.RearZ + 0.04f), new Vector3(0.16f, 0.05f, 0.035f), 0.012f);
        return new MotorbikeMeshes(body.ToPart(s.Name), steer.ToPart(s.Name + " Steer"), rider.ToPart(s.Name + " Rider"), lamp.ToMesh(s.Name + " BrakeLamp"));
    }

    /// <summary>One mesh builder per material slot.</summary>
    sealed class Builders
    {
        readonly Dictionary<MotorbikeMaterial, MeshBuilder> all = [];
        public MeshBuilder this[MotorbikeMaterial m] => all.TryGetValue(m, out var b) ? b : all[m] = new MeshBuilder();

        public MotorbikePart ToPart(string name)
        {
            var part = new MotorbikePart();
            foreach (var (m, b) in all)
                if (!b.IsEmpty) part.Meshes[m] = b.ToMesh(name + " " + m);
            return part;
        }
    }

    /// <summary>A tube between two points with rounded ends (the joints of frames and limbs).</summary>
    static void Tube(MeshBuilder b, Vector3 a, Vector3 c, float radius, int segments = 10, bool joints = false)
    {
        b.AddCylinder(a, c, radius, segments, caps: !joints);
        if (!joints) return;
        b.AddSphere(a, radius, segments, 6);
        b.AddSphere(c, radius, segments, 6);
    }

    /// <summary>
    /// A curved band (mudguard) over a wheel: the arc between two angles (degrees from straight ahead, up over the
    /// top) at <paramref name="radius"/> round a centre, <paramref name="width"/> across, with a thickness.
    /// </summary>
    static void Arc(MeshBuilder b, Vector3 centre, float radius, float width, float from, float to, float thickness = 0.012f, int steps = 10)
    {
        for (int i = 0; i < steps; i++)
        {
            float a0 = (from + (to - from) * i / steps) * MathF.PI / 180f, a1 = (from + (to - from) * (i + 1) / steps) * MathF.PI / 180f;
            Vector3 P(float a, float r, float x) => centre + new Vector3(x, MathF.Sin(a) * r, MathF.Cos(a) * r);
            float w = width * 0.5f, ro = radius + thickness;
            b.AddQuadFacing(P(a0, ro, -w), P(a1, ro, -w), P(a1, ro, w), P(a0, ro, w), P((a0 + a1) * 0.5f, 1f, 0f) - centre);
            b.AddQuadFacing(P(a0, radius, -w), P(a0, radius, w), P(a1, radius, w), P(a1, radius, -w), centre - P((a0 + a1) * 0.5f, 1f, 0f));
            foreach (float x in (ReadOnlySpan<float>)[-w, w])
                b.AddQuadFacing(P(a0, radius, x), P(a1, radius, x), P(a1, ro, x), P(a0, ro, x), new Vector3(x, 0f, 0f));
        }
        // End caps, so the band is closed seen from any side.
        foreach (var (a, dir) in (ReadOnlySpan<(float, float)>)[(from, -1f), (to, 1f)])
        {
            float rad = a * MathF.PI / 180f, w = width * 0.5f, ro = radius + thickness;
            Vector3 Q(float r, float x) => centre + new Vector3(x, MathF.Sin(rad) * r, MathF.Cos(rad) * r);
            var tangent = new Vector3(0f, MathF.Cos(rad), -MathF.Sin(rad)) * dir;
            b.AddQuadFacing(Q(radius, -w), Q(radius, w), Q(ro, w), Q(ro, -w), tangent);
        }
    }

    /// <summary>A tapered block between a front and a back rectangle (width, height), each centred on its own point.</summary>
    static void Taper(MeshBuilder b, Vector3 front, Vector2 frontSize, Vector3 back, Vector2 backSize)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            bool isFront = (i & 4) != 0;
            var centre = isFront ? front : back;
            var size = isFront ? frontSize : backSize;
            float x = ((i & 1) != 0 ? 0.5f : -0.5f) * size.X;
            float y = ((i & 2) != 0 ? 0.5f : -0.5f) * size.Y;
            c[i] = centre + new Vector3(x, y, 0f);
        }
        b.AddHexahedron(c);
    }
}
