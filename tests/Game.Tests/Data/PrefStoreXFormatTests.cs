/*
 * Pins the exact text that PrefStoreX saves for arrays, vectors and colours, and checks that
 * values survive a round trip through it and VX_PrefStoreX. Each test puts a new PrefStore behind
 * the static Prefs calls with Prefs.Use and holds that scope to its end, so nothing saved by
 * another test is seen. The first test writes through a named delegate and compares the raw text;
 * the later ones compare decoded values and the plain integers that hold booleans and longs.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Tests.Data;

/// <summary>The stored texts are fixed: what one version writes the next must read.</summary>
public class PrefStoreXFormatTests
{
    const string Key = "k";

    /// <summary>
    /// Attribute arguments must be compile-time constants, so a row cannot carry a Vector3 or a
    /// Color; it carries a name, and the write is looked up here. The delegates run only when
    /// invoked, by which time the test has its own store in place. A row whose name has no entry
    /// here fails with KeyNotFoundException.
    /// </summary>
    static readonly Dictionary<string, Func<bool>> Writers = new()
    {
        ["colour"] = () => PrefStoreX.SetColor(Key, new Color(1, 0, 0, 1)),
        ["vector2"] = () => PrefStoreX.SetVector2(Key, new Vector2(1, 2)),
        ["vector3"] = () => PrefStoreX.SetVector3(Key, new Vector3(1, 2, 3)),
        ["bool array"] = () => PrefStoreX.SetBoolArray(Key, [true, false, true]),
        ["bool array of 9"] = () => PrefStoreX.SetBoolArray(Key, [true, false, false, false, false, false, false, true, true]),
        ["bool array of 10 set"] = () => PrefStoreX.SetBoolArray(Key, Enumerable.Repeat(true, 10).ToArray()),
        ["empty bool array"] = () => PrefStoreX.SetBoolArray(Key, []),
        ["string array"] = () => PrefStoreX.SetStringArray(Key, ["ab", "c"]),
        ["string array with empty"] = () => PrefStoreX.SetStringArray(Key, ["ab", "", "c"]),
        ["empty string array"] = () => PrefStoreX.SetStringArray(Key, []),
        ["int array"] = () => PrefStoreX.SetIntArray(Key, [7, -1, 256]),
        ["empty int array"] = () => PrefStoreX.SetIntArray(Key, []),
        ["float array"] = () => PrefStoreX.SetFloatArray(Key, [1.5f, -2f, 0.1f]),
        ["empty float array"] = () => PrefStoreX.SetFloatArray(Key, []),
        ["vector2 array"] = () => PrefStoreX.SetVector2Array(Key, [new Vector2(1, 2), new Vector2(3, 4)]),
        ["vector3 array"] = () => PrefStoreX.SetVector3Array(Key, [new Vector3(1, 2, 3)]),
        ["quaternion array"] = () => PrefStoreX.SetQuaternionArray(Key, [Quaternion.Identity]),
        ["colour array"] = () => PrefStoreX.SetColorArray(Key, [Color.Red]),
    };

    /// <summary>
    /// The expected texts are literals because a writer and reader changed together would still
    /// pass a round trip. In the string rows the elements follow the separator with nothing between
    /// them: both "ab", "c" and "ab", "", "c" end in "abc", so only the part before the separator
    /// tells them apart.
    /// </summary>
    [Theory]
    [InlineData("colour", "AAAAgD8AAAAAAAAAAAAAgD8=")]
    [InlineData("vector2", "AAAAgD8AAABA")]
    [InlineData("vector3", "AAAAgD8AAABAAABAQA==")]
    [InlineData("bool array", "AgMAAAAF")]
    [InlineData("bool array of 9", "AgkAAACBAQ==")]
    [InlineData("bool array of 10 set", "AgoAAAD/Aw==")]
    [InlineData("empty bool array", "AgAAAAA=")]
    [InlineData("string array", "AwIB|abc")]
    [InlineData("string array with empty", "AwIAAQ==|abc")]
    [InlineData("empty string array", "Aw==|")]
    [InlineData("int array", "AQcAAAD/////AAEAAA==")]
    [InlineData("empty int array", "AQ==")]
    [InlineData("float array", "AAAAwD8AAADAzczMPQ==")]
    [InlineData("empty float array", "AA==")]
    [InlineData("vector2 array", "BAAAgD8AAABAAABAQAAAgEA=")]
    [InlineData("vector3 array", "BQAAgD8AAABAAABAQA==")]
    [InlineData("quaternion array", "BgAAAAAAAAAAAAAAAAAAgD8=")]
    [InlineData("colour array", "BwAAgD8AAAAAAAAAAAAAgD8=")]
    public void ValuesAreStoredInTheFixedFormat(string what, string stored)
    {
        using var scope = Prefs.Use(new PrefStore());
        Assert.True(Writers[what]());
        // Read through Prefs rather than PrefStoreX, so that the stored text itself is compared
        // and not a decoded value.
        Assert.Equal(stored, Prefs.GetString(Key));
    }

    [Fact]
    public void EveryKindReadsBackWhatWasWritten_AndTheTwoNamesShareTheFormat()
    {
        using var scope = Prefs.Use(new PrefStore());
        var q = Quaternion.CreateFromYawPitchRoll(0.3f, -1.1f, 2f);
        // Edge cases for length-based splitting: an empty element, elements holding the separator,
        // the longest accepted length of 255, and text outside ASCII with a surrogate pair.
        string[] strings = ["", "a|b", "|", new string('x', 255), "ünï 🚗"];

        // Writes alternate between the two class names, and each value is read below through the
        // name that did not write it. Keep that crossing when adding a kind, or the shared format
        // goes unchecked for it.
        PrefStoreX.SetIntArray("i", [int.MinValue, 0, int.MaxValue]);
        VX_PrefStoreX.SetFloatArray("f", [float.NaN, -0f, float.Epsilon, float.MaxValue]);
        PrefStoreX.SetVector2Array("v2", [new Vector2(-1, 0.5f)]);
        VX_PrefStoreX.SetVector3Array("v3", [new Vector3(1, 2, 3), Vector3.UnitZ]);
        PrefStoreX.SetQuaternionArray("q", [q]);
        VX_PrefStoreX.SetColorArray("c", [new Color(0.25f, 0.5f, 0.75f, 0.1f)]);
        // Eleven flags need more than one packed byte and do not fill the second, so both the step
        // to the next byte and the partial last byte are covered.
        PrefStoreX.SetBoolArray("b", [false, true, true, false, false, true, false, true, true, false, true]);
        VX_PrefStoreX.SetStringArray("s", strings);
        PrefStoreX.SetVector3("one3", new Vector3(4, 5, 6));
        VX_PrefStoreX.SetQuaternion("oneq", q);
        PrefStoreX.SetColor("onec", Color.Yellow);
        VX_PrefStoreX.SetBool("flag", true);

        Assert.Equal([int.MinValue, 0, int.MaxValue], VX_PrefStoreX.GetIntArray("i"));
        // Compared as bits because float equality treats -0f and 0f as equal and would let a lost
        // sign through.
        Assert.Equal(
            new[] { float.NaN, -0f, float.Epsilon, float.MaxValue }.Select(BitConverter.SingleToInt32Bits),
            PrefStoreX.GetFloatArray("f").Select(BitConverter.SingleToInt32Bits));
        Assert.Equal([new Vector2(-1, 0.5f)], VX_PrefStoreX.GetVector2Array("v2"));
        Assert.Equal([new Vector3(1, 2, 3), Vector3.UnitZ], PrefStoreX.GetVector3Array("v3"));
        Assert.Equal([q], VX_PrefStoreX.GetQuaternionArray("q"));
        Assert.Equal([new Color(0.25f, 0.5f, 0.75f, 0.1f)], PrefStoreX.GetColorArray("c"));
        Assert.Equal([false, true, true, false, false, true, false, true, true, false, true], VX_PrefStoreX.GetBoolArray("b"));
        Assert.Equal(strings, PrefStoreX.GetStringArray("s"));
        Assert.Equal(new Vector3(4, 5, 6), VX_PrefStoreX.GetVector3("one3"));
        Assert.Equal(q, PrefStoreX.GetQuaternion("oneq"));
        Assert.Equal(Color.Yellow, VX_PrefStoreX.GetColor("onec"));
        Assert.True(PrefStoreX.GetBool("flag"));
        Assert.Equal(1, Prefs.GetInt("flag"));
    }

    /// <summary>
    /// The low half is the lower 32 bits reinterpreted as a signed int: 4294967295 is
    /// 0x00000000FFFFFFFF, so low is -1 and high is 0. Joining the halves must not sign-extend the
    /// low one, or that value would come back as -1, which is the second row.
    /// </summary>
    [Theory]
    [InlineData(4294967295L, -1, 0)]
    [InlineData(-1L, -1, -1)]
    [InlineData(long.MinValue, 0, int.MinValue)]
    [InlineData(long.MaxValue, -1, int.MaxValue)]
    [InlineData(0x1_0000_0000L, 0, 1)]
    [InlineData(123L, 123, 0)]
    public void LongsAreStoredAsTwoWords(long value, int low, int high)
    {
        using var scope = Prefs.Use(new PrefStore());
        PrefStoreX.SetLong("coins", value);
        Assert.Equal(low, Prefs.GetInt("coins_lowBits"));
        Assert.Equal(high, Prefs.GetInt("coins_highBits"));
        Assert.Equal(value, VX_PrefStoreX.GetLong("coins"));
        PrefStoreX.SplitLong(value, out int l, out int h);
        Assert.Equal((low, high), (l, h));
        // Each absent half reads as that half of the default.
        Assert.Equal(value, PrefStoreX.GetLong("absent", value));
    }

    [Fact]
    public void ALongReadsEachHalfWithItsOwnDefault()
    {
        using var scope = Prefs.Use(new PrefStore());
        Prefs.SetInt("x_lowBits", 5);
        // The low half, 5, comes from the store and replaces the 9 of the default; the missing
        // high half comes from the default as 7. Without a default the high half is 0, so the
        // result is just 5.
        Assert.Equal((7L << 32) | 5, PrefStoreX.GetLong("x", (7L << 32) | 9));
        Assert.Equal(5L, PrefStoreX.GetLong("x"));
    }
}
