using System.Numerics;
using Paddock;
using Quenza.Content.Physics;
using Quenza.Content.Race;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;

namespace Quenza.Game.Tests.Race;

/// <summary>
/// A race sedan (controller switched off, so no throttle and no brake) on flat ground made of strips of physics
/// materials along +z, with the race scene's surface table and skid marks. <see cref="Hold"/> keeps its speed.
/// </summary>
internal sealed class SurfaceRig : IDisposable
{
    public readonly World World;
    public readonly Car_Controller Car;
    public readonly SurfaceManager Table;
    public readonly Skidmark Marks;
    readonly HoldSpeed hold;

    /// <param name="strips">Materials of consecutive ground strips along +z from z = −50, with their lengths (m).</param>
    public SurfaceRig(params (string Material, float Length)[] strips) : this(null, strips) { }

    public SurfaceRig(Action<SurfaceManager>? table, params (string Material, float Length)[] strips)
    {
        RaceCars.Register();
        World = new World(7);
        using (World.BeginBuild())
        {
            float z = -50f;
            foreach (var (material, length) in strips)
            {
                var strip = World.CreateObject("Ground " + material);
                strip.Transform.Position = new Vector3(0f, -0.5f, z + length * 0.5f);
                strip.AddComponent<BoxCollider>(b => { b.Size = new Vector3(40f, 1f, length); b.SharedMaterial = GroundSurfaces.Material(material); });
                z += length;
            }
            Table = RaceSurfaces.Build(World);
            table?.Invoke(Table);
            Marks = World.FindObjectOfType<Skidmark>()!;
            var car = Assets.Get<Template>(RaceCars.Folder + "QZ_Sedan")!.Instantiate(new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
            Car = car.GetComponent<Car_Controller>()!;
            hold = car.AddComponent<HoldSpeed>();
        }
        World.TickSeconds(1f); // settle on the springs
    }

    public Wheels Wheel(int i) => Car.wheelsComponent[i]!;
    public IEnumerable<Wheels> AllWheels => Car.wheelsComponent.Select(w => w!);

    /// <summary>
    /// Keeps the body moving along +z at <paramref name="speed"/> m/s and sideways (+x) at <paramref name="side"/>
    /// m/s, without turning; null lets it go.
    /// </summary>
    public void Hold(float? speed, float side = 0f) => (hold.speed, hold.side) = (speed, side);

    public void Dispose() => World.Dispose();

    sealed class HoldSpeed : Component
    {
        public float? speed;
        public float side;

        protected override void FixedUpdate()
        {
            if (speed is not { } v || GetComponent<Rigidbody>() is not { } body) return;
            body.Velocity = new Vector3(side, body.Velocity.Y, v);
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
