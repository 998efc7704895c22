using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Tests.Core;

/// <summary>
/// Cached world matrices and versions against a model that recomputes every pose from the local values. The
/// transform skips invalidation work for parts nobody looked at since they were last marked, so the faults to catch
/// are a stale matrix after a read between two moves and a version that stays put for a transform that moved.
/// </summary>
public class TransformTests
{
    /// <summary>World matrix recomputed from scratch, the way a transform with no cache would give it.</summary>
    static Matrix4x4 Expected(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                    * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * Expected(t.Parent);
    }

    static Quaternion ExpectedRotation(Transform t)
        => t.Parent is null ? t.LocalRotation : ExpectedRotation(t.Parent) * t.LocalRotation;

    static bool Near(Matrix4x4 a, Matrix4x4 b, float tol = 1e-3f)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                if (MathF.Abs(a[r, c] - b[r, c]) > tol * (1f + MathF.Abs(b[r, c]))) return false;
        return true;
    }

    static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))) > 0.9999f;

    /// <summary>
    /// root ─ body ─ wheel ─ hub, body ─ lamp, and a second root with one child: deep and wide enough for a move
    /// high up to have to reach transforms two levels down, and for reparenting between trees.
    /// </summary>
    sealed class Rig
    {
        public readonly Transform[] All;
        public Rig()
        {
            var root = new SceneObject("root");
            var body = new SceneObject("body", root);
            var wheel = new SceneObject("wheel", body);
            var hub = new SceneObject("hub", wheel);
            var lamp = new SceneObject("lamp", body);
            var other = new SceneObject("other");
            var otherChild = new SceneObject("otherChild", other);
            All = [root.Transform, body.Transform, wheel.Transform, hub.Transform, lamp.Transform, other.Transform, otherChild.Transform];
            for (int i = 0; i < All.Length; i++)
                All[i].SetLocalPositionAndRotation(new Vector3(i, 0.5f * i, -i), Rotation.Euler(10 * i, 20 * i, 5 * i));
        }
    }

    /// <summary>What a renderer or the physics keeps per transform: the version it last saw and the pose it drew then.</summary>
    sealed class VersionCache
    {
        readonly Dictionary<Transform, (int Version, Matrix4x4 Pose)> seen = [];

        public void Check(Transform t, string step)
        {
            int v = t.Version;
            var now = Expected(t);
            if (seen.TryGetValue(t, out var last) && !Near(now, last.Pose, 1e-6f))
                Assert.True(v != last.Version, $"{step}: {t.SceneObject.Name} moved but its version stayed {v}");
            seen[t] = (v, now);
        }
    }

    [Fact]
    public void Random_moves_reads_and_reparenting_match_a_recomputed_model()
    {
        var rng = new Random(1234);
        for (int run = 0; run < 40; run++)
        {
            using var world = new World();
            var all = new Rig().All.ToList();
            var cache = new VersionCache();
            foreach (var t0 in all) cache.Check(t0, "start");
            for (int step = 0; step < 200; step++)
            {
                var t = all[rng.Next(all.Count)];
                var v = new Vector3(rng.NextSingle() * 4 - 2, rng.NextSingle() * 4 - 2, rng.NextSingle() * 4 - 2);
                var q = Rotation.Euler(rng.Next(360), rng.Next(360), rng.Next(360));
                string what = $"run {run} step {step}";
                switch (rng.Next(20))
                {
                    case 0 or 1: t.LocalPosition = v; break;
                    case 2: t.LocalRotation = q; break;
                    case 3: t.LocalScale = new Vector3(0.5f + rng.NextSingle(), 0.5f + rng.NextSingle(), 0.5f + rng.NextSingle()); break;
                    case 4: t.Position = v; break;
                    case 5: t.Rotation = q; break;
                    case 6: t.SetPositionAndRotation(v, q); break;
                    case 7:
                        var p = all[rng.Next(all.Count)];
                        if (!p.IsChildOf(t)) t.SetParent(rng.Next(4) == 0 ? null : p, rng.Next(2) == 0);
                        break;
                    case 8 or 9 or 10:
                        cache.Check(t, what);
                        break;
                    case 11 when all.Count < 16:
                        // A part added mid-run, as a pickup, an effect or a wreck piece is.
                        var added = new SceneObject($"part{all.Count}", t.SceneObject).Transform;
                        added.LocalPosition = v;
                        all.Add(added);
                        break;
                    case >= 15:
                        // The whole tree moved with nothing read, as the physics moves a car each step.
                        t.Root.SetPositionAndRotation(v, q);
                        break;
                    default:
                        Assert.True(Near(Expected(t), t.LocalToWorldMatrix), $"{what}: stale matrix of {t.SceneObject.Name}");
                        Assert.True(SameRotation(ExpectedRotation(t), t.Rotation), $"{what}: stale rotation of {t.SceneObject.Name}");
                        break;
                }
            }
            foreach (var t in all)
            {
                cache.Check(t, $"run {run} end");
                Assert.True(Near(Expected(t), t.LocalToWorldMatrix), $"run {run} end: stale matrix of {t.SceneObject.Name}");
            }
        }
    }

    /// <summary>Which transform is read between two moves of the root, and how: each can leave the grandchild stale.</summary>
    public static TheoryData<string> Reads => new() { "none", "hub version", "hub position", "wheel version", "wheel position", "root version", "lamp position" };

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_read_between_two_moves_of_the_root_does_not_hide_the_second(string read)
    {
        using var world = new World();
        var all = new Rig().All;
        Transform root = all[0], wheel = all[2], hub = all[3], lamp = all[4];
        int hubSeen = hub.Version;
        _ = hub.Position;
        root.Position = new Vector3(5, 0, 0);
        switch (read)
        {
            case "hub version": hubSeen = hub.Version; break;
            case "hub position": _ = hub.Position; break;
            case "wheel version": _ = wheel.Version; break;
            case "wheel position": _ = wheel.Position; break;
            case "root version": _ = root.Version; break;
            case "lamp position": _ = lamp.Position; break;
        }
        // The second move, as the physics writes a pose right after game code set one.
        root.Position = new Vector3(9, 0, 0);
        Assert.NotEqual(hubSeen, hub.Version);
        Assert.True(Near(Expected(hub), hub.LocalToWorldMatrix), $"hub stale after reading {read}");
        Assert.True(Near(Expected(wheel), wheel.LocalToWorldMatrix), $"wheel stale after reading {read}");
        Assert.True(Near(Expected(lamp), lamp.LocalToWorldMatrix), $"lamp stale after reading {read}");
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(true, 2f)]
    [InlineData(false, 1f)]
    [InlineData(false, 2f)]
    public void Reparenting_keeps_the_world_pose_or_the_local_one(bool worldPositionStays, float parentScale)
    {
        using var world = new World();
        var a = new SceneObject("a").Transform;
        a.SetPositionAndRotation(new Vector3(10, 0, 0), Rotation.Euler(0, 90, 0));
        a.LocalScale = new Vector3(parentScale);
        var b = new SceneObject("b").Transform;
        b.SetPositionAndRotation(new Vector3(0, 2, 0), Rotation.Euler(0, 0, 30));
        var child = new SceneObject("child", b.SceneObject).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        var worldBefore = child.Position;
        var localBefore = child.LocalPosition;
        int v = child.Version;

        b.SetParent(a, worldPositionStays);

        Assert.NotEqual(v, child.Version);
        Assert.True(Near(Expected(child), child.LocalToWorldMatrix));
        if (worldPositionStays)
        {
            Assert.True(Vector3.Distance(worldBefore, child.Position) < 1e-4f, $"moved to {child.Position}");
            Assert.True(Vector3.Distance(Vector3.One, b.LossyScale) < 1e-5f, $"scale became {b.LossyScale}");
        }
        else
        {
            Assert.Equal(localBefore, child.LocalPosition);
            // b's local (0, 2, 0) now hangs off a, turned 90° and scaled.
            Assert.True(Vector3.Distance(new Vector3(10, 2 * parentScale, 0), b.Position) < 1e-4f, $"b at {b.Position}");
        }
        Assert.Throws<InvalidOperationException>(() => a.SetParent(child));
    }

    [Fact]
    public void Parts_added_under_a_moved_car_follow_its_later_moves()
    {
        using var world = new World();
        var all = new Rig().All;
        Transform root = all[0], hub = all[3];
        // Marked twice with nothing read between: the root's parts are all waiting for a refresh.
        root.Position = new Vector3(1, 0, 0);
        root.Position = new Vector3(2, 0, 0);
        // A new part on the hub, and a part on that part, then only the outer one's version is looked at.
        var bolt = new SceneObject("bolt", hub.SceneObject).Transform;
        var nut = new SceneObject("nut", bolt.SceneObject).Transform;
        nut.LocalPosition = new Vector3(0, 0, 0.1f);
        int seen = nut.Version;
        root.Position = new Vector3(3, 0, 0);
        Assert.NotEqual(seen, nut.Version);
        Assert.True(Near(Expected(nut), nut.LocalToWorldMatrix));
    }

    [Fact]
    public void A_subtree_moved_under_a_part_already_marked_is_marked_with_it_later()
    {
        using var world = new World();
        var all = new Rig().All;
        Transform root = all[0], other = all[5], otherChild = all[6];
        // The root's parts are marked and unread; then a read subtree joins them.
        root.Position = new Vector3(1, 0, 0);
        root.Position = new Vector3(2, 0, 0);
        _ = otherChild.Position;
        other.SetParent(all[3]);
        _ = otherChild.Position;
        int seen = otherChild.Version;
        root.Position = new Vector3(3, 0, 0);
        Assert.NotEqual(seen, otherChild.Version);
        Assert.True(Near(Expected(otherChild), otherChild.LocalToWorldMatrix));
    }
}
