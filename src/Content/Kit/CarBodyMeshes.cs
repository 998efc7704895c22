using System.Numerics;
using Quenza.Engine.Rendering;

namespace Quenza.Content.Kit;

/// <summary>Where a wheel sits on a body: its centre (body space), size and side. Names follow "Wheel_FL".</summary>
public sealed record WheelMount(string Name, Vector3 Position, float Radius, float Width, bool Front, bool Left);

/// <summary>
/// The separately drawn parts of a vehicle body: paint, tinted glass, head and tail lamps (apart so they can
/// glow), dark trim, plus wheel mounts and lamp centres for the lights.
/// </summary>
public sealed record CarBodyMeshes(
    Mesh Body, Mesh Glass, Mesh HeadLights, Mesh TailLights, Mesh Trim,
    IReadOnlyList<WheelMount> Wheels, IReadOnlyList<Vector3> HeadLightPositions, IReadOnlyList<Vector3> TailLightPositions)
{
    public IEnumerable<Mesh> All => [Body, Glass, HeadLights, TailLights, Trim];

    /// <summary>
    /// A lamp mesh of bevelled boxes whose far copy is the same boxes plain: by then a bevel is under a pixel, and
    /// clustering would fold two lamps a car's width apart into nothing, leaving every far car at full detail.
    /// </summary>
    public static Mesh Lamps(string name, IEnumerable<(Vector3 Centre, Vector3 Size)> boxes, float bevel)
    {
        var near = new MeshBuilder();
        var far = new MeshBuilder();
        foreach (var (centre, size) in boxes)
        {
            near.AddBevelledBox(centre, size, bevel);
            far.AddBox(centre, size);
        }
        var mesh = near.ToMesh(name);
        mesh.SetFarCopies(far.ToMesh(name + " (far)"), null);
        return mesh;
    }
}
