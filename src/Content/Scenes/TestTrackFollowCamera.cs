using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Content.Scenes;

/// <summary>A simple chase view: behind and above the target, easing after its heading, looking just over it.</summary>
public sealed class TestTrackFollowCamera : Component
{
    public Transform? target;
    /// <summary>Metres behind and above the target.</summary>
    public float distance = 7f, height = 2.6f, lookAtHeight = 1f;
    /// <summary>Per-second easing rates of position and heading.</summary>
    public float positionDamping = 6f, rotationDamping = 3f;
    float yaw;

    protected override void LateUpdate()
    {
        if (target is null || target.SceneObject.IsDestroyed) return;
        float dt = World.Time.FrameDeltaTime;
        float targetYaw = Rotation.ToEuler(target.Rotation).Y;
        yaw = MathX.LerpAngle(yaw, targetYaw, dt * rotationDamping);
        var back = Vector3.Transform(-Vector3.UnitZ, Rotation.Euler(0f, yaw, 0f));
        var wanted = target.Position + back * distance + Vector3.UnitY * height;
        Transform.Position = MathX.Lerp(Transform.Position, wanted, dt * positionDamping);
        Transform.LookAt(target.Position + Vector3.UnitY * lookAtHeight);
    }
}
