using System.Numerics;
using Quenza.Engine.Core;

namespace Paddock;

/// <summary>
/// A marker hovering <see cref="height"/> metres over a racer: it keeps the height the racer started at plus
/// <see cref="height"/>, follows the racer over the ground and turns with its heading only.
/// </summary>
public sealed class RacerPointer : Component
{
    [NonCopied] public Transform? target;
    /// <summary>Metres above the racer's starting height.</summary>
    public float height = 25f;
    [NonCopied] public float wantedHeight;
    [NonCopied] bool placed;

    protected override void Start() => Place();

    void Place()
    {
        if (target is null) return;
        wantedHeight = target.Position.Y + height;
        placed = true;
    }

    protected override void Update()
    {
        if (target is null || target.SceneObject.IsDestroyed) return;
        if (!placed) Place();
        var p = target.Position;
        var q = target.Rotation;
        // Pitch and roll dropped: the quaternion's x and z parts set to 0, what is left renormalised.
        var yaw = new Quaternion(0f, q.Y, 0f, q.W);
        float len = yaw.Length();
        Transform.SetPositionAndRotation(new Vector3(p.X, wantedHeight, p.Z), len > 1e-6f ? Quaternion.Normalize(yaw) : Quaternion.Identity);
    }
}
