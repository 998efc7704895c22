using System.Numerics;
using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Highway;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Cars;

/// <summary>
/// The lamp nodes of a player car under "Lights" and the light they cast: on each head lamp a low-beam spot
/// (dark until the car's low or high beams are on) and a child "Flash" spot for the horn button's flash; on each
/// tail lamp a short red brake glow on the road behind. <see cref="LightController"/> switches the brake and flash
/// lights for the on-screen buttons, <see cref="PlayerCarLamps"/> the beams and the lens glow.
/// </summary>
public static class PlayerCarLampRig
{
    /// <summary>Low beam: warm white, metres of reach, full cone angle (degrees), downward tilt (degrees).</summary>
    public static readonly Color BeamColor = new(1f, 0.92f, 0.78f);
    public const float BeamRange = 40f, BeamAngle = 50f, BeamTilt = 6f, BeamIntensity = 2.2f;
    /// <summary>Flash: narrower and further than the low beam, nearly level.</summary>
    public const float FlashRange = 70f, FlashAngle = 30f, FlashTilt = 1.5f, FlashIntensity = 2.5f;
    /// <summary>Brake glow: red, a few metres behind the car.</summary>
    public static readonly Color BrakeColor = new(1f, 0.08f, 0.05f);
    public const float BrakeRange = 6f, BrakeIntensity = 1.5f;

    /// <summary>Creates "Lights" under <paramref name="root"/> with the lamp nodes on the kit's lenses, left to right.</summary>
    public static SceneObject Build(SceneObject root, PlayerCarSpec design, CarObjects bodywork)
    {
        var world = root.World;
        var lights = world.CreateObject("Lights", root);
        var meshes = PlayerCarBody.Meshes(design).Body;
        var beams = new Light[2];
        var flashes = new Light?[2];
        var brakes = new Light?[2];
        string[] sides = ["L", "R"];
        for (int i = 0; i < 2; i++)
        {
            var head = Lamp(lights, "HeadLight_" + sides[i], meshes.HeadLightPositions[i], VX_Light.LightType.HeadLight);
            // The node points where the beam shines: forward and a little down onto the road.
            head.Transform.LocalRotation = Rotation.Euler(BeamTilt, 0f, 0f);
            beams[i] = Spot(head, BeamColor, BeamRange, BeamAngle, BeamIntensity);
            var flash = world.CreateObject("Flash", head);
            flash.Transform.LocalRotation = Rotation.Euler(FlashTilt - BeamTilt, 0f, 0f);
            flashes[i] = Spot(flash, BeamColor, FlashRange, FlashAngle, FlashIntensity);

            var tail = Lamp(lights, "BrakeLight_" + sides[i], meshes.TailLightPositions[i], VX_Light.LightType.BrakeLight);
            // Facing backwards and down: the glow falls on the road behind, not on the car's own boot.
            tail.Transform.LocalRotation = Rotation.Euler(20f, 180f, 0f);
            tail.Transform.LocalPosition += new Vector3(0f, 0f, -0.15f);
            brakes[i] = tail.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = BrakeColor;
                l.Range = BrakeRange;
                l.Intensity = BrakeIntensity;
            });
        }
        lights.AddComponent<LightController>(c => { c.light = brakes; c.Frontlight = flashes; });
        lights.AddComponent<PlayerCarLamps>(l =>
        {
            l.headLamps = bodywork.HeadLightRenderer;
            l.tailLamps = bodywork.TailLightRenderer;
            l.beams = beams;
            l.flashes = flashes;
            l.brakeLights = brakes;
        });
        return lights;
    }

    static SceneObject Lamp(SceneObject parent, string name, Vector3 localPosition, VX_Light.LightType type)
    {
        var o = parent.World.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.AddComponent<VX_Light>(l => { l.lightType = type; if (type == VX_Light.LightType.HeadLight) l.lightColor = BeamColor; });
        return o;
    }

    /// <summary>A spot lamp along the node's +z, switched off: its switch is the beam or the button.</summary>
    static Light Spot(SceneObject node, Color color, float range, float angle, float intensity)
        => node.AddComponent<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = color;
            l.Range = range;
            l.SpotAngle = angle;
            l.Intensity = intensity;
            l.RenderMode = LightRenderMode.ForcePixel;
            l.Enabled = false;
        });
}
