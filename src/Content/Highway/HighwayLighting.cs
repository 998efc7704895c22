/*
 * Writes one lighting variant into the world's shared render settings and hangs particle emitters
 * on the camera. Apply fills those settings directly and through three small helpers, then returns
 * the directional light it created. Weather and WindStreaks don't read the settings; each parents
 * a new emitter object to the camera, so their offsets and rotations are relative to the camera.
 * Weather follows the same variant value as Apply, so pass both the same one to keep sky and
 * precipitation in step.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Data.Settings;

namespace Quenza.Content.Highway;

/// <summary>Sun, sky, ambient light and fog of each lighting variant, and the falling rain or snow.</summary>
public static class HighwayLighting
{
    /// <summary>Sets the world's scene lighting and creates the sun (or moon) for <paramref name="variant"/>.</summary>
    public static Light Apply(World world, DayOrNight variant)
    {
        // These settings belong to the world's render scene, so writes here change the whole
        // scene. Each case sets the same full group of values; a new variant must do so too, or it
        // keeps whatever the settings held before.
        var s = RenderScene.Of(world).Settings;
        var sunObject = world.CreateObject(variant == DayOrNight.Night ? "Moon" : "Sun");
        var sun = sunObject.AddComponent<Light>(l => l.Type = LightType.Directional);
        s.Sun = sun;
        s.Fog = true;
        s.FogMode = FogMode.Linear;
        switch (variant)
        {
            case DayOrNight.Night:
                // The first angle is the pitch: the light shines 35 degrees below the horizontal
                // here, against 60 for rain, 30 for snow and 48 by default, so a smaller number
                // gives longer shadows.
                sunObject.Transform.Rotation = Rotation.Euler(35f, 60f, 0f);
                sun.Color = new Color(0.55f, 0.62f, 0.85f);
                sun.Intensity = 0.18f;
                Sky(s, top: new(0.01f, 0.015f, 0.05f), horizon: new(0.06f, 0.07f, 0.13f), ground: new(0.02f, 0.02f, 0.03f));
                Ambient(s, sky: new(0.08f, 0.09f, 0.16f), equator: new(0.05f, 0.05f, 0.08f), ground: new(0.02f, 0.02f, 0.03f), 1f);
                Fog(s, new Color(0.04f, 0.05f, 0.09f), 60f, 520f);
                break;
            case DayOrNight.Rainy:
                sunObject.Transform.Rotation = Rotation.Euler(60f, -20f, 0f);
                sun.Color = new Color(0.75f, 0.78f, 0.82f);
                sun.Intensity = 0.45f;
                Sky(s, top: new(0.33f, 0.36f, 0.4f), horizon: new(0.52f, 0.55f, 0.58f), ground: new(0.2f, 0.2f, 0.21f));
                Ambient(s, sky: new(0.42f, 0.45f, 0.5f), equator: new(0.32f, 0.33f, 0.35f), ground: new(0.16f, 0.16f, 0.17f), 0.9f);
                Fog(s, new Color(0.46f, 0.49f, 0.52f), 25f, 330f);
                break;
            case DayOrNight.Snowy:
                sunObject.Transform.Rotation = Rotation.Euler(30f, -40f, 0f);
                sun.Color = new Color(0.95f, 0.96f, 1f);
                sun.Intensity = 0.8f;
                Sky(s, top: new(0.6f, 0.68f, 0.78f), horizon: new(0.86f, 0.89f, 0.93f), ground: new(0.7f, 0.72f, 0.75f));
                Ambient(s, sky: new(0.62f, 0.66f, 0.74f), equator: new(0.55f, 0.57f, 0.6f), ground: new(0.5f, 0.52f, 0.55f), 1f);
                Fog(s, new Color(0.84f, 0.87f, 0.91f), 30f, 380f);
                break;
            // Day lands here, as does any value without its own case, so an unlisted variant gets
            // clear daylight.
            default:
                sunObject.Transform.Rotation = Rotation.Euler(48f, -35f, 0f);
                sun.Color = new Color(1f, 0.96f, 0.88f);
                sun.Intensity = 1.15f;
                Sky(s, top: new(0.2f, 0.42f, 0.78f), horizon: new(0.7f, 0.8f, 0.9f), ground: new(0.35f, 0.35f, 0.33f));
                Ambient(s, sky: new(0.45f, 0.52f, 0.62f), equator: new(0.36f, 0.37f, 0.38f), ground: new(0.22f, 0.2f, 0.18f), 1f);
                Fog(s, new Color(0.7f, 0.78f, 0.87f), 150f, 720f);
                break;
        }
        return sun;
    }

    static void Sky(RenderSettings s, Color top, Color horizon, Color ground)
    {
        s.SkyTopColor = top;
        s.SkyHorizonColor = horizon;
        s.SkyGroundColor = ground;
    }

    static void Ambient(RenderSettings s, Color sky, Color equator, Color ground, float intensity)
    {
        s.AmbientSkyColor = sky;
        s.AmbientEquatorColor = equator;
        s.AmbientGroundColor = ground;
        s.AmbientIntensity = intensity;
    }

    /// <summary>
    /// With linear fog, the blend grows evenly from start to end: at night (60 to 520) an object
    /// 290 away is half fogged, since (290 - 60) / (520 - 60) = 0.5. Keep start below end, and the
    /// colour near the variant's horizon colour so distant objects fade into the sky.
    /// </summary>
    static void Fog(RenderSettings s, Color color, float start, float end)
    {
        s.FogColor = color;
        s.FogStartDistance = start;
        s.FogEndDistance = end;
    }

    /// <summary>
    /// Rain or snow falling round the camera: an emitter disc above and ahead of it, pointing down, simulated in
    /// world space so the car drives through the weather. Nothing for day and night.
    /// </summary>
    public static ParticleSystem? Weather(SceneObject camera, DayOrNight variant)
    {
        // Callers must accept null for variants without precipitation; no object is created then.
        if (variant is not (DayOrNight.Rainy or DayOrNight.Snowy)) return null;
        bool rain = variant == DayOrNight.Rainy;
        var node = camera.World.CreateObject(rain ? "Rain" : "Snow", camera);
        node.Transform.LocalPosition = new Vector3(0f, rain ? 14f : 12f, rain ? 22f : 30f);
        node.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        return node.AddComponent<ParticleSystem>(p =>
        {
            p.Shape = ParticleShape.Cone;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.Looping = true;
            p.PlayOnAwake = true;
            if (rain)
            {
                // A drop travels about 20 × 0.9 = 18 units, enough to pass the camera from 14
                // above it. Some 1100 × 0.9 = 990 drops live at once, under the cap of 1200; raise
                // the cap along with rate or lifetime.
                p.ShapeRadius = 26f; p.ShapeAngle = 4f; p.StartSpeed = 20f; p.StartLifetime = 0.9f;
                p.StartSize = 0.05f; p.StartColor = new Color(0.75f, 0.8f, 0.88f, 0.55f);
                p.RateOverTime = 1100f; p.MaxParticles = 1200;
            }
            else
            {
                // Flakes drift slowly, so they need a long life: 1.6 × 7 = 11.2 units from launch
                // speed alone, with slight gravity adding the rest of the 12-unit drop. About 340
                // × 7 = 2380 are alive, close to the 2500 cap.
                p.ShapeRadius = 38f; p.ShapeAngle = 35f; p.StartSpeed = 1.6f; p.StartLifetime = 7f; p.GravityModifier = 0.02f;
                p.StartSize = 0.14f; p.SizeVariation = 0.5f; p.StartColor = new Color(1f, 1f, 1f, 0.9f);
                p.RateOverTime = 340f; p.MaxParticles = 2500;
            }
        });
    }

    /// <summary>
    /// The wind above 100 km/h: faint streaks rushing past the camera, on the object tagged "wind" that the
    /// player-run component plays and stops (off until the first fast stretch).
    /// </summary>
    public static ParticleSystem WindStreaks(SceneObject camera)
    {
        var node = camera.World.CreateObject("Wind Streaks", camera);
        node.Tag = "wind";
        node.Transform.LocalPosition = new Vector3(0f, 0f, 26f);
        node.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f); // streaks fly toward the camera
        node.AddComponent<WindStreakStop>();
        return node.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = true;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 18f;
            p.ShapeRadius = 7f;
            // Local space makes the streaks move with the camera, unlike the weather, so their
            // apparent speed doesn't depend on the car's.
            p.SimulationSpace = ParticleSimulationSpace.Local;
            p.StartSpeed = 38f;
            p.SpeedVariation = 8f;
            // At 38 × 0.6, a typical streak covers about 23 of the 26 units to the camera, fading
            // to zero alpha as it arrives.
            p.StartLifetime = 0.6f;
            p.LifetimeVariation = 0.2f;
            p.StartSize = 0.09f;
            p.EndSizeMultiplier = 0.5f;
            p.StartColor = new Color(1f, 1f, 1f, 0.6f);
            p.EndColorMultiplier = new Color(1f, 1f, 1f, 0f);
            p.RateOverTime = 90f;
            p.MaxParticles = 96;
            p.Additive = true;
        });
    }
}
