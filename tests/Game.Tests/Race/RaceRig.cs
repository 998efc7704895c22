using System.Numerics;
using Paddock;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Engine.Prefs;

namespace Quenza.Game.Tests.Race;

/// <summary>
/// A bare race on a circle of <see cref="Radius"/> m: path nodes every 30° (driven anticlockwise seen from above,
/// node 0 at angle 0), a finish trigger just before node 0, a race coordinator and a ranking. Racers are boxes
/// on a weightless body that a <see cref="CircleDriver"/> moves round the circle; no cars, no scene content.
/// </summary>
internal sealed class RaceRig : IDisposable
{
    public const float Radius = 80f;
    public const int Nodes = 12;
    public readonly World World;
    public readonly PrefStore Store = new();
    public readonly RaceManager Race;
    public readonly RankManager Ranks;
    public readonly Transform Path;
    readonly PrefScope prefs;

    public RaceRig(RaceType type = RaceType.Circuit, int laps = 2, Action<RaceManager>? configure = null, int nodes = Nodes)
    {
        prefs = Prefs.Use(Store);
        World = new World(5);
        using (World.BeginBuild())
        {
            var path = new SceneObject(World, "Path");
            for (int k = 0; k < nodes; k++)
                new SceneObject(World, "Node " + k, path).Transform.Position = At(k * 30f) + new Vector3(0, 0.5f, 0);
            path.AddComponent<WaypointCircuit>();
            Path = path.Transform;
            var line = new SceneObject(World, "FinishLine") { Tag = RaceLayers.FinishLineTag };
            line.Transform.SetPositionAndRotation(At(-6f), Rotation.LookRotation(Tangent(-6f)));
            line.AddComponent<BoxCollider>(c => { c.Size = new Vector3(20f, 6f, 2f); c.IsTrigger = true; });
            Ranks = new SceneObject(World, "RankManager").AddComponent<RankManager>();
            Race = new SceneObject(World, "RaceManager").AddComponent<RaceManager>(r =>
            {
                r._raceType = type;
                r.totalLaps = laps;
                r.pathContainer = Path;
                r.showStartingGrid = true; // no automatic countdown: the tests give the start signal
                configure?.Invoke(r);
            });
        }
        World.Tick(1);
    }

    public static Vector3 At(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(Radius * MathF.Cos(a), 0f, Radius * MathF.Sin(a));
    }

    /// <summary>Direction of travel at an angle (anticlockwise seen from above).</summary>
    public static Vector3 Tangent(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>A racer at <paramref name="degrees"/> on the circle, driving at <paramref name="speed"/> m/s (negative: the wrong way).</summary>
    public Statistics AddRacer(string name, float degrees, float speed, bool player = false)
    {
        using (World.BeginBuild())
        {
            var o = new SceneObject(World, name) { Tag = player ? Tags.Player : Tags.Untagged };
            var dir = Tangent(degrees) * MathF.Sign(speed == 0 ? 1 : speed);
            o.Transform.SetPositionAndRotation(At(degrees) + new Vector3(0, 1f, 0), Rotation.LookRotation(dir));
            o.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.Mass = 1000f; });
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1.2f, 4f));
            var st = o.AddComponent<Statistics>(s => s.racerDetails.racerName = name);
            o.AddComponent<ProgressTracker>(p => { p.lookAheadForTargetOffset = 6f; p.lookAheadForTargetFactor = 0f; p.lookAheadForSpeedOffset = 6f; p.lookAheadForSpeedFactor = 0f; });
            o.AddComponent<CircleDriver>(d => d.speed = speed);
            return st;
        }
    }

    /// <summary>Counts the racers and gives the start signal.</summary>
    public void Start()
    {
        Ranks.RefreshRacerCount();
        Race.StartRace();
    }

    public void Dispose()
    {
        World.Dispose();
        prefs.Dispose();
    }
}

/// <summary>Keeps a weightless body on the rig's circle at a set speed (m/s, negative drives clockwise).</summary>
internal sealed class CircleDriver : Component
{
    public float speed;
    Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (body is null) return;
        var p = Transform.Position;
        var flat = new Vector3(p.X, 0f, p.Z);
        float r = flat.Length();
        if (r < 1f) return;
        var radial = flat / r;
        var tangent = new Vector3(-radial.Z, 0f, radial.X);
        body.Velocity = tangent * speed + radial * (RaceRig.Radius - r) * 2f;
        if (speed != 0f) body.Rotation = Rotation.LookRotation(tangent * MathF.Sign(speed));
        body.AngularVelocity = Vector3.Zero;
    }
}
