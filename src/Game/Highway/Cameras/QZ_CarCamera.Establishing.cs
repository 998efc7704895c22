using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Game.Highway.Cameras;

public sealed partial class QZ_CarCamera
{
    // The establishing view used to stand at a fixed spot 55 m down the road, where the car is not: the run opened
    // on an empty road and the chase view took two more seconds to come back to the car. It now opens low at the
    // car's right rear quarter, keeps looking at the car while it drifts forward at 3 m/s and the car rolls away
    // from it, and the chase view then rises behind the car from there.

    /// <summary>Where the establishing view opens, from the car's origin: right, up, along the road, m.</summary>
    public static readonly Vector3 EstablishingOffset = new(2.4f, 1.4f, -6.5f);
    /// <summary>The point the establishing view looks at, above the car's origin, m.</summary>
    public const float EstablishingLookHeight = 0.6f;

    /// <summary>Puts the establishing view at the car's quarter (once the car is known, during the establishing time).</summary>
    void OpenEstablishingView()
    {
        if (playerCar is null || World.Time.TimeSinceSceneLoad >= EstablishingTime) return;
        Transform.Position = playerCar.Position + EstablishingOffset;
        LookAtCar();
        oldT = Transform.Position.Z;
    }

    /// <summary>The establishing view's frame: forward along the road, never closer to the car than it opened, eyes on the car.</summary>
    void EstablishingStep(float dt)
    {
        var p = Transform.Position + new Vector3(0f, 0f, EstablishingDrift * dt);
        if (playerCar is not null) p.Z = MathF.Min(p.Z, playerCar.Position.Z + EstablishingOffset.Z);
        Transform.Position = p;
        LookAtCar();
    }

    void LookAtCar()
    {
        if (playerCar is null) return;
        var d = playerCar.Position + new Vector3(0f, EstablishingLookHeight, 0f) - Transform.Position;
        if (d.LengthSquared() > 1e-6f) Transform.Rotation = Rotation.LookRotation(d);
    }
}
