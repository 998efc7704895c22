using System.Numerics;
using Quenza.Engine.Core;

namespace Paddock;

/// <summary>
/// The end-of-race view: a trackside camera a little ahead of the player's car that watches it go by, then moves
/// on to the next spot ahead, as a broadcast does. Metres.
/// </summary>
public sealed class CinematicCamera : Component
{
    /// <summary>On the shoulder inside the walls (half a 12–13 m road plus its 2.5 m shoulder), a little above the catch fence.</summary>
    public float sideOffset = 7f, height = 3.5f, aheadNodes = 2f;
    /// <summary>The camera moves on once the car is this far past it.</summary>
    public float moveOnDistance = 45f;
    /// <summary>Vertical field of view range: wide when the car is near, narrower as it is far.</summary>
    public float nearFov = 55f, farFov = 25f;
    [NonCopied] bool placed;
    [NonCopied] float side = 1f;

    protected override void LateUpdate()
    {
        var rm = RaceManager.instance;
        var car = rm?.player?.Transform;
        if (car is null) return;
        var to = car.Position - Transform.Position;
        // A replay can run the car backwards away from the spot, or jump it back to the start: far off, the camera moves too.
        float away = to.Length();
        if (!placed || away > moveOnDistance && Vector3.Dot(to, car.Forward) > 0f || away > 3f * moveOnDistance) Place(rm!, car);
        Transform.LookAt(car.Position + new Vector3(0f, 0.6f, 0f));
        if (GetComponent<Quenza.Engine.Rendering.Camera>() is { } cam)
            cam.FieldOfView = MathX.Lerp(nearFov, farFov, (to.Length() - 8f) / 40f);
    }

    void Place(RaceManager rm, Transform car)
    {
        placed = true;
        side = -side;
        var f = car.Forward;
        f.Y = 0f;
        f = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
        var ahead = car.Position + f * (moveOnDistance * 0.6f);
        // Beside the route ahead when there is one, so the camera stands off the road.
        if (rm.pathContainer is { ChildCount: > 1 } path && rm.player?.currentNodeNumber is int n)
        {
            var node = path.GetChild((n + (int)aheadNodes) % path.ChildCount);
            // The racer's node count lags behind a replay that jumped; a node far from the car is not the spot ahead.
            if (Vector3.Distance(node.Position, car.Position) < 2f * moveOnDistance)
            {
                ahead = node.Position;
                f = node.Forward;
            }
        }
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        Transform.Position = ahead + right * (sideOffset * side) + new Vector3(0f, height, 0f);
    }
}
