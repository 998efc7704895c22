using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;

namespace Quenza.Game.Vehicle;

public sealed partial class QZ_ModApplier
{
    /// <summary>Sideways offset (m) of each siren half from the car's centre line.</summary>
    const float SirenHalfOffset = 0.25f;

    /// <summary>
    /// Mounts the siren: a front pair over the first two headlights and a rear pair (turned 180°) over the first
    /// two brake lights, in "Front Siren Lights" and "Rear Siren Lights" under the chassis. Needs two of each lamp.
    /// </summary>
    public void CreateSiren()
    {
        var car = carController;
        if (car is null) return;
        var heads = new List<VX_Light>();
        var brakes = new List<VX_Light>();
        foreach (var l in car.GetComponentsInChildren<VX_Light>(true))
        {
            if (l.lightType == VX_Light.LightType.HeadLight) heads.Add(l);
            else if (l.lightType == VX_Light.LightType.BrakeLight) brakes.Add(l);
        }
        if (heads.Count < 2 || brakes.Count < 2)
        {
            Log.Error("Vehicle is missing headlights or brakelights! In order to use sirens, you need to create at least two headlights and two brakelights for your vehicles.");
            return;
        }
        var parent = car.chassis?.SceneObject ?? SceneObject;
        attachedFrontSiren = World.CreateObject("Front Siren Lights", parent);
        attachedRearSiren = World.CreateObject("Rear Siren Lights", parent);

        var template = QZ_QuenzaProperties.Instance?.attachableSiren;
        if (template is not null)
        {
            var front = template.Instantiate(Transform.Position, Transform.Rotation);
            var rear = template.Instantiate(Transform.Position, Transform.Rotation * Rotation.Euler(0f, 180f, 0f));
            Mount(front, attachedFrontSiren, heads);
            Mount(rear, attachedRearSiren, brakes);
        }
        if (!isSirenAttached)
        {
            attachedFrontSiren.SetActive(false);
            attachedRearSiren.SetActive(false);
        }
    }

    /// <summary>Puts halves 0 and 1 of a siren copy over two lamps, each set 0.25 m off the centre on its own side.</summary>
    static void Mount(SceneObject copy, SceneObject group, List<VX_Light> lamps)
    {
        copy.Transform.SetParent(group.Transform, worldPositionStays: true);
        var halves = copy.GetComponentsInChildren<MeshRenderer>(true);
        for (int i = 0; i < 2 && i < halves.Length; i++)
        {
            var half = halves[i].Transform;
            bool right = half.LocalPosition.X >= 0f;
            half.Position = lamps[i].Transform.Position;
            var p = half.LocalPosition;
            half.LocalPosition = new Vector3(right ? SirenHalfOffset : -SirenHalfOffset, p.Y, p.Z);
        }
    }

    /// <summary>Shows or hides the bought siren and stores the choice; does nothing before the siren exists.</summary>
    public void ToggleSiren()
    {
        if (!isSirenPurchased || attachedFrontSiren is null) return;
        isSirenAttached = !isSirenAttached;
        attachedFrontSiren.SetActive(isSirenAttached);
        attachedRearSiren?.SetActive(isSirenAttached);
        PrefStoreX.SetBool(PrefKeys.CarSirenAttached(CarName), isSirenAttached);
    }
}
