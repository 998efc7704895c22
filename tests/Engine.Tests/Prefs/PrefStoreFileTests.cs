/*
 * Checks PrefStore against real files: round trips, the JSON layout, damaged input, refused
 * writes, timed saves and the default location. Persistence is proved by opening a second
 * PrefStore on the same path, because the first would answer from memory even if nothing had
 * reached the disk. Loading happens in the constructor, so tests that look at warnings start
 * Log.Capture before they build the store. Counting the names in the temporary folder shows
 * whether a damaged file was set aside or a temporary one left behind.
 */
using Quenza.Testing;
using System.Text.Json;
using System.Text.RegularExpressions;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;

namespace Quenza.Engine.Tests.Prefs;

public class PrefStoreFileTests
{
    [Fact]
    public void ValuesSurviveARestartOnTheSameFile()
    {
        using var dir = new TempFolder();
        string path = dir.File("sub/prefs.json");
        var first = new PrefStore(path);
        first.SetInt("Currency", -12345);
        first.SetFloat("_distance", 0.1f);
        first.SetString("name", "Zoë \"quoted\"\n| tab\t 🚗");
        first.SetString("empty", "");
        Assert.True(first.Save());

        var second = new PrefStore(path);
        Assert.Equal(-12345, second.GetInt("Currency"));
        Assert.Equal(0.1f, second.GetFloat("_distance"));
        Assert.Equal("Zoë \"quoted\"\n| tab\t 🚗", second.GetString("name"));
        Assert.True(second.HasKey("empty"));
        Assert.Equal(4, second.Count);
        // Loading must count the entries to the same total that the setters built up.
        Assert.Equal(first.Size, second.Size);
        Assert.False(second.IsDirty);
    }

    /// <summary>
    /// Edge cases for text conversion: negative zero, the smallest subnormal and smallest normal
    /// values, and 2^24, above which a float can no longer hold every integer. JSON has no number
    /// form for NaN or the infinities, so those three need another notation in the file.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 1.17549435E-38f, 16777216f, 123456.789f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsRoundTripBitForBit(float value)
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        var s = new PrefStore(path);
        s.SetFloat("f", value);
        Assert.True(s.Save());
        // The default, 42, is not among the tested values, so an entry lost on the way fails the
        // test for every value.
        float back = new PrefStore(path).GetFloat("f", 42f);
        // Bits are compared because 0f and -0f are equal as floats, which would hide a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    /// <summary>
    /// A stale temporary file must neither stop a save nor outlive it, and the second save must
    /// replace a file that already exists.
    /// </summary>
    [Fact]
    public void TheFileIsReadableJsonInThreeSectionsAndNoTempFileIsLeft()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        File.WriteAllText(path + ".tmp", "left over by a crash");
        var s = new PrefStore(path);
        s.SetInt("b", 2);
        s.SetInt("a", 1);
        s.SetFloat("f", 1.5f);
        s.SetString("s", "é");
        Assert.True(s.Save());
        s.SetInt("a", 3);
        Assert.True(s.Save());

