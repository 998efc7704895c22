using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Game.Data.Settings;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Highway.Cameras;

public sealed partial class QZ_CarCamera
{
    /// <summary>Binds the scene camera whose field of view this component drives (none in a headless world).</summary>
    partial void FindLens();
    /// <summary>Hands <see cref="fieldOfView"/> to the scene camera.</summary>
    partial void PushLens();

    protected override void LateUpdate()
    {
        if (playerCar is null || playerCar.SceneObject.IsDestroyed)
        {
            var first = World.FindObjectOfType<VX_CarControllerV3>();
            if (first is not null) AdoptCar(first.SceneObject);
            return;
        }
        var controller = playerCar.SceneObject.GetComponent<VX_CarControllerV3>();
        if (controller?.rigid is { } body && !ReferenceEquals(body, playerRigid)) playerRigid = body;
        FindLens();

        float dt = World.Time.DeltaTime;
        float sinceLoad = (float)World.Time.TimeSinceSceneLoad;
        // The steps work on the steady camera; the shake is laid over it afterwards.
        Transform.Position -= shakeOffset;
        if (playerRigid is not null && sinceLoad >= EstablishingTime)
        {
            fieldOfView = MathX.Lerp(fieldOfView, targetFieldOfView, 3f * dt);
            Widen(dt);
            if (!gameover)
            {
                Behave();
                if (cameraMode == CameraMode.Top) KeepCarFramed();
            }
            else CrashView(dt);
            ApplyProfile();
        }
        else EstablishingStep(dt);

        var p = Transform.Position;
        pastFollowerPosition = p;
        pastTargetPosition = targetPosition;
        currentT = p.Z - oldT;
        oldT = p.Z;
        shakeOffset = cameraMode == CameraMode.FPS && !gameover ? Vector3.Zero : Shake(dt);
        Transform.Position = p + shakeOffset;
        if (audioListener is not null) audioListener.Transform.Position = new Vector3(playerCar.Position.X, p.Y, p.Z);
        PushLens();
    }

    void Behave()
    {
        switch (cameraMode)
        {
            case CameraMode.Top:
                TOP();
                mirrors?.SetActive(false);
                break;
            case CameraMode.TPS:
                if (tpsCam is not null) TPS();
                else SkipSetting();
                break;
            case CameraMode.FPS:
                if (hoodCam is not null)
                {
                    Log.Debug("FPS");
                    FPS();
                    mirrors?.SetActive(true);
                }
                else SkipSetting();
                break;
        }
    }

    /// <summary>A setting whose mount the car lacks is passed over.</summary>
    void SkipSetting()
    {
        cameraSwitchCount += 2;
        if (cameraSwitchCount > 2) cameraSwitchCount = 0;
    }

    /// <summary>Elevated chase: centred on the road at a fixed height, following the car's z.</summary>
    public void TOP()
    {
        float dt = World.Time.DeltaTime;
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.Euler(rotation - 10f, 0f, 0f), 2f * dt);
        var f = Transform.Forward;
        float targetZ = playerCar!.Position.Z - f.Z * distance;
        // Framed from where the camera is, not from the target: at speed it trails well behind the target.
        var at = Transform.Position;
        float targetX = FramedX(-f.X * distance, playerCar.Position, at.Y, at.Z, f, LensFieldOfView, Aspect);
        targetPosition = new Vector3(targetX, height - 1f, targetZ);
        Transform.Position = SmoothApproach(pastFollowerPosition, pastTargetPosition, targetPosition, speed / 10f * Ramp());
        targetFieldOfView = topFOV;
    }

    /// <summary>Chase at the wheel-camera mount.</summary>
    public void TPS()
    {
        float dt = World.Time.DeltaTime;
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.Euler(rotation * 0.25f, 0f, 0f), 2f * dt);
        targetPosition = new Vector3(playerCar!.Position.X, height, tpsCam!.Transform.Position.Z);
        Transform.Position = SmoothApproach(pastFollowerPosition, pastTargetPosition, targetPosition, speed * 0.25f * Ramp());
        targetFieldOfView = tpsFOV;
    }

    /// <summary>Hood view, optionally yawing and rolling into the car's sideways motion.</summary>
    public void FPS()
    {
        float dt = World.Time.DeltaTime;
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, Quaternion.Identity, 2f * dt);
        if (QZ_QuenzaProperties.Instance?._tiltCamera == true && playerRigid is not null)
        {
            var v = Transform.InverseTransformDirection(playerRigid.Velocity);
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new Vector3(e.X, 0.5f * v.X, -0.5f * v.X);
        }
        targetPosition = hoodCam!.Transform.Position;
        Transform.Position = targetPosition;
        targetFieldOfView = fpsFOV;
    }

    /// <summary>Smoothing strength ramp: 0 at the end of the establishing view, full 0.85 s later.</summary>
    float Ramp() => MathX.Clamp((float)World.Time.TimeSinceSceneLoad - EstablishingTime, 0f, 0.85f);

    /// <summary>The settings profile of the chosen setting (with the nitro boost), applied every frame.</summary>
    public void ApplyProfile()
    {
        switch (cameraSwitchCount)
        {
            case 0:
                cameraMode = CameraMode.Top;
                topFOV = 65f; tpsFOV = _setCam ? 125f : 80f; fpsFOV = 65f;
                distance = 3f; height = 5f;
                break;
            case 1:
                cameraMode = CameraMode.Top;
                topFOV = 48f; tpsFOV = 55f; fpsFOV = 65f;
                distance = _setCam ? 22f : 9.5f; height = 9.5f;
                break;
            case 2:
                cameraMode = CameraMode.FPS;
                break;
        }
    }

    /// <summary>Applies a profile at once without the boost (when a nitro boost ends).</summary>
    public void setCamData()
    {
        switch (cameraSwitchCount)
        {
            case 0:
                cameraMode = CameraMode.Top;
                fpsFOV = 70f; topFOV = 65f; tpsFOV = 80f; distance = 3f; height = 5f;
                break;
            case 1:
                cameraMode = CameraMode.Top;
                fpsFOV = 65f; topFOV = 48f; tpsFOV = 55f; distance = 9.5f; height = 9.5f;
                break;
            case 2:
                cameraMode = CameraMode.FPS;
                break;
        }
    }

    /// <summary>
    /// Critically damped approach of the camera toward <paramref name="targetPos"/>, given its position and the
    /// target's last frame. Degenerate input (paused game, zero or invalid strength, zero vectors, a non-finite
    /// result) leaves the camera where it is.
    /// </summary>
    public Vector3 SmoothApproach(Vector3 pastPosition, Vector3 pastTargetPosition, Vector3 targetPos, float delta)
        => SmoothApproach(Transform.Position, pastPosition, pastTargetPosition, targetPos, delta, World.Time.DeltaTime, World.Time.TimeScale);

    /// <summary>The smoothing step itself, with the current position, frame time and time scale given.</summary>
    public static Vector3 SmoothApproach(Vector3 current, Vector3 p, Vector3 q, Vector3 r, float delta, float frameTime, float timeScale)
    {
        if (timeScale == 0f || delta == 0f || !float.IsFinite(delta)) return current;
        if (p == Vector3.Zero || q == Vector3.Zero || r == Vector3.Zero) return current;
        float t = frameTime * delta + 0.00001f;
        var v = (r - q) / t;
        var f = p - q + v;
        var result = r - v + f * MathF.Exp(-t);
        if (!float.IsFinite(result.X) || !float.IsFinite(result.Y) || !float.IsFinite(result.Z) || result == Vector3.Zero)
            return current;
        return result;
    }
}
