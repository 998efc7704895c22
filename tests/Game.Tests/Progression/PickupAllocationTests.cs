/*
 * Measures how many bytes are allocated while the car drives through coins whose popup and sparkle
 * effects were warmed beforehand. The order matters: warm the effects, place and show the coins,
 * drive once so first-use costs are paid, and only then measure.
 */
using System.Numerics;
using Quenza.Content.Progression;
using Quenza.Engine.Core;
using Quenza.Game.Data.Settings;
using Quenza.Game.Progression;
using Quenza.Game.Tests.Highway;
using Quenza.Testing;

namespace Quenza.Game.Tests.Progress;

[Collection(HighwayWorlds.Name)]
public sealed class PickupAllocationTests
{
    [Fact]
    public void Taking_coins_once_warm_builds_nothing()
    {
        using var rig = new PickupRig(Mode.OneWay);
        var popup = Assets.Get<Template>(PickupTemplates.CoinPopup)!;
        var sparkle = Assets.Get<Template>(PickupTemplates.CoinSparkle)!;
        var hud = rig.World.CreateObject("HUD Canvas");
        using (rig.World.BeginBuild())
        {
            rig.Hub.WarmEffect(popup, 4, hud.Transform);
            rig.Hub.WarmEffect(sparkle, 4);
        }
        var coins = new coinCollissionDetector[40];
        // Coins stand 20 m apart and the car does 20 m/s, so it takes one a second. From z = -10
        // the six-second warm-up ends near z = 110, past the coins at 0 to 100, and leaves 34 for
        // the measured drives.
        for (int i = 0; i < coins.Length; i++)
        {
            coins[i] = rig.Place(PickupTemplates.Coin, new Vector3(0f, 1f, 20f * i)).GetComponent<coinCollissionDetector>()!;
            coins[i].parent = hud;
        }
        rig.World.Tick(1);
        foreach (var c in coins) c.SetShown(true);
        rig.Park(new Vector3(0f, 1f, -10f));
        rig.Drive(20f, 6f); // six coins: every pooled copy has played once
        int before = rig.Hub.coinsTaken;
        long bytes = Allocations.Least(() => rig.Drive(20f, 3f));
        // Each attempt drives through three coins (the last attempt to run is one that allocated nothing, or the third).
        Assert.True(rig.Hub.coinsTaken >= before + 3, "coins taken: " + (rig.Hub.coinsTaken - before));
        Assert.True(bytes <= 512, $"{bytes} B for {rig.Hub.coinsTaken - before} coins");
    }
}
