using System.Numerics;
using Paddock;
using Quenza.Content.Race;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Engine.UI;
using Quenza.Game.Tests.Race;
using Quenza.Game.Tests.RaceScreen;
using Quenza.Testing;

namespace Quenza.Game.Tests.RaceExtras;

public class RacerMarkerTests
{
    /// <summary>
    /// The player at 0° on the rig's circle and three standing opponents: B 11 m ahead (one place up), C 22 m
    /// ahead (two places up) and D 11 m behind; each opponent with the race's name label.
    /// </summary>
    sealed class LabelRig : IDisposable
    {
        public readonly RaceRig Rig = new();
        public readonly Statistics Player;
        public readonly Dictionary<string, RacerName> Labels = [];

        public LabelRig(DisplayMode mode, float visibleDistance)
        {
            RaceMarkers.Register();
            Player = Rig.AddRacer("P", 0f, 0f, player: true);
            foreach (var (name, at) in new[] { ("B", 8f), ("C", 16f), ("D", -8f) })
            {
                var racer = Rig.AddRacer(name, at, 0f);
                using (Rig.World.BeginBuild())
                {
                    var label = RaceMarkers.Label.Instantiate(racer.Transform.Position, racer.Transform.Rotation).GetComponent<RacerName>()!;
                    label.displayMode = mode;
                    label.visibleDistance = visibleDistance;
                    label.target = racer.Transform;
                    label.Initialize();
                    Labels[name] = label;
                }
            }
            Rig.World.Tick(2);
            Rig.Start();
            Rig.Race.SwitchRaceState(RaceState.Racing);
            Rig.World.Tick(5);
        }

        public bool Shown(string name) => Labels[name].Transform.GetChild(0).SceneObject.ActiveSelf;

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    [InlineData(DisplayMode.OnlyRankAhead, 30f, "B")]
    [InlineData(DisplayMode.AlwaysDisplay, 30f, "BC")]
    [InlineData(DisplayMode.AlwaysDisplay, 15f, "B")]
    [InlineData(DisplayMode.OnlyRankAhead, 8f, "")]
    public void Labels_show_for_racers_in_front_within_reach_and_one_place_ahead_when_asked(DisplayMode mode, float reach, string shown)
    {
        using var r = new LabelRig(mode, reach);
        Assert.Equal(3, r.Player.rank);
        Assert.Equal(shown, string.Concat("BCD".Where(c => r.Shown(c.ToString()))));
    }

    [Fact]
    public void A_label_rides_over_its_racer_with_place_name_and_whole_metres_and_hides_off_the_racing_state()
    {
        using var r = new LabelRig(DisplayMode.OnlyRankAhead, 30f);
        var b = r.Labels["B"];
        Assert.Same(b.target, b.Transform.Parent);
        Assert.Equal(b.target!.Position + b.positionOffset, b.Transform.Position);
        Assert.Equal("2", b.racerPosition!.Content);
        Assert.Equal("B", b.racerName!.Content);
        Assert.Equal((int)b.GetDistanceFromPlayer() + "M", b.racerDistance!.Content);
        Assert.InRange(b.GetDistanceFromPlayer(), 10f, 13f);
        Assert.True(r.Labels["D"].IsPlayerAhead());
        Assert.False(b.IsPlayerAhead());
        r.Rig.Race.SwitchRaceState(RaceState.Paused);
        r.Rig.World.Tick(1);
        Assert.False(r.Shown("B"));
    }

