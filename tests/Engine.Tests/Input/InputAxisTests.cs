/*
 * Drives the input system through a scripted backend and checks what game code would read from it.
 * Rig joins a world, the script and the system. A test changes the script, ticks the world so that
 * the system samples it, then reads axes, buttons, keys or tilt. Expected values follow from
 * frames of 1/60 s multiplied by a rate per second, so the tick counts and the numbers must change
 * together.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Input;

namespace Quenza.Engine.Tests.Input;

public class InputAxisTests
{
    sealed class Rig : IDisposable
    {
        public readonly World World = new();
        public readonly ScriptedInputBackend Script = new();
        public readonly InputSystem Input;
        /// <summary>
        /// AddSystem hands back the system it was given, which from then on is updated by the
        /// world's ticks.
        /// </summary>
        public Rig() => Input = World.AddSystem(new InputSystem(Script));
        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void KeyAxisRampsAtSensitivityFallsAtGravityAndSnapsOnReversal()
    {
        using var r = new Rig();
        r.Script.Hold(Key.Right);
        r.World.Tick(10); // 10 frames of 1/60 s at 3 per second
        Assert.Equal(0.5f, r.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, r.Input.GetAxisRaw("Horizontal"));
        // Thirty frames in all would reach 1.5 at this rate, so a reading of 1 proves the cap.
        r.World.Tick(20);
        Assert.Equal(1f, r.Input.GetAxis("Horizontal"), 4); // capped

        r.Script.Release(Key.Right);
        // Falling is also 3 per second: five frames take off 0.25.
        r.World.Tick(5);
        Assert.Equal(0.75f, r.Input.GetAxis("Horizontal"), 4);

        r.Script.Hold(Key.A); // the other way: jumps to 0 first, then ramps
        r.World.Tick();
        // Starting from 0 and not from 0.75, one frame at 3 per second gives -0.05.
        Assert.Equal(-0.05f, r.Input.GetAxis("Horizontal"), 4);
        r.World.TickSeconds(1f);
        Assert.Equal(-1f, r.Input.GetAxis("Horizontal"), 4);

        r.World.Time.TimeScale = 0; // the ramp runs on real time
        r.Script.Release(Key.A);
        r.World.Tick(60);
        Assert.Equal(0f, r.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void GamepadStickIsReadBeyondItsDeadZoneAndTheLargerEntryWins()
    {
        using var r = new Rig();
        r.Script.GamepadConnected = true;
        // A deflection of 0.1 lies within the dead zone and reads as exactly 0; the -0.6 further
        // down comes through unscaled.
        r.Script.SetAxis(GamepadAxis.LeftY, 0.1f);
        r.World.Tick();
        Assert.Equal(0f, r.Input.GetAxis("Vertical"));
        r.Script.SetAxis(GamepadAxis.LeftY, -0.6f);
        r.World.Tick();
        Assert.Equal(-0.6f, r.Input.GetAxis("Vertical"), 4);
        // The stick still holds -0.6 while the key ramps up to 1; the entry with the larger
        // magnitude is used, and the two are not added.
        r.Script.Hold(Key.W);
        r.World.Tick(60);
        Assert.Equal(1f, r.Input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void PointerDeltaDrivesMouseXAndFire1FollowsItsButtons()
    {
        using var r = new Rig();
        r.Script.PointerPosition = new Vector2(100, 100);
        // This tick only sets the starting point for the movement. The next moves by (30, -10),
        // which the axes report at a tenth: 3 and -1.
        r.World.Tick();
        r.Script.PointerPosition = new Vector2(130, 90);
        r.World.Tick();
        Assert.Equal(3f, r.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, r.Input.GetAxis("Mouse Y"), 4);
        // The pointer has not moved since the last tick, so the axis drops straight to 0 without a
        // ramp.
        r.World.Tick();
        Assert.Equal(0f, r.Input.GetAxis("Mouse X"));

        // Held for two frames: down is true on the first only, the second is plain holding, and up
        // comes on the third.
        r.Script.Press(MouseButton.Left, 2);
        r.World.Tick();
        Assert.True(r.Input.GetButtonDown("Fire1"));
        r.World.Tick();
        Assert.True(r.Input.GetButton("Fire1") && !r.Input.GetButtonDown("Fire1"));
        r.World.Tick();
        Assert.True(r.Input.GetButtonUp("Fire1"));
        // Fire1 has a key as well as a mouse button, and either one is enough.
        r.Script.Hold(Key.LeftControl);
        r.World.Tick();
        Assert.True(r.Input.GetButton("Fire1"));
    }

    [Fact]
    public void KeyDownAndUpLastOneFrame()
    {
        using var r = new Rig();
        r.Script.Press(Key.Space, 3);
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            r.World.Tick();
            // D, H and U stand for down, held and up. The first frame is both down and held, while
            // the up frame is no longer held.
            seen.Add($"{(r.Input.GetKeyDown(Key.Space) ? "D" : "")}{(r.Input.GetKey(Key.Space) ? "H" : "")}{(r.Input.GetKeyUp(Key.Space) ? "U" : "")}");
        }
        Assert.Equal(["DH", "H", "H", "U", ""], seen);
    }

    [Fact]
    public void TiltKeysLeanTheEmulatedDeviceAndItLevelsAgain()
    {
        using var r = new Rig();
        // At rest the reading is one unit along -Z, even before the first tick.
        Assert.Equal(new Vector3(0, 0, -1), r.Input.Acceleration);
        r.Script.Hold(Key.E);
        r.World.Tick(15); // 2 per second for a quarter second
        Assert.Equal(0.5f, r.Input.Acceleration.X, 4);
        // The length stays 1 while leaning, so with X at 0.5 the rest of the vector shrinks to
        // about 0.866.
        Assert.Equal(1f, r.Input.Acceleration.Length(), 4);
        r.Script.Release(Key.E);
        r.Script.Hold(Key.Q);
        // Going from 0.5 to -1 at 2 per second takes at most 0.75 s, so two seconds reach the
        // limit with time to spare.
        r.World.TickSeconds(2);
        Assert.Equal(-1f, r.Input.Acceleration.X, 4);
    }

    [Fact]
    public void OverlayAddsScriptedPressesToTheRealBackend()
    {
        using var r = new Rig();
        var overlay = r.Input.GetOrCreateOverlay();
        r.Script.PointerPosition = new Vector2(5, 5);
        r.Script.Hold(Key.A);
        overlay.Hold(Key.D);
        overlay.MovePointer(new Vector2(50, 60));
        r.World.Tick();
        // Keys from both sources are combined, but the overlay's pointer replaces the real one
        // until ReleaseAll gives it back.
        Assert.True(r.Input.GetKey(Key.A) && r.Input.GetKey(Key.D));
        Assert.Equal(new Vector2(50, 60), r.Input.PointerPosition);
        overlay.ReleaseAll();
        r.World.Tick();
        Assert.False(r.Input.GetKey(Key.D));
        Assert.Equal(new Vector2(5, 5), r.Input.PointerPosition);
    }

    [Fact]
    public void UnknownAxisReadsZeroWithOneWarning()
    {
        using var r = new Rig();
        using var log = Log.Capture();
        // The axis and the button lookup use the same unknown name, and together they may log it
        // only once.
        Assert.Equal(0f, r.Input.GetAxis("Throttle"));
        Assert.False(r.Input.GetButton("Throttle"));
        Assert.Single(log.Lines, l => l.Message.Contains("\"Throttle\"", StringComparison.Ordinal));
    }
}
