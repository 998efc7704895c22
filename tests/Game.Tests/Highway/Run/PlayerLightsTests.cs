/*
 * Checks the path from the on-screen buttons through the player's car to its lamps. A button press
 * reaches the run component, which passes it to the car's LightController, and the log messages
 * show how far the call got. The second test covers the cases where the lamps must stay as they
 * are.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Highway.Run;
using Quenza.Game.Vehicle;

namespace Quenza.Game.Tests.Highway.Run;

public sealed class PlayerLightsTests
{
    [Fact]
    public void Brake_and_horn_buttons_switch_the_player_cars_rear_and_front_lamps()
    {
        using var fx = new HighwayFixture();
        var run = fx.AddPlayer();
        Light rear, front;
        using (fx.World.BeginBuild())
        {
            rear = new SceneObject(fx.World, "Brake Lamp", run.SceneObject).AddComponent<Light>();
            front = new SceneObject(fx.World, "Flash Lamp", run.SceneObject).AddComponent<Light>();
            run.SceneObject.AddComponent<LightController>(l => { l.light = [rear]; l.Frontlight = [front]; });
        }
        // Neither button is given a reference to the car, so a press has to find the player by
        // itself.
        VX_UIController brake, horn;
        using (fx.World.BeginBuild())
        {
            // Only the brake sets _light, which ties its pointer events to the rear lamps. The
            // horn works the front lamps through its own pair of methods.
            brake = new SceneObject(fx.World, "Brake").AddComponent<VX_UIController>(b => b._light = true);
            horn = new SceneObject(fx.World, "Horn").AddComponent<VX_UIController>();
        }
        fx.World.Tick(1);
        Assert.False(rear.Enabled, "the rear lamps start dark");

        using var cap = Log.Capture();
        brake.OnPointerDown();
        Assert.True(rear.Enabled);
        Assert.Contains("LightEnableBeforeIfCondition", cap.Messages);
        Assert.Contains("LightEnable", cap.Messages);
        brake.OnPointerUp();
        Assert.False(rear.Enabled);

        horn.onDwonFrontLight();
        Assert.True(front.Enabled);
        Assert.True(cap.Contains("FrontLightEnableOnHorn"));
        horn.onUpFrontLight();
        Assert.False(front.Enabled);
    }

    [Fact]
    public void An_inactive_car_or_one_without_a_light_controller_ignores_the_buttons()
    {
        using var fx = new HighwayFixture();
        var run = fx.AddPlayer();
        fx.World.Tick(1);
        // There is no LightController yet, so the call passes simply by not throwing.
        run.SelectedCarLight(true);

        Light rear;
        using (fx.World.BeginBuild())
        {
            rear = new SceneObject(fx.World, "Brake Lamp", run.SceneObject).AddComponent<Light>();
            run.SceneObject.AddComponent<LightController>(l => l.light = [rear]);
        }
        fx.World.Tick(1);
        var parent = new SceneObject(fx.World, "Garage");
        run.Transform.SetParent(parent.Transform, true);
        // The car's own active flag is untouched; it becomes inactive only through its parent.
        parent.SetActive(false);
        using var cap = Log.Capture();
        run.SelectedCarLight(true);
        Assert.False(rear.Enabled);
        Assert.True(cap.Contains("LightEnableBeforeIfCondition"));
        // This compares whole messages, so the longer LightEnableBeforeIfCondition does not count
        // as a match. The first message is logged before the check and the second only once it
        // passes.
        Assert.DoesNotContain("LightEnable", cap.Messages);
    }
}