    [Fact]
    public void Labels_over_moving_racers_seen_by_a_camera_allocate_nothing_once_warm()
    {
        using var r = new LabelRig(DisplayMode.AlwaysDisplay, 60f);
        using (r.Rig.World.BeginBuild())
        {
            var cam = new SceneObject(r.Rig.World, "Camera") { Tag = Tags.MainCamera };
            cam.AddComponent<Camera>();
            cam.Transform.SetPositionAndRotation(r.Player.Transform.Position + new Vector3(0f, 3f, 0f) - r.Player.Transform.Forward * 6f, r.Player.Transform.Rotation);
        }
        // B and C pull away: every frame their distance in whole metres and their plates' places change.
        r.Labels["B"].target!.SceneObject.GetComponent<CircleDriver>()!.speed = 4f;
        r.Labels["C"].target!.SceneObject.GetComponent<CircleDriver>()!.speed = 6f;
        r.Rig.World.TickSeconds(1f);
        Assert.True(r.Shown("B") && r.Shown("C"));
        string before = r.Labels["C"].racerDistance!.Content;
        long bytes = Allocations.Least(() => r.Rig.World.Tick(60));
        Assert.NotEqual(before, r.Labels["C"].racerDistance!.Content);
        // The plates were held over their racers on screen while this ran.
        var plate = r.Labels["B"].Transform.GetChild(0).SceneObject.GetComponent<ScreenTag>()!.plate!;
        Assert.NotEqual(System.Numerics.Vector2.Zero, plate.AnchoredPosition);
        Assert.True(bytes == 0, $"{bytes} bytes over 60 frames");
    }

    [Fact]
    public void The_pointer_hovers_at_its_starting_height_and_turns_with_the_racers_heading_only()
    {
        using var rig = new RaceRig();
        RaceMarkers.Register();
        var racer = rig.AddRacer("A", 90f, 0f);
        RacerPointer pointer;
        using (rig.World.BeginBuild())
        {
            pointer = RaceMarkers.Opponent.Instantiate(racer.Transform).GetComponent<RacerPointer>()!;
            pointer.target = racer.Transform;
        }
        rig.World.Tick(2);
        float start = racer.Transform.Position.Y;
        Assert.Equal(start + pointer.height, pointer.wantedHeight, 3);
        // The racer climbs 4 m and pitches nose-up: the pointer follows over the ground but keeps its height and stays level.
        var body = racer.GetComponent<Quenza.Engine.Physics.Rigidbody>()!;
        racer.GetComponent<CircleDriver>()!.Enabled = false;
        body.Position += new Vector3(2f, 4f, 0f);
        body.Rotation = Rotation.Euler(-20f, 130f, 5f);
        rig.World.Tick(2);
        var p = pointer.Transform.Position;
        Assert.Equal(racer.Transform.Position.X, p.X, 2);
        Assert.Equal(start + pointer.height, p.Y, 2);
        var euler = Rotation.ToEuler(pointer.Transform.Rotation);
        Assert.Equal(0f, MathX.DeltaAngle(0f, euler.X), 1);
        Assert.Equal(0f, MathX.DeltaAngle(0f, euler.Z), 1);
        // Dropping the quaternion's x and z parts keeps the heading to within a degree or two at this pitch and roll.
        Assert.InRange(MathX.DeltaAngle(Rotation.ToEuler(racer.Transform.Rotation).Y, euler.Y), -2f, 2f);
    }

    [Fact]
    public void The_route_arrow_waits_for_the_start_then_turns_flat_towards_the_next_node()
    {
        using var rig = new RaceRig();
        var player = rig.AddRacer("P", 0f, 0f, player: true);
        SceneObject arrow;
        using (rig.World.BeginBuild())
        {
            arrow = new SceneObject(rig.World, WaypointArrow.ArrowName);
            arrow.Transform.Position = player.Transform.Position + new Vector3(0f, 2f, 0f);
            player.SceneObject.AddComponent<WaypointArrow>();
        }
        rig.World.Tick(3);
        Assert.False(arrow.ActiveSelf);
        rig.Start();
        rig.World.TickSeconds(4f);
        Assert.True(arrow.ActiveSelf);
        var node = player.path[player.currentNodeNumber].Position - arrow.Transform.Position;
        float want = MathF.Atan2(node.X, node.Z) * 180f / MathF.PI;
        var euler = Rotation.ToEuler(arrow.Transform.Rotation);
        Assert.Equal(0f, MathX.DeltaAngle(want, euler.Y), 0);
        Assert.Equal(0f, MathX.DeltaAngle(0f, euler.X), 1);
        player.finishedRace = true;
        rig.World.Tick(1);
        Assert.False(arrow.ActiveSelf);
    }
    /// <summary>The scene's route arrow belongs to whatever the player races: left to nobody it stands on the grid,
    /// over the finish and through the replay, pointing wherever it was built.</summary>
    [Theory]
    [InlineData("QZ_Hatchback")]
    [InlineData("QZ_SportBike")]
    public void The_route_arrow_follows_the_players_race_on_a_car_and_on_a_bike(string vehicle)
    {
        using var f = new RaceFixture(opponents: 0, laps: 1, configure: r => r.playerCar = Assets.Get<Template>(RaceCars.Folder + vehicle));
        var arrow = f.World.Find(WaypointArrow.ArrowName)!;
        f.World.Tick(3);
        Assert.False(arrow.ActiveSelf, "hidden on the grid");
        Assert.True(f.World.TickUntil(() => RaceManager.instance is { raceStarted: true }, 60 * 20));
        f.World.TickSeconds(2f);
        Assert.True(arrow.ActiveSelf, "shown while racing");
        var player = RaceManager.instance!.player!;
        Assert.True(f.World.TickUntil(() => player.finishedRace, 60 * 150), "the lap is done");
        f.World.Tick(2);
        Assert.False(arrow.ActiveSelf, "hidden after the finish");
    }

