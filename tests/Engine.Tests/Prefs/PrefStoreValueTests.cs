/*
 * Checks PrefStore as a plain in-memory store, without a path, and the static Prefs class that
 * forwards to one. The size sums here follow one rule: two bytes for each character of the key,
 * plus four for a number or two for each character of a string value. Capacity is measured in the
 * same unit, so the full-store test depends on that arithmetic.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;

namespace Quenza.Engine.Tests.Prefs;

// The test folder's namespace hides the store's static class; name it here.
using Prefs = Quenza.Engine.Prefs.Prefs;

public class PrefStoreValueTests
{
    [Fact]
    public void AbsentKeysReadAsTheReadersDefault()
    {
        var s = new PrefStore();
        Assert.Equal(0, s.GetInt("a"));
        Assert.Equal(0f, s.GetFloat("a"));
        Assert.Equal("", s.GetString("a"));
        Assert.Equal(7, s.GetInt("a", 7));
        Assert.Equal(2.5f, s.GetFloat("a", 2.5f));
        Assert.Equal("x", s.GetString("a", "x"));
        Assert.False(s.HasKey("a"));
    }

    /// <summary>
    /// A read of the wrong type gives the default and converts nothing. Only the last write counts
    /// towards the size: 2 for the key and 4 for the float.
    /// </summary>
    [Fact]
    public void AKeyHoldsOneValueAndWritingAnotherTypeReplacesIt()
    {
        var s = new PrefStore();
        s.SetInt("k", 5);
        s.SetString("k", "five");
        Assert.Equal(0, s.GetInt("k"));
        Assert.Equal("five", s.GetString("k"));
        s.SetFloat("k", 5f);
        Assert.Equal("", s.GetString("k"));
        Assert.Equal(5f, s.GetFloat("k"));
        Assert.Equal(1, s.Count);
        Assert.Equal(2 * 1 + 4, s.Size);
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        var s = new PrefStore();
        s.SetString("racetype", "Easy");
        s.SetString("RaceType", "Sprint");
        Assert.Equal("Easy", s.GetString("racetype"));
        Assert.Equal("Sprint", s.GetString("RaceType"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllRemoveValuesAndFreeTheirSpace()
    {
        var s = new PrefStore();
        s.SetInt("a", 1);
        s.SetString("b", "xyz");
        s.DeleteKey("a");
        Assert.False(s.HasKey("a"));
        Assert.Equal(2 * (1 + 3), s.Size);
        s.DeleteAll();
        Assert.Equal(0, s.Count);
        Assert.Equal(0, s.Size);
    }

    [Fact]
    public void AFullStoreRefusesAWriteKeepsThePreviousValueAndLogsOnce()
    {
        // Room for "a"+int (6 bytes) and "b"+"xy" (6 bytes) only.
        var s = new PrefStore(null, capacity: 12);
        // Changing "b" to "xyz" would need 8 bytes in place of 6, 14 in all, and adding "c" would
        // make 18; both exceed 12. Deleting "a" later frees exactly the 6 bytes that "c" needs.
        using var cap = Log.Capture();
        Assert.True(s.SetInt("a", 1));
        Assert.True(s.SetString("b", "xy"));
        Assert.False(s.SetString("b", "xyz"));
        Assert.False(s.SetInt("c", 3));
        Assert.Equal("xy", s.GetString("b"));
        Assert.False(s.HasKey("c"));
        Assert.Single(cap.Messages, m => m.Contains("refused to write", StringComparison.Ordinal));
        // Overwriting with a value of the same size needs no room.
        Assert.True(s.SetInt("a", 2));
        Assert.True(s.SetString("b", "zz"));
        s.DeleteKey("a");
        Assert.True(s.SetInt("c", 3));
    }

    /// <summary>
    /// A lone surrogate has no UTF-8 form. In a value it becomes U+FFFD while the valid pair beside
    /// it stays whole; in a key the write is refused and nothing is stored.
    /// </summary>
    [Fact]
    public void UnpairedSurrogatesAreReplacedInValuesAndRefusedInKeys()
    {
        var s = new PrefStore();
        Assert.True(s.SetString("k", "a\uD800b\uD83D\uDE00"));
        Assert.Equal("a\uFFFDb\uD83D\uDE00", s.GetString("k"));
        using var cap = Log.Capture();
        Assert.False(s.SetInt("bad\uDC00", 1));
        Assert.Equal(1, s.Count);
    }

    [Fact]
    public void UseSendsThisThreadsCallsToTheGivenStoreAndNests()
    {
        var outer = new PrefStore();
        var inner = new PrefStore();
        using (Prefs.Use(outer))
        {
            Prefs.SetInt("k", 1);
            using (Prefs.Use(inner))
            {
                Prefs.SetInt("k", 2);
                Assert.Same(inner, Prefs.Current);
            }
            // Disposing the inner scope restores the outer store, whose own "k" was untouched by
            // the inner write.
            Assert.Same(outer, Prefs.Current);
            Assert.Equal(1, Prefs.GetInt("k"));
        }
        Assert.Equal(2, inner.GetInt("k"));
    }
}
