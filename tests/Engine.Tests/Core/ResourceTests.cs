/*
 * Covers loading settings objects from JSON files and the repeatability of seeded random numbers.
 * The loading test writes its own files into a temporary folder and points the static resource
 * root there, so it has to put the root back and empty the cache when it ends. The random tests
 * compare generators and name-derived seeds with one another and with a fixed value.
 */
using Quenza.Testing;
using Quenza.Engine.Core;

namespace Quenza.Engine.Tests.Core;

public class ResourceTests
{
    public sealed class Sample
    {
        /// <summary>
        /// Field names equal the JSON keys exactly, leading underscore included.
        /// </summary>
        public int _minimumSpeed;
        public Color body;
        public Template? siren;
        public LayerMask traffic;
    }

    [Fact]
    public void Settings_assets_resolve_names_and_fail_softly()
    {
        using var temp = new TempFolder("quenza-res");
        string dir = temp.Path;
        string oldRoot = Resources.Root;
        try
        {
            Resources.Root = dir;
            Directory.CreateDirectory(Path.Combine(dir, "QZ_Assets"));
            // Registered before the load, since the "siren" string in the file is resolved to a
            // template by this name.
            Assets.RegisterTemplate("TestSiren", _ => { });
            // The colour's last two digits are alpha: hex 80 is 128, so A is 128/255, about 0.502.
            // The mask 256 is 1 shifted left by 8, hence Contains(8).
            File.WriteAllText(Path.Combine(dir, "QZ_Assets", "Good.json"),
                """{"_minimumSpeed": 70, "body": "#FF000080", "siren": "TestSiren", "traffic": 256}""");
            File.WriteAllText(Path.Combine(dir, "QZ_Assets", "Bad.json"), "{ not json");

            var good = Resources.Load<Sample>("QZ_Assets/Good")!;
            Assert.Equal(70, good._minimumSpeed);
            Assert.Equal(1f, good.body.R);
            Assert.Equal(128 / 255f, good.body.A, 4);
            Assert.Equal("TestSiren", good.siren!.Name);
            Assert.True(good.traffic.Contains(8));
            // A second load of the same path gives the cached instance, not an equal copy.
            Assert.Same(good, Resources.Load<Sample>("QZ_Assets/Good"));

            using var cap = Log.Capture();
            // Malformed and absent files both give null, and each leaves a log line naming its
            // path.
            Assert.Null(Resources.Load<Sample>("QZ_Assets/Bad"));
            Assert.Null(Resources.Load<Sample>("QZ_Assets/Missing"));
            Assert.True(cap.Contains("QZ_Assets/Bad") && cap.Contains("QZ_Assets/Missing"));
        }
        finally
        {
            Resources.Root = oldRoot;
            Resources.ClearCache();
        }
    }

    [Fact]
    public void Seeded_random_repeats()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        var c = new RandomSource(8);
        Assert.NotEqual(Enumerable.Range(0, 10).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 10).Select(_ => c.Range(0, 1000)));
        // The upper bound is exclusive: Range(3, 6) yields 3, 4 or 5.
        for (int i = 0; i < 1000; i++) Assert.InRange(a.Range(3, 6), 3, 5);
    }

    [Fact]
    public void Seeds_made_from_names_are_fixed_across_processes()
    {
        // A fixed number, not the per-process string hash: a seeded scene places its scenery the same in every run.
        Assert.Equal(1158142343, RandomSource.StableSeed("Road Segment 3"));
        Assert.NotEqual(RandomSource.StableSeed("Road Segment 3"), RandomSource.StableSeed("Road Segment 4"));
    }
}
