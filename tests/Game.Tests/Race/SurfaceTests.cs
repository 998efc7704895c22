/*
 * Drives a car at a held speed over strips of ground material and checks what its wheels make of
 * them: penalty flag, skid marks, particles and tyre sound. Each driving test builds a SurfaceRig,
 * ticks the world and then reads the wheels and the Skidmark object they share. Mark counts are
 * compared with an earlier reading, since the spin-up or an earlier slide may already have laid
 * some. One test needs no world and checks only how material names are compared.
 */
using System.Numerics;
using Paddock;
using Quenza.Content.Audio;
using Quenza.Content.Physics;
using Quenza.Content.Race;
using Quenza.Engine.Core;
using Quenza.Engine.Physics;
using Quenza.Testing;

namespace Quenza.Game.Tests.Race;

public class SurfaceTests
{
    [Theory]
    [InlineData(6f, true)]
    [InlineData(5f, false)]
    public void Rolling_from_asphalt_onto_grass_throws_grass_and_sounds_only_above_5_m_s(float speed, bool effects)
    {
        using var rig = new SurfaceRig((GroundSurfaces.Asphalt, 60f), (GroundSurfaces.Grass, 200f));
        rig.Hold(speed);
        rig.World.TickSeconds(1f);
        var rr = rig.Wheel(3);
        var grass = rr.Transform.Find(RaceSurfaces.GrassSpray + "(Clone)")!.SceneObject.GetComponentInChildren<Quenza.Engine.Rendering.ParticleSystem>()!;
        // Rolling straight on the asphalt (the still wheels spun up to speed with a short skid): no penalty.
        Assert.False(rr.wheelOnPenaltySurface);
        Assert.Equal(0, grass.ParticleCount);
        // Read after the spin-up skid, so a later rise can only come from the stretch driven next.
        int marks = rig.Marks.numMarks;

        // The grass starts at z = 10: every wheel is well on it by z = 25.
        rig.World.TickSeconds(25f / speed);
        rr.wheelCollider!.GetGroundHit(out var hit);
        // Both slips stay under the car's limits, so the effects checked below come from the
        // surface and not from a sliding tyre.
        Assert.True(MathF.Abs(hit.ForwardSlip) < rig.Car.forwardSlipLimit && MathF.Abs(hit.SidewaysSlip) < rig.Car.sidewaySlipLimit, $"slip {hit.ForwardSlip} {hit.SidewaysSlip}");
        Assert.True(rr.wheelOnPenaltySurface);
        Assert.True(rig.Car.onPenaltySurface);
        Assert.Same(GroundSurfaces.Material(GroundSurfaces.Grass), rr.currentPhysicMaterial);
        var source = rr.skidAudioSource!;
        // The clip is the grass one even at 5 m/s; there only the volume keeps it silent.
        Assert.Same(SoundLibrary.Shared.Get(SurfaceSounds.Grass), source.Clip);
        Assert.Equal(effects, grass.ParticleCount > 0);
        Assert.Equal(effects, rig.Marks.numMarks > marks);
        if (effects) Assert.Equal(0.5f, source.Volume, 0.1f);
        else Assert.Equal(0f, source.Volume);
    }

    /// <summary>
    /// Only the material's name is stripped, wherever the suffix stands: "Gra (Instance)ss" becomes
    /// "Grass" and matches. The table's name is compared as it is, so an entry called "Grass
    /// (Instance)" does not match a material of that same name, which has been cut down to "Grass".
    /// </summary>
    [Theory]
    [InlineData("Grass", "Grass", true)]
    [InlineData("Grass (Instance)", "Grass", true)]
    [InlineData("Grass (Instance) (Instance)", "Grass", true)]
    [InlineData("Gra (Instance)ss", "Grass", true)]
    [InlineData("Grass (Instance)", "Grass (Instance)", false)]
    [InlineData("Grass2 (Instance)", "Grass", false)]
    [InlineData("Gras", "Grass", false)]
    [InlineData("Grass (Inst", "Grass", false)]
    [InlineData("", "", true)]
    public void A_material_name_matches_with_every_instance_suffix_taken_out(string material, string table, bool same)
        => Assert.Equal(same, SurfaceManager.SameMaterialName(material, table));

    [Fact]
    public void A_copied_material_finds_its_entry_and_the_later_of_two_matching_entries_wins()
    {
        var verge = new PhysicMaterial("Verge");
        // The callback runs after the scene's table is built and before the car is created, so the
        // wheels start with these entries only. Both Verge entries match the ground by name, and
        // the unrelated one comes last to show that the winner is the last match and not just the
        // last entry.
        using var rig = new SurfaceRig(table =>
        {
            table.physicMaterialSurface.Clear();
            table.physicMaterialSurface.Add(new PhysicMaterialSurface { physicMaterial = verge, allowSkidmark = true, isPenaltySurface = false, skidParticle = Assets.Get<Template>(RaceSurfaces.SkidSmoke) });
            table.physicMaterialSurface.Add(new PhysicMaterialSurface { physicMaterial = verge, allowSkidmark = false, isPenaltySurface = true, skidParticle = Assets.Get<Template>(RaceSurfaces.SandSpray) });
            table.physicMaterialSurface.Add(new PhysicMaterialSurface { physicMaterial = new PhysicMaterial("Other"), allowSkidmark = true, skidParticle = Assets.Get<Template>(RaceSurfaces.SkidSmoke) });
        }, ("Verge (Instance)", 200f));
        rig.World.Tick(2);
        foreach (var w in rig.AllWheels)
        {
            Assert.Equal("Verge (Instance)", w.currentPhysicMaterial!.Name);
            Assert.False(w.useSkidmarks);
            Assert.True(w.wheelOnPenaltySurface);
            Assert.Same(w.Transform.Find(RaceSurfaces.SandSpray + "(Clone)")!.SceneObject.GetComponentInChildren<Quenza.Engine.Rendering.ParticleSystem>(), w.particleToEmit);
            // One emitter per distinct template, however many entries share it.
            Assert.Equal([RaceSurfaces.SkidSmoke + "(Clone)", RaceSurfaces.SandSpray + "(Clone)"], w.wheelParticleChildren);
        }
    }

