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
    sealed class VersionCache(Transform[] all)
    {
        readonly int[] seen = all.Select(t => t.Version).ToArray();
        readonly Matrix4x4[] pose = all.Select(Expected).ToArray();

        public void Check(int i, string step)
        {
            int v = all[i].Version;
            var now = Expected(all[i]);
            if (!Near(now, pose[i], 1e-6f))
                Assert.True(v != seen[i], $"{step}: {all[i].SceneObject.Name} moved but its version stayed {v}");
            seen[i] = v;
            pose[i] = now;
        }
    }

    [Fact]
    public void Random_moves_reads_and_reparenting_match_a_recomputed_model()
    {
        var rng = new Random(1234);
        for (int run = 0; run < 40; run++)
        {
            using var world = new World();
            var rig = new Rig();
            var all = rig.All;
            var cache = new VersionCache(all);
            for (int step = 0; step < 200; step++)
            {
                var t = all[rng.Next(all.Length)];
                var v = new Vector3(rng.NextSingle() * 4 - 2, rng.NextSingle() * 4 - 2, rng.NextSingle() * 4 - 2);
                var q = Rotation.Euler(rng.Next(360), rng.Next(360), rng.Next(360));
                string what = $"run {run} step {step}";
                switch (rng.Next(12))
                {
                    case 0: t.LocalPosition = v; break;
                    case 1: t.LocalRotation = q; break;
                    case 2: t.LocalScale = new Vector3(0.5f + rng.NextSingle(), 0.5f + rng.NextSingle(), 0.5f + rng.NextSingle()); break;
                    case 3: t.Position = v; break;
                    case 4: t.Rotation = q; break;
                    case 5: t.SetPositionAndRotation(v, q); break;
                    case 6:
                        var p = all[rng.Next(all.Length)];
                        if (!p.IsChildOf(t)) t.SetParent(rng.Next(4) == 0 ? null : p, rng.Next(2) == 0);
                        break;
                    case 7 or 8:
                        cache.Check(Array.IndexOf(all, t), what);
                        break;
                    default:
                        Assert.True(Near(Expected(t), t.LocalToWorldMatrix), $"{what}: stale matrix of {t.SceneObject.Name}");
                        Assert.True(SameRotation(ExpectedRotation(t), t.Rotation), $"{what}: stale rotation of {t.SceneObject.Name}");
                        break;
                }
            }
            for (int i = 0; i < all.Length; i++)
            {
                cache.Check(i, $"run {run} end");
                Assert.True(Near(Expected(all[i]), all[i].LocalToWorldMatrix), $"run {run} end: stale matrix of {all[i].SceneObject.Name}");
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