        Assert.Equal(["prefs.json"], dir.Names());
        string text = File.ReadAllText(path);
        Assert.Contains("é", text); // kept readable, not escaped
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        Assert.Equal(["ints", "floats", "strings"], root.EnumerateObject().Select(p => p.Name));
        // "b" was set before "a", so this order shows that keys are written sorted, not in the
        // order of the calls.
        Assert.Equal(["a", "b"], root.GetProperty("ints").EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, root.GetProperty("ints").GetProperty("a").GetInt32());
        Assert.Equal(1.5, root.GetProperty("floats").GetProperty("f").GetDouble());
        Assert.Equal("é", root.GetProperty("strings").GetProperty("s").GetString());
    }

    [Fact]
    public void RepeatedSavesFollowChangedKeysAndAllocateLittle()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        var s = new PrefStore(path);
        s.SetInt("b", 1);
        s.SetInt("c", 2);
        Assert.True(s.Save());
        // Same number of keys, one of them new: the reused key order must notice.
        s.DeleteKey("c");
        s.SetInt("a", 3);
        Assert.True(s.Save());
        using (var doc = JsonDocument.Parse(File.ReadAllText(path)))
            Assert.Equal(["a", "b"], doc.RootElement.GetProperty("ints").EnumerateObject().Select(p => p.Name));

        // A save of known keys (the frame loop's case) allocates only the file handle, not buffers or copies.
        for (int i = 0; i < 3; i++) { s.SetInt("b", i); s.Save(); }
        bool saved = true;
        int value = 99;
        // The value has to change on every call: setting one the store already holds does not make
        // it dirty, so a repeated value would not measure a real save.
        long bytes = Allocations.Least(() => { s.SetInt("b", ++value); saved &= s.Save(); });
        Assert.True(saved);
        Assert.InRange(bytes, 0, 400);
        Assert.Equal(value, new PrefStore(path).GetInt("b"));
    }

    [Fact]
    public void HandEditedFilesWithAByteOrderMarkCommentsAndOtherSectionsLoad()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        // The encoding argument puts a byte order mark at the start. The text also has a comment,
        // a trailing comma, an unknown "version" entry, no "strings" section, and NaN written as a
        // string.
        File.WriteAllText(path, "{ // edited by hand\n \"version\": 3, \"ints\": {\"a\": 1,}, \"floats\": {\"x\": \"NaN\"} }",
            new System.Text.UTF8Encoding(true));
        var s = new PrefStore(path);
        Assert.Equal(1, s.GetInt("a"));
        Assert.True(float.IsNaN(s.GetFloat("x")));
        // No second file appears, so these liberties count as readable input and not as damage.
        Assert.Equal(["prefs.json"], dir.Names());
    }

    /// <summary>
    /// The first value only labels the case. The cut-short file still shows Currency as 50, but a
    /// document that does not parse as a whole yields no entries at all, unlike one with a single
    /// bad entry.
    /// </summary>
    public static TheoryData<string, string> CorruptFiles => new()
    {
        { "garbage", "this is not json" },
        { "empty file", "" },
        { "cut short", "{\"ints\":{\"Currency\":50" },
        { "not an object", "[1, 2, 3]" },
    };

    // Each file holds good entries around one that does not read; the good ones survive.
    public static TheoryData<string, string> BadEntries => new()
    {
        { "ints.bad", "\"bad\": \"ten\"" },
        { "ints.bad", "\"bad\": null" },
        { "ints.bad", "\"bad\": 1.5" },
        { "ints.bad", "\"bad\": 2147483648" },
        { "ints.bad", "\"bad\": {\"a\": 1}" },
        { "ints.bad", "\"bad\": [1, 2]" },
        { "floats.bad", "\"bad\": \"fast\"" },
        { "floats.bad", "\"bad\": true" },
        { "strings.bad", "\"bad\": 5" },
        { "strings.bad", "\"bad\": null" },
    };

    /// <summary>
    /// Damage to one entry costs only that entry: the store loads the rest, keeps a full copy of
    /// the file under another name and logs one warning naming both. Among the cases, 2147483648 is
    /// one more than an int can hold, and 1.5 must be dropped, not rounded.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadEntries))]
    public void AWronglyTypedEntryIsDroppedAloneAndTheOriginalIsKeptAside(string dropped, string entry)
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        string section = dropped.Split('.')[0];
        // Adds the bad entry to the end of the section it belongs to. With dropped "ints.bad" and
        // entry "bad": null, the ints section becomes {"Currency": 900, "z": 1, "bad": null} and
        // the other two stay good.
        string Section(string name, string good) =>
            "\"" + name + "\": {" + good + (name == section ? ", " + entry : "") + "}";
        string content = "{" + Section("ints", "\"Currency\": 900, \"z\": 1") + ", " + Section("floats", "\"_distance\": 2.5") +
                         ", " + Section("strings", "\"name\": \"Ann\"") + "}";
        File.WriteAllText(path, content);
        using var cap = Log.Capture();

        var s = new PrefStore(path);

        Assert.Equal((900, 1, 2.5f, "Ann", 4), (s.GetInt("Currency"), s.GetInt("z"), s.GetFloat("_distance"), s.GetString("name"), s.Count));
        Assert.False(s.HasKey("bad"));
        string aside = Assert.Single(dir.Names(), n => n != "prefs.json");
        Assert.Matches(new Regex(@"^prefs\.json\.corrupt-\d{8}T\d{6}Z$"), aside);
        Assert.Equal(content, File.ReadAllText(dir.File(aside)));
        var warning = Assert.Single(cap.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Contains(dropped, warning.Message);
        Assert.Contains(aside, warning.Message);
        // The file itself is rewritten with what was kept.
        Assert.True(s.Save());
        var again = new PrefStore(path);
        Assert.Equal((900, 4), (again.GetInt("Currency"), again.Count));
        // Still two files after the reload: the rewritten file reads without complaint, so no
        // second copy is set aside.
        Assert.Equal(2, dir.Names().Length);
    }

    /// <summary>
    /// When a key stands in two sections, the one in ints wins here: "name" reads as 3, and as a
    /// string it gives the default. Both problems share one copy set aside, though each has its own
    /// warning.
    /// </summary>
    [Fact]
    public void ASectionThatIsNotAnObjectAndAKeyInTwoSectionsKeepTheRestWithOneWarningEach()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        File.WriteAllText(path, "{\"ints\": {\"Currency\": 7, \"name\": 3}, \"floats\": [1], \"strings\": {\"name\": \"Ann\"}}");
        using var cap = Log.Capture();

        var s = new PrefStore(path);

        Assert.Equal((7, 3, ""), (s.GetInt("Currency"), s.GetInt("name"), s.GetString("name")));
        Assert.Equal(2, s.Count);
        var warnings = cap.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToArray();
        Assert.Equal(2, warnings.Length);
        Assert.Contains("dropped them: floats;", warnings[0]);
        Assert.Contains("name (ints, strings)", warnings[1]);
        Assert.Equal(2, dir.Names().Length);
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void AnUnreadableFileIsSetAsideAndTheStoreStartsEmpty(string why, string content)
    {
        _ = why;
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        File.WriteAllText(path, content);
        using var cap = Log.Capture();

        var s = new PrefStore(path);

        Assert.Equal(0, s.Count);
        // The only name left is the new one, so the file was moved, not copied, and the next save
        // finds the path free.
        string aside = Assert.Single(dir.Names());
        Assert.Matches(new Regex(@"^prefs\.json\.corrupt-\d{8}T\d{6}Z$"), aside);
        Assert.Equal(content, File.ReadAllText(dir.File(aside)));
        Assert.True(cap.Contains("moved it to " + dir.File(aside)));

        // The next save writes a fresh file beside the one set aside.
        s.SetInt("Currency", 10);
        Assert.True(s.Save());
        Assert.Equal(10, new PrefStore(path).GetInt("Currency"));
        Assert.Equal(2, dir.Names().Length);
    }

    /// <summary>
    /// The name of a file set aside carries a time in whole seconds, so two in one second would
    /// collide unless the store picks another name. The contents are sorted before the comparison,
    /// so the order of the names does not matter.
    /// </summary>
    [Fact]
    public void TwoCorruptFilesInOneSecondAreBothKept()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        using var cap = Log.Capture();
        File.WriteAllText(path, "first");
        _ = new PrefStore(path);
        File.WriteAllText(path, "second");
        _ = new PrefStore(path);
        var kept = dir.Names().Select(n => File.ReadAllText(dir.File(n))).Order().ToArray();
        // Usually the two land in the same second; either way neither is lost.
        Assert.Equal(["first", "second"], kept);
    }

    /// <summary>
    /// While the disk refuses, the store stays dirty, which is what makes Tick try again. The
    /// failure is logged once across two direct saves and all the retries, and the recovery gets
    /// its own message.
    /// </summary>
    [Fact]
    public void AWriteTheDiskRefusesKeepsTheValuesReportsFailureLogsOnceAndRecovers()
    {
        using var dir = new TempFolder();
        // A regular file where the preference folder should be: no folder can be made, whoever runs the test.
        string blocker = dir.File("blocked");
        File.WriteAllText(blocker, "");
        string path = Path.Combine(blocker, "prefs.json");
        using var cap = Log.Capture();
        var s = new PrefStore(path);

        s.SetInt("Currency", 500);
        Assert.False(s.Save());
        Assert.Equal(500, s.GetInt("Currency"));
        Assert.True(s.IsDirty);
        // A minute of frames at 60 Hz: retries back off and stay silent.
        for (int frame = 0; frame <= 3600; frame++) s.Tick(frame / 60.0);
        Assert.False(s.Save());
        Assert.Single(cap.Messages, m => m.StartsWith("Could not save preferences", StringComparison.Ordinal));

        File.Delete(blocker);
        // Goes on for 31 more seconds, from 60 to 91, now that the folder can be made. A retry has
        // to fall within that time, so the wait between retries must not grow beyond it.
        for (int frame = 3601; frame <= 3600 + 60 * 31; frame++) s.Tick(frame / 60.0);
        Assert.False(s.IsDirty);
        Assert.Equal(500, new PrefStore(path).GetInt("Currency"));
        Assert.True(cap.Contains("saved to " + path + " again"));
        Assert.Empty(Directory.GetFiles(blocker, "*.tmp"));
    }

    /// <summary>
    /// SetInt takes no time, so the store dates a change by the last Tick before it. Here that is
    /// 10.0, which makes the save due at 11.0: nothing is written at 10.99, and the second change
    /// at 10.5 does not move the deadline.
    /// </summary>
    [Fact]
    public void TickSavesAboutASecondAfterTheFirstUnsavedChange()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        var s = new PrefStore(path);
        s.Tick(10.0);
        s.SetInt("a", 1);
        s.Tick(10.5);
        s.SetInt("a", 2); // a later change does not push the save back
        s.Tick(10.99);
        Assert.False(File.Exists(path));
        s.Tick(11.0);
        Assert.True(File.Exists(path));
        Assert.False(s.IsDirty);
        Assert.Equal(2, new PrefStore(path).GetInt("a"));

        // Writing a value the store already holds is no change.
        s.SetInt("a", 2);
        Assert.False(s.IsDirty);
        // With the file gone, a needless save would show itself by creating it again.
        File.Delete(path);
        s.Tick(20.0);
        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// Without a path, Save still reports success, so callers need no special case. The ticks at 0
    /// and 5 go well past the one-second delay.
    /// </summary>
    [Fact]
    public void AMemoryOnlyStoreNeverTouchesTheDisk()
    {
        var s = new PrefStore();
        s.SetInt("a", 1);
        s.Tick(0);
        s.Tick(5);
        Assert.True(s.Save());
        Assert.Null(s.Path);
        Assert.Null(s.TempPath);
    }

    /// <summary>
    /// Columns are the platform, QUENZA_PREFS, XDG_DATA_HOME, APPDATA and the expected path.
    /// QUENZA_PREFS names the file itself and beats the folder variables. XDG_DATA_HOME counts on
    /// Linux only, and only when absolute; Windows without APPDATA uses the folder passed in as the
    /// last argument.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string> Locations => new()
    {
        { "linux", null, null, null, "/home/u/.local/share/Quenza/prefs.json" },
        { "linux", null, "/data/x", null, "/data/x/Quenza/prefs.json" },
        { "linux", null, "relative/x", null, "/home/u/.local/share/Quenza/prefs.json" },
        { "linux", "/tmp/p.json", "/data/x", null, "/tmp/p.json" },
        { "macos", null, "/data/x", null, "/home/u/Library/Application Support/Quenza/prefs.json" },
        { "windows", null, null, "/roam", "/roam/Quenza/prefs.json" },
        { "windows", null, null, null, "/appdata/Quenza/prefs.json" },
    };

    [Theory]
    [MemberData(nameof(Locations))]
    public void TheDefaultPathFollowsTheVariableThenThePlatformsDataFolder(
        string platform, string? quenzaPrefs, string? xdg, string? appDataVar, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["QUENZA_PREFS"] = quenzaPrefs, ["XDG_DATA_HOME"] = xdg, ["APPDATA"] = appDataVar,
        };
        // Variables come through a lookup function, so the test leaves the real environment alone.
        // Separators are made uniform below because they differ with the system running the test.
        string path = PrefStore.DefaultPath(k => env.GetValueOrDefault(k), platform, "/home/u", "/appdata");
        Assert.Equal(expected, path.Replace('\\', '/'));
    }
}