    [Fact]
    public void Clearing_the_marks_breaks_the_trails_the_wheels_are_laying()
    {
        using var rig = new SurfaceRig((GroundSurfaces.Asphalt, 400f));
        // Thrown sideways: every tyre slides, smokes and marks.
        rig.Hold(10f, side: 6f);
        rig.World.TickSeconds(1f);
        Assert.All(rig.AllWheels, w => Assert.True(rig.Marks.IsLive(w.lastSkid)));
        Assert.True(rig.Marks.QuadCount > 8);

        rig.Marks.ClearSkidmarks();
        Assert.Equal(0, rig.Marks.SkidMesh!.IndexCount);
        // The count at the clear is the dividing line: marks laid from here on have this index or
        // higher, so a smaller lastSkid would mean a wheel still joined to a wiped trail.
        int cleared = rig.Marks.numMarks;
        rig.World.TickSeconds(0.5f);
        Assert.All(rig.AllWheels, w => Assert.True(w.lastSkid >= cleared, $"{w.lastSkid} < {cleared}"));
        // No quad reaches back to a mark laid before the clear.
        var mesh = rig.Marks.SkidMesh!;
        // Each mark owns four vertices, so a vertex index divided by 4 gives its mark: vertex 9
        // belongs to mark 2.
        for (int t = 0; t < mesh.IndexCount; t++)
            Assert.True(rig.Marks.skidmarks[mesh.Indices[t] / 4].lastIndex >= cleared);
        // Without this the loop above would also pass on an empty mesh.
        Assert.True(rig.Marks.QuadCount > 0);
    }

    [Fact]
    public void A_sliding_race_car_lays_marks_smokes_and_squeals_without_allocating()
    {
        using var rig = new SurfaceRig((GroundSurfaces.Asphalt, 1000f));
        rig.Hold(10f, side: 6f);
        // A second of sliding first, so that the measured ticks cover steady running and not the
        // start of the slide.
        rig.World.TickSeconds(1f);
        int before = rig.Marks.numMarks;
        long bytes = Allocations.Least(() => rig.World.Tick(60));
        Assert.True(bytes == 0, $"{bytes} bytes over 60 sliding frames");
        rig.Wheel(3).wheelCollider!.GetGroundHit(out var hit);
        Assert.True(rig.Marks.numMarks - before >= 4 * 5, $"{rig.Marks.numMarks - before} marks, slip {hit.SidewaysSlip}, {rig.Car.rigid!.Velocity}");
        var rr = rig.Wheel(3);
        Assert.Same(SoundLibrary.Shared.Get("tyre_squeal"), rr.skidAudioSource!.Clip);
        Assert.True(rr.skidAudioSource.IsPlaying && rr.skidAudioSource.Volume > 0.5f);
        Assert.True(rr.particleToEmit!.ParticleCount > 0);
    }

    [Theory]
    [InlineData(-2)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_replay_played_fast_or_backwards_lays_no_marks_and_normal_speed_lays_them_again(int speed)
    {
        using var rig = new SurfaceRig((GroundSurfaces.Asphalt, 1000f));
        var replay = rig.World.CreateObject("Replay").AddComponent<ReplayManager>();
        rig.Hold(10f, side: 6f);
        rig.World.TickSeconds(0.5f);
        // Watching at a teleporting speed: the wheels still read slips, but nothing is laid or thrown.
        replay.Enabled = false; // nothing recorded to play: only its state is read here
        replay.replayState = ReplayState.Playing;
        replay.PlaybackSpeed = speed;
        rig.World.TickSeconds(0.2f);
        int before = rig.Marks.numMarks;
        rig.World.TickSeconds(1f);
        // If something had set the speed back, the unchanged mark count would prove nothing.
        Assert.Equal(speed, replay.PlaybackSpeed);
        Assert.Equal(before, rig.Marks.numMarks);
        // A lastSkid of -1 means the wheel has no trail to continue, so marks laid later cannot
        // join up with those from before the replay.
        Assert.All(rig.AllWheels, w => Assert.Equal(-1, w.lastSkid));

        // The replay state stays Playing, so the speed alone decides that marks come back.
        replay.PlaybackSpeed = 1;
        rig.World.TickSeconds(1f);
        Assert.True(rig.Marks.numMarks - before >= 4 * 5, $"{rig.Marks.numMarks - before} marks at normal speed");
    }
}