    /// <summary>
    /// A name plate held over the race's on-screen controls fades out, and one that comes on there is never drawn
    /// at strength (nor, on its first frame, in the screen's corner where it was authored), so it cannot cover a
    /// button or its caption; clear of them it is drawn as authored. The rows put the plate over the respawn and gas
    /// buttons and in the open, in the real race screen at 1280×720.
    /// </summary>
    [Theory]
    [InlineData("RespawnButton", false)]
    [InlineData("accelerate", false)]
    [InlineData(null, true)]
    public void A_name_plate_over_an_on_screen_control_fades_out(string? control, bool drawn)
    {
        using var f = new ScreenFixture(opponents: 1);
        var label = f.World.FindObjectsOfType<RacerName>().Single();
        string name = label.target_stats!.racerDetails.racerName;
        // The label shows for a stand-in racer just ahead of the player, and is held where the test wants it on
        // screen; it is kept hidden until then, so it comes on for the first time over the control.
        using (f.World.BeginBuild())
        {
            var ahead = new SceneObject(f.World, "Ahead");
            ahead.Transform.Position = f.Player.Transform.Position + f.Player.Transform.Forward * 10f;
            label.target = ahead.Transform;
        }
        label.displayMode = DisplayMode.AlwaysDisplay;
        label.visibleDistance = 0f;
        label.Transform.SetParent(null, worldPositionStays: true);
        f.StartRace();
        f.World.TickSeconds(1f);
        Assert.Null(PlateText(f, name));
        // Screen point (bottom-left origin) of the plate's foot: it stands 40 units tall, so it covers the control's centre.
        Vector2 at = control is null ? new Vector2(640f, 330f) : f.Find(control).GetComponent<RectTransform>()!.ScreenRect.Center - new Vector2(0f, 20f);
        void Hold()
        {
            var cam = Camera.main!;
            var (origin, dir) = cam.ScreenPointToRay(at);
            label.Transform.Position = origin + dir * 12f;
        }
        Hold();
        label.visibleDistance = 1e4f;
        f.World.Tick(1);
        var shown = PlateText(f, name);
        float first = shown?.Color.A ?? 0f;
        for (int k = 0; k < 30; k++)
        {
            Hold();
            f.World.Tick(1);
        }
        float settled = PlateText(f, name)?.Color.A ?? 0f;
        if (drawn)
        {
            Assert.Equal(1f, first, 2);
            Assert.InRange(shown!.Value.Rect.Center.X, at.X - 120f, at.X + 120f);
            Assert.Equal(1f, settled, 2);
        }
        else
        {
            Assert.True(first < 0.05f, $"drawn at {first} on coming on over {control}");
            Assert.True(settled < 0.05f, $"drawn at {settled} over {control}");
        }
    }

    /// <summary>The drawn name on the plate, wherever it is drawn (the standings list down the left names racers too).</summary>
    static UiDrawCommand? PlateText(ScreenFixture f, string name)
    {
        foreach (var c in f.World.GetSystem<UiSystem>()!.DrawList.Commands)
            if (c.Kind == UiDrawKind.Text && c.TextSpan.SequenceEqual(name) && !(c.Rect.X < 300f && c.Rect.Y > 130f && c.Rect.Y < 390f)) return c;
        return null;
    }
}
