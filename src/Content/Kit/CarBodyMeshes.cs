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
}
