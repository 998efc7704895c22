using Quenza.Engine.Core;
using Quenza.Game.Data;
using Quenza.Game.Highway.Results;
using Quenza.Game.Highway.Run;

namespace Quenza.Game.Tests.Highway.Run;

/// <summary>Two runs side by side on one thread, as two tests in parallel are: each hears only its own world.</summary>
public sealed class WorldEventsTests
{
    [Fact]
    public void Run_and_pause_events_reach_only_the_world_they_were_subscribed_in()
    {
        using var one = new HighwayFixture();
        var heardInOne = new List<string>();
        one.World.MakeCurrent();
        QZ_GamePlayHandler.OnPaused += () => heardInOne.Add("paused");
        QZ_PlayerHandler.OnPlayerDied += _ => heardInOne.Add("died");

        using var two = new HighwayFixture();
        var heardInTwo = new List<string>();
        two.World.MakeCurrent();
        QZ_PlayerHandler.OnPlayerDied += _ => heardInTwo.Add("died");
        var run = two.AddPlayer();
        two.World.Tick(2);
        two.Handler.Paused();
        run.OnGameOver();
        two.World.Tick(70);

        Assert.Empty(heardInOne);
        Assert.Equal(["died"], heardInTwo);

        // The first world still hears its own.
        one.Handler.Paused();
        Assert.Equal(["paused"], heardInOne);
    }

    [Fact]
    public void A_component_enabled_while_another_world_is_current_subscribes_in_its_own()
    {
        using var fx = new HighwayFixture(seed: s => s.SetInt(PrefKeys.Currency, 1000));
        using var other = new World(seed: 1); // current on this thread from here on
        // The results panel subscribes to the player's death when enabled.
        new SceneObject(fx.World, "Results").AddComponent<QZ_GameOverPanel>();
        Assert.Same(other, World.Current);
        var run = fx.AddPlayer();
        fx.World.Tick(1);
        run.nearMisses = 5; // 5 × 30 coins
        run.OnGameOver();
        fx.World.TickSeconds(2f);
        Assert.Equal(1150, fx.Store.GetInt(PrefKeys.Currency));
    }
}
