/*
 * Places the race view around the player's car on each LateUpdate. FindTarget first latches the
 * tagged car, its Rigidbody and its marker transforms, and until that succeeds the camera stays
 * where it is; cameraMode then picks the chase, fixed or first-person routine. SwitchCameras steps
 * index through the markers and sets cameraMode to match, so the two must change together. The
 * look flags and orbitX/orbitY are written from outside, while currentHeight, currentDistance and
 * currentRotationAngle carry the damping from frame to frame.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Rendering;

namespace Paddock;

public enum CameraMode { Chase = 0, Fixed = 1, FirstPerson = 2 }

/// <summary>A camera position on a car (bonnet, cockpit); its mode says how the player camera uses it.</summary>
public sealed class ChildCameraPosition : Component
{
    public CameraMode mode = CameraMode.Fixed;
}

/// <summary>
/// The player's race camera: a damped chase view behind the car (look left, right or back with the look keys), the
/// car's fixed positions, and a cockpit view the player can look around in that snaps back after a second.
/// Distances in metres, angles in degrees, dampings per second.
/// </summary>
public sealed class PlayerCamera : Component
{
    [ThreadStatic] static PlayerCamera? current;

    /// <summary>
    /// Searches the current world when the cached camera is missing, destroyed or from another
    /// world, and caches what it finds; after a null result the next read searches again.
    /// </summary>
    public static PlayerCamera? instance
    {
        get
        {
            var c = current;
            if (c is { IsDestroyed: false } && c.World == World.Current) return c;
            return current = World.Current?.FindObjectOfType<PlayerCamera>();
        }
    }

    public CameraMode cameraMode = CameraMode.Chase;
    [NonCopied] public Rigidbody? rigid;
    [NonCopied] public Transform? target;
    public float distance = 5f, height = 1.5f, lookAtHeight = 0.5f;
    public float heightDamping = 5f, rotationDamping = 2.5f, distanceZoomSpeed = 5f, distanceMultiplier = 0.05f;
    public bool distanceBasedOnVelocity = true;
    [NonCopied] public float currentDistance, wantedRotationAngle, wantedHeight, currentRotationAngle = 45f, currentHeight;
    [NonCopied] public Quaternion currentRotation = Quaternion.Identity;
    [NonCopied] public Vector3 wantedPosition, velocityDir;
    [NonCopied] public bool lookLeft, lookRight, lookBack;
    public float xSpeed = 100f, ySpeed = 100f, yMinLimit = -20f, yMaxLimit = 30f, xMinLimit = -60f, xMaxLimit = 60f;
    [NonCopied] public float x, y;
    [NonCopied] public bool canOrbit;
    public bool allowOrbit = true, autoSnapRotation = true;
    [NonCopied] public float orbitX, orbitY, autoSnapTimer;
    [NonCopied] public List<Transform> fixedCamPosition = [];
    [NonCopied] public int index = -1;

    protected override void Awake()
    {
        current = this;
        if (GetComponent<Camera>() is { } cam) cam.Depth = -1f;
        index = -1;
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>Finds the player's car and its camera positions until it exists.</summary>
    bool FindTarget()
    {
        // A destroyed car fails this test, so the search runs again and latches its replacement.
        if (target is { SceneObject.IsDestroyed: false }) return true;
        var player = World.FindWithTag(Tags.Player);
        if (player is null) return false;
        target = player.Transform;
        rigid = player.GetComponent<Rigidbody>();
        fixedCamPosition.Clear();
        foreach (var marker in player.GetComponentsInChildren<ChildCameraPosition>(includeInactive: true)) fixedCamPosition.Add(marker.Transform);
        // Seeds the damped values from this car, so the chase view begins behind it instead of
        // swinging in from the field defaults.
        currentRotationAngle = Yaw(target);
        currentHeight = target.Position.Y + height;
        currentDistance = distance;
        return true;
    }

    /// <summary>The next camera position: the car's positions in turn, then back to the chase view.</summary>
    public void SwitchCameras()
    {
        // With two markers the presses give 0, 1, then 2, which is out of range and falls through
        // to the chase view at -1; with no markers each press lands there directly.
        index++;
        if (index < fixedCamPosition.Count && index >= 0)
        {
            var marker = fixedCamPosition[index].SceneObject.GetComponent<ChildCameraPosition>();
            cameraMode = marker is { mode: CameraMode.FirstPerson } ? CameraMode.FirstPerson : CameraMode.Fixed;
            x = y = 0f;
            return;
        }
        cameraMode = CameraMode.Chase;
        index = -1;
        // The chase angle stands still during the other views, so it is set afresh to keep the
        // camera from swinging round from an old heading.
        if (target is not null) currentRotationAngle = Yaw(target);
        if (RaceManager.instance is { _raceState: RaceState.Replay }) CameraManager.instance?.ActivateCinematicCamera();
    }

    /// <summary>The camera key's cycle (the same as <see cref="SwitchCameras"/>).</summary>
    public void CycleCameraPositions() => SwitchCameras();

    protected override void LateUpdate()
    {
        if (!FindTarget()) return;
        // Game time: a paused race holds the view still.
        float dt = World.Time.DeltaTime;
        switch (cameraMode)
        {
            case CameraMode.Chase: Chase(dt); break;
            case CameraMode.Fixed: FixedView(); break;
            case CameraMode.FirstPerson: FirstPersonView(dt); break;
        }
    }

    void Chase(float dt)
    {
        var t = target!;
        var pos = t.Position;
        wantedHeight = pos.Y + height;
        float yaw = Yaw(t);
        // Back wins over left, and left over right, when several look flags are set.
        wantedRotationAngle = lookBack ? yaw + 180f : lookLeft ? yaw - 90f : lookRight ? yaw + 90f : yaw;
        currentRotationAngle = MathX.LerpAngle(currentRotationAngle, wantedRotationAngle, dt * rotationDamping);
        currentHeight = MathX.Lerp(currentHeight, wantedHeight, dt * heightDamping);
        float speed = rigid?.Velocity.Length() ?? 0f;
        // At 40 m/s the default values ask for 5 + 40 * 0.05 = 7 m.
        float wantedDistance = distanceBasedOnVelocity ? distance + speed * distanceMultiplier : distance;
        currentDistance = MathX.Lerp(currentDistance, wantedDistance, dt * distanceZoomSpeed);
        currentRotation = Rotation.Euler(0f, currentRotationAngle, 0f);
        // Only yaw enters the rotation, so the car's pitch and roll do not tilt the offset; Y is
        // then replaced by the damped height.
        wantedPosition = pos - Vector3.Transform(Vector3.UnitZ, currentRotation) * currentDistance;
        wantedPosition.Y = currentHeight;
        Transform.Position = wantedPosition;
        Transform.LookAt(pos + new Vector3(0f, lookAtHeight, 0f));
    }

    /// <summary>
    /// Null at -1 or past the list's end, and the fixed and first-person views then leave the
    /// camera where it was.
    /// </summary>
    Transform? Position => index >= 0 && index < fixedCamPosition.Count ? fixedCamPosition[index] : null;

    void FixedView()
    {
        if (Position is not { } p) return;
        Transform.SetPositionAndRotation(p.Position, p.Rotation);
    }

    void FirstPersonView(float dt)
    {
        if (Position is not { } p) return;
        bool orbiting = allowOrbit && (MathF.Abs(orbitX) > 0.01f || MathF.Abs(orbitY) > 0.01f);
        if (orbiting)
        {
            x += orbitX * xSpeed * dt;
            y -= orbitY * ySpeed * dt;
            autoSnapTimer = 0f;
        }
        else
        {
            // Counts time without look input, or with allowOrbit off. Past one second each frame
            // takes off dt * 2.5 of what remains: at 60 frames per second, 60 degrees becomes
            // 57.5.
            autoSnapTimer += dt;
            if (autoSnapRotation && autoSnapTimer > 1f)
            {
                x = MathX.Lerp(x, 0f, dt * 2.5f);
                y = MathX.Lerp(y, 0f, dt * 2.5f);
            }
        }
        // The clamped values are stored back, so pushing against a limit builds up no excess and
        // reversing moves the view at once.
        x = MathX.Clamp(Wrap(x), xMinLimit, xMaxLimit);
        y = MathX.Clamp(Wrap(y), yMinLimit, yMaxLimit);
        // Multiplied on the right, the offset turns in the marker's own axes, so the view leans
        // with the car.
        Transform.SetPositionAndRotation(p.Position, p.Rotation * Rotation.Euler(y, x, 0f));
    }

    static float Wrap(float a)
    {
        if (a < -360f) a += 360f;
        if (a > 360f) a -= 360f;
        return a;
    }

    /// <summary>Heading in degrees, 0 along +Z, turning towards +X.</summary>
    public static float Yaw(Transform t)
    {
        // Height is ignored, so a slope does not change the heading; facing +X gives 90, facing -X
        // gives -90.
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }
}
