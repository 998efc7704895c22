/*
 * Adds two child objects to a car's root, placed from the design's proportions so that one set of
 * factors serves cars of different sizes.
 */
using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Engine.Core;
using Paddock;

namespace Quenza.Content.Race;

/// <summary>The player camera's positions on a race car: over the bonnet (fixed) and the driver's eyes (look-around).</summary>
static class RaceCarCameras
{
    public static void Add(SceneObject root, PlayerCarDesign design)
    {
        float deck = design.GroundClearance + design.BodyHeight;
        var bonnet = root.World.CreateObject("BonnetCamera", root);
        bonnet.Transform.LocalPosition = new Vector3(0f, deck + 0.22f, design.Length * 0.16f);
        bonnet.AddComponent<ChildCameraPosition>(c => c.mode = CameraMode.Fixed);
        var cockpit = root.World.CreateObject("CockpitCamera", root);
        // Cabin offset and length act as fractions of the car's length: with -0.1, 0.5 and a 4 m
        // car, z is 4 * (-0.05 + 0.075) = 0.1 m.
        cockpit.Transform.LocalPosition = new Vector3(-design.Width * 0.2f, deck + design.CabinHeight * 0.5f, design.Length * (design.CabinOffset * 0.5f + design.CabinLength * 0.15f));
        cockpit.AddComponent<ChildCameraPosition>(c => c.mode = CameraMode.FirstPerson);
    }
}
