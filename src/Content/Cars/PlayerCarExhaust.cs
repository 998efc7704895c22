using System.Numerics;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Cars;

/// <summary>
/// The exhausts of a player car: on each outlet a node "Exhaust_L"/"Exhaust_R" (or "Exhaust" for one tip) pointing
/// backwards with a <see cref="VX_Exhaust"/>, its grey smoke, a child "Flame" (a short jet of additive flame with
/// an orange lamp) and a positional source for the back-fire's bang.
/// </summary>
public static class PlayerCarExhaust
{
    /// <summary>Back-fire: orange-red; nitrous: blue.</summary>
    public static readonly Color FlameColor = new(1f, 0.42f, 0.1f), BoostFlameColor = new(0.3f, 0.5f, 1f);

    public static void Build(SceneObject root, PlayerCarDesign design)
    {
        var outlets = PlayerCarBody.ExhaustOutlets(design);
        for (int i = 0; i < outlets.Length; i++)
        {
            string name = outlets.Length == 1 ? "Exhaust" : outlets[i].X < 0f ? "Exhaust_L" : "Exhaust_R";
            var node = root.World.CreateObject(name, root);
            node.Transform.LocalPosition = outlets[i];
            node.Transform.LocalRotation = Rotation.Euler(-8f, 180f, 0f); // backwards, a little up
            node.AddComponent<ParticleSystem>(p =>
            {
                p.RateOverTime = 12f;
                p.Shape = ParticleShape.Cone; p.ShapeAngle = 12f; p.ShapeRadius = 0.03f;
                p.StartSpeed = 0.6f; p.SpeedVariation = 0.3f; p.Damping = 1.2f; p.GravityModifier = -0.03f;
                p.StartLifetime = 1.4f; p.LifetimeVariation = 0.4f;
                p.StartSize = 0.22f; p.SizeVariation = 0.4f; p.EndSizeMultiplier = 4f;
                p.StartColor = new Color(0.7f, 0.7f, 0.72f, 0.22f); p.EndColorMultiplier = new Color(1f, 1f, 1f, 0f);
                p.SimulationSpace = ParticleSimulationSpace.World; p.MaxParticles = 64;
            });
            var flameNode = root.World.CreateObject("Flame", node);
            var flame = flameNode.AddComponent<ParticleSystem>(p =>
            {
                p.RateOverTime = 140f; p.EmissionEnabled = false;
                p.Shape = ParticleShape.Cone; p.ShapeAngle = 6f; p.ShapeRadius = 0.02f;
                p.StartSpeed = 5f; p.SpeedVariation = 0.4f;
                p.StartLifetime = 0.09f; p.LifetimeVariation = 0.4f;
                p.StartSize = 0.16f; p.SizeVariation = 0.3f; p.EndSizeMultiplier = 0.4f;
                p.StartColor = FlameColor; p.EndColorMultiplier = new Color(1f, 0.6f, 0.3f, 0f);
                p.Additive = true; p.SimulationSpace = ParticleSimulationSpace.Local; p.MaxParticles = 32;
            });
            var lamp = root.World.CreateObject("FlameLight", flameNode);
            lamp.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
            lamp.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = FlameColor; l.Range = 4f; l.Intensity = 2.5f; });
            var bang = node.AddComponent<AudioSource>(a =>
            {
                a.PlayOnAwake = false; a.SpatialBlend = 1f; a.MinDistance = 3f; a.MaxDistance = 40f; a.Volume = 0.7f;
            });
            node.AddComponent<VX_Exhaust>(e =>
            {
                e.flame = flame;
                e.flameSource = bang;
                e.flameColor = FlameColor;
                e.boostFlameColor = BoostFlameColor;
                // Puffs sized for a car's tail pipe (m and m/s), not the kit's large defaults.
                e.minSize = 0.22f; e.maxSize = 0.4f; e.minSpeed = 0.6f; e.maxSpeed = 2.2f;
                e.minEmission = 10f; e.maxEmission = 45f;
            });
        }
    }
}
