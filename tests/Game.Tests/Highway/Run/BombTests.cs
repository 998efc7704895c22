/*
 * Checks that the bomb stays silent and dark until the run triggers it, then beeps at a rate set
 * by the run's bombHealth. The bomb and its light hang under the player's object, and the world's
 * ticks drive them.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Run;
using Quenza.Game.Tests.Highway;

namespace Quenza.Game.Tests.Highway.Run;

public sealed class BombTests
{
    /// <summary>
    /// The expected rates lie on a straight line: 1 beep per second at health 100, 3 at 50 and 5 at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 10)]
    [InlineData(50f, 30)]
    [InlineData(0f, 50)]
    public void The_bomb_beeps_faster_as_its_health_falls(float health, int beepsIn10s)
    {
        using var fx = new HighwayFixture(Mode.Bomb);
        var player = fx.AddPlayer();
        QZ_Bomb bomb;
        Light light;
        using (fx.World.BeginBuild())
        {
            var o = new SceneObject(fx.World, "Bomb", player.SceneObject);
            bomb = o.AddComponent<QZ_Bomb>();
            light = new SceneObject(fx.World, "Bomb Light", o).AddComponent<Light>();
        }
        fx.World.TickSeconds(1f);
        Assert.Equal(0, bomb.Beeps);
        Assert.Equal(0f, light.Intensity);
        Assert.Equal("Bomb Timer AudioSource", bomb.bombTimerAudioSource!.SceneObject.Name);

        player.bombTriggered = true;
        player.bombHealth = health;
        float brightest = 0f;
        for (int i = 0; i < 600; i++)
        {
            // Health is written again before each tick, so the rate is measured at a constant
            // value.
            player.bombHealth = health;
            fx.World.Tick(1);
            brightest = MathF.Max(brightest, light.Intensity);
        }
        // One beep either way is allowed for where the ten-second window starts and ends within a
        // beep interval.
        Assert.InRange(bomb.Beeps, beepsIn10s - 1, beepsIn10s + 1);
        Assert.True(brightest > 0.9f);
    }
}
