using System.Numerics;
using Quenza.Engine.Core;

namespace KestrelWeaponSystem;

/// <summary>
/// Shakes the object it sits on (the camera) by the scene's shake, scaled by its distance to the kick. It runs
/// after the object's follow logic of the frame: the rest position is wherever the follower put the object this
/// frame, or, when nothing moved it, the position before the last shake was added.
/// </summary>
public sealed class CameraEffectComponent : Component
{
    [NonCopied] public Vector3 positionTmp;
    public float MaxDistance = 100f;
    public float ShakeMult = 0.2f;
    [NonCopied] Vector3 lastOffset, lastResult;
    [NonCopied] bool applied;

    protected override void LateUpdate()
    {
        var t = Transform;
        var now = t.Position;
        positionTmp = applied && now == lastResult ? now - lastOffset : now;
        var offset = CameraEffects.Shaker?.OffsetAt(positionTmp, ShakeMult, MaxDistance) ?? Vector3.Zero;
        lastOffset = offset;
        lastResult = positionTmp + offset;
        applied = true;
        t.Position = lastResult;
    }
}
