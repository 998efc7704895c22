using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Paddock;

namespace Quenza.Content.Race;

/// <summary>The wheel contact the race car and the race motorbike templates both build: same tyre, own spring and size.</summary>
static class RaceWheelContacts
{
    /// <summary>
    /// A wheel contact under <paramref name="wheelRoot"/> at axle <paramref name="x"/>, <paramref name="z"/> (m), its
    /// suspension half compressed at rest, with the tyre's skid loop and the wheel's effects.
    /// </summary>
    public static WheelCollider Create(World world, SceneObject wheelRoot, string name, float x, float z, float radius,
        float travel, float spring, float damper)
    {
        var node = world.CreateObject(name, wheelRoot);
        node.Transform.LocalPosition = new Vector3(x, radius + travel * 0.5f, z);
        var contact = node.AddComponent<WheelCollider>(w =>
        {
            w.Radius = radius;
            w.SuspensionDistance = travel;
            w.SuspensionSpring = new JointSpring(spring, damper, 0.5f);
            w.ForceAppPointDistance = 0.1f;
            w.WheelDampingRate = 1f;
            w.ForwardFriction = new WheelFrictionCurve(0.4f, 1.6f, 0.8f, 1.2f, 1.9f);
            w.SidewaysFriction = new WheelFrictionCurve(0.22f, 1.5f, 0.6f, 1.15f, 1f);
        });
        // The tyre's own skid loop: silent until the wheel slides or rolls off the road (the surface sets its clip).
        node.AddComponent<AudioSource>(a => { a.Loop = true; a.Volume = 0f; a.SpatialBlend = 1f; a.MinDistance = 3f; a.MaxDistance = 80f; });
        node.AddComponent<Wheels>();
        return contact;
    }
}
