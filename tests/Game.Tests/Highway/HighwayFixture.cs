using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Hud;
using Quenza.Game.Highway.Run;

namespace Quenza.Game.Tests.Highway;

/// <summary>
/// A highway world with its own preference store and settings: a HUD (so player-run components stay on), a
/// gameplay handler in <paramref name="mode"/> and, on request, a bare player object carrying the run component.
/// </summary>
internal sealed class HighwayFixture : IDisposable
{
    public readonly World World;
    public readonly PrefStore Store = new();
    public readonly QZ_QuenzaProperties Properties;
    readonly PrefScope prefs;
    readonly OverrideScope props, cars;
    public QZ_GamePlayHandler Handler = null!;
    public VX_UIDashboardDisplay Hud = null!;

    public HighwayFixture(Mode mode = Mode.OneWay, QZ_PlayerCars? carList = null, Action<PrefStore>? seed = null)
    {
        prefs = Prefs.Use(Store);
        Properties = TestProperties();
        props = QZ_QuenzaProperties.Use(Properties);
        cars = QZ_PlayerCars.Use(carList ?? new QZ_PlayerCars());
        Store.SetInt(PrefKeys.SelectedModeIndex, (int)mode);
        seed?.Invoke(Store);
        World = new World(seed: 7);
        using (World.BeginBuild())
        {
            Hud = new SceneObject(World, "HUD").AddComponent<VX_UIDashboardDisplay>();
            var spawn = new SceneObject(World, "Spawn");
            Handler = new SceneObject(World, "GamePlay").AddComponent<QZ_GamePlayHandler>(h => h.spawnLocation = spawn.Transform);
        }
    }

    /// <summary>The tuning the tests assume: score from 50 km/h, high speed from 120, game over from 10 m/s.</summary>
    public static QZ_QuenzaProperties TestProperties() => new()
    {
        _minimumSpeedForGainScore = 50,
        _minimumSpeedForHighSpeed = 120,
        _minimumCollisionForGameOver = 10,
        _totalDistanceMoneyMP = 100,
        _totalNearMissMoneyMP = 30,
        _totalOverspeedMoneyMP = 10,
        _totalOppositeDirectionMP = 20,
        trafficCarsLayer = new LayerMask(1 << HighwayLayers.Traffic),
    };

    /// <summary>A player object with a run component and no car (the rules are driven directly).</summary>
    public QZ_PlayerHandler AddPlayer()
    {
        using (World.BeginBuild())
            return new SceneObject(World, "Player") { Tag = Tags.Player }.AddComponent<QZ_PlayerHandler>();
    }

    public void Dispose()
    {
        World.Dispose();
        cars.Dispose();
        props.Dispose();
        prefs.Dispose();
    }
}
