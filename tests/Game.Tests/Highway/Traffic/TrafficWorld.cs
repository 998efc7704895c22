using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Traffic;
using Quenza.Game.Tests.Highway;

namespace Quenza.Game.Tests.Highway.Traffic;

/// <summary>
/// A highway world for traffic tests: the gameplay handler in <paramref name="mode"/>, the player's car node at
/// <paramref name="playerZ"/> (the pool's reference) and a traffic pool on lanes at <paramref name="laneXs"/> holding
/// <paramref name="copies"/> copies of one traffic template cruising at <paramref name="cruise"/> m/s.
/// </summary>
internal sealed class TrafficWorld : IDisposable
{
    public readonly HighwayFixture Fx;
    public readonly Transform Player;
    public readonly QZ_TrafficPooling Pool;

    public static readonly float[] ThreeLanes = [-3.6f, 0f, 3.6f];

    public TrafficWorld(Mode mode = Mode.OneWay, float playerZ = 0f, float[]? laneXs = null, int copies = 4, float cruise = 20f)
    {
        Fx = new HighwayFixture(mode);
        using (World.BeginBuild())
        {
            var player = new SceneObject(World, "Player Car");
            player.Transform.Position = new Vector3(1.8f, 0.5f, playerZ);
            Player = player.Transform;
            var lanes = (laneXs ?? ThreeLanes).Select((x, i) =>
            {
                var node = new SceneObject(World, "Lane " + i);
                node.Transform.Position = new Vector3(x, 0f, 0f);
                return node.Transform;
            }).ToArray();
            var template = new Template("TestTraffic", root => root.AddComponent<QZ_TrafficCar>(c => c.maximumSpeed = cruise));
            Pool = new SceneObject(World, "Traffic").AddComponent<QZ_TrafficPooling>(p =>
            {
                p.reference = player.Transform;
                p.lines = lanes;
                p.trafficCars = [new TrafficCars { trafficCar = template, frequence = copies }];
            });
        }
        World.Tick(1);
    }

    public World World => Fx.World;
    public IReadOnlyList<QZ_TrafficCar> Cars => Pool._trafficCars;

    public void Start() => Fx.Handler.gameStarted = true;

    public void Dispose() => Fx.Dispose();
}
