using System.Numerics;
using Quenza.Content.Cars;
using Quenza.Content.Progression;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Run;
using Quenza.Game.Progression;
using Quenza.Game.Tests.Highway;

namespace Quenza.Game.Tests.Progress;

/// <summary>
/// A time-attack world with the run hub and the real player car floating (no gravity) at 1 m height, pointing
/// along +z, 5 s into the run; pickups are placed on a road node that can be moved like a recycled segment.
/// </summary>
internal sealed class PickupRig : IDisposable
{
    public readonly HighwayFixture Fx;
    public readonly mycontroller Hub;
    public readonly SceneObject Car;
    public readonly Rigidbody Body;
    public readonly QZ_PlayerHandler Run;
    public readonly SceneObject Road;

    public PickupRig(Mode mode = Mode.TimeAttack)
    {
        PlayerCars.Register();
        PickupTemplates.Register();
        Fx = new HighwayFixture(mode);
        var world = Fx.World;
        using (world.BeginBuild())
        {
            Hub = world.CreateObject("Run Hub").AddComponent<mycontroller>(h =>
            {
                h._coinPick = world.CreateObject("Coin Pick").AddComponent<AudioSource>();
                h._Booster = world.CreateObject("Booster").AddComponent<AudioSource>();
            });
            Road = world.CreateObject("Road Segment");
            Car = PlayerCars.Template(PlayerCars.Hatchback).Instantiate(new Vector3(0f, 1f, -20f), Quaternion.Identity);
            Body = Car.GetComponent<Rigidbody>()!;
            Body.UseGravity = false;
            Run = Car.GetComponentInChildren<QZ_PlayerHandler>(true) ?? Car.AddComponent<QZ_PlayerHandler>();
        }
        // The hub's first scan (2 s in) finds no pickups, so its cycles end at once and leave the pickups placed
        // by a test alone; tests of the cycles call _addNos themselves. By 5 s the run has started (its clock runs).
        world.TickSeconds(5f);
    }

    public World World => Fx.World;

    /// <summary>A pickup from its template under the road node, at <paramref name="local"/> on it.</summary>
    public SceneObject Place(string template, Vector3 local)
    {
        using (World.BeginBuild())
        {
            var o = Assets.Get<Template>(template)!.Instantiate(Road.Transform.Position + local, Quaternion.Identity, Road.Transform);
            o.Name = template;
            return o;
        }
    }

    /// <summary>Drives the car along +z at <paramref name="speed"/> m/s from where it is for <paramref name="seconds"/>.</summary>
    public void Drive(float speed, float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            Body.Velocity = new Vector3(0f, 0f, speed);
            Body.AngularVelocity = Vector3.Zero;
            World.Tick(1);
        }
    }

    /// <summary>Puts the car at rest at <paramref name="position"/>.</summary>
    public void Park(Vector3 position)
    {
        Body.Position = position;
        Car.Transform.Position = position;
        Body.Velocity = Vector3.Zero;
        World.Tick(2);
    }

    public void Dispose() => Fx.Dispose();
}
