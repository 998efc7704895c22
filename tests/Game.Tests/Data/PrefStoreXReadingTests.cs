/*
 * Checks how PrefStoreX reads stored text that is valid, damaged, of another type or absent, and
 * what it logs. Stored text is planted with Prefs.SetString, past the writers, so that damaged
 * input can be tried; a reader is then run and both its result and the captured log lines are
 * compared. Rejected text gives an empty array and one error line, while an absent key gives an
 * empty array or the caller's default without a line. The remaining tests cover single values,
 * booleans and the type report of ShowArrayType.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Tests.Data;

public class PrefStoreXReadingTests
{
    const string Key = "k";

    /// <summary>
    /// Reducing each result to its length gives readers of different element types one signature,
    /// so a single theory can drive them all. The decoded contents are therefore not checked
    /// through this table.
    /// </summary>
    static readonly Dictionary<string, Func<int>> Readers = new()
    {
        ["int"] = () => PrefStoreX.GetIntArray(Key).Length,
        ["float"] = () => PrefStoreX.GetFloatArray(Key).Length,
        ["vector2"] = () => PrefStoreX.GetVector2Array(Key).Length,
        ["vector3"] = () => PrefStoreX.GetVector3Array(Key).Length,
        ["quaternion"] = () => PrefStoreX.GetQuaternionArray(Key).Length,
        ["colour"] = () => PrefStoreX.GetColorArray(Key).Length,
        ["bool"] = () => PrefStoreX.GetBoolArray(Key).Length,
        ["string"] = () => PrefStoreX.GetStringArray(Key).Length,
    };

    /// <summary>
    /// The last letter is the value of Key, as it is in the "k is not a ..." rows, so changing Key
    /// means changing these texts too.
    /// </summary>
    const string Corrupt = "Corrupt preference file for k";

    /// <summary>
    /// A null line means the read must log nothing. The order of the checks shows when one text
    /// meets two readers: three floats cannot be split into pairs, so "vector2" reports corruption,
    /// but they have the right length for one triple, so "vector3" gets as far as the type check
    /// and reports that instead.
    /// </summary>
    [Theory]
    // Numeric arrays: the length check comes before the type check.
    [InlineData("", "float", Corrupt, 0)]
    [InlineData("", "int", Corrupt, 0)]
    [InlineData("AAAAgD8AAABAAABAQA==", "vector2", Corrupt, 0)]          // 3 floats as pairs
    [InlineData("AQcAAAD/////AAEAAA==", "float", "k is not a Float array", 0)]
    [InlineData("AAAAgD8AAABAAABAQAAAgEA=", "vector2", "k is not a Vector2 array", 0)] // 4 floats, right length
    [InlineData("AAAAgD8AAABAAABAQAAAgEA=", "quaternion", "k is not a Quaternion array", 0)]
    [InlineData("AAAAgD8AAABAAABAQAAAgEA=", "colour", "k is not a Color array", 0)]
    [InlineData("AAAAgD8AAABAAABAQA==", "vector3", "k is not a Vector3 array", 0)]
    [InlineData("AAAAgD8AAABAAABAQA==", "int", "k is not a Int32 array", 0)]
    [InlineData("not base64!", "int", Corrupt, 0)]
    [InlineData("AwIB|abc", "int", Corrupt, 0)]
    [InlineData("AQ==", "int", null, 0)]
    // Bool arrays.
    [InlineData("AgMAAA==", "bool", Corrupt, 0)]                          // 4 bytes
    [InlineData("AQMAAAAF", "bool", "k is not a boolean array", 0)]
    [InlineData("AgsAAAAF", "bool", null, 11)]                            // count beyond the stored bits
    [InlineData("Av//////", "bool", Corrupt, 0)]                          // negative count
    [InlineData("%%%", "bool", Corrupt, 0)]
    // String arrays.
    [InlineData("abc", "string", Corrupt, 0)]                              // no separator
    [InlineData("AwI|ab", "string", Corrupt, 0)]                           // separator before position 4
    [InlineData("AQIB|abc", "string", "k is not a string array", 0)]
    [InlineData("AwIB|ab", "string", Corrupt, 0)]                          // second element runs past the end
    [InlineData("Aw==|", "string", null, 0)]
    [InlineData("A!==|ab", "string", Corrupt, 0)]
    public void StoredTextIsDecodedOrRejectedWithOneLine(string stored, string reader, string? line, int count)
    {
        using var scope = Prefs.Use(new PrefStore());
        Prefs.SetString(Key, stored);
        // Capture starts after the text is planted, so the lines compared below come from the read
        // alone.
        using var cap = Log.Capture();
        Assert.Equal(count, Readers[reader]());
        // The whole list is compared, so a second line or a level other than Error also fails.
        if (line == null) Assert.Empty(cap.Lines);
        else Assert.Equal([(LogLevel.Error, line)], cap.Lines);
    }

    [Fact]
    public void BitsBeyondTheStoredBytesReadAsFalse()
    {
        using var scope = Prefs.Use(new PrefStore());
        Prefs.SetString(Key, "AgsAAAAF"); // count 11, one packed byte 0b101
        // Bits are taken lowest first: 0b101 gives true, false, true. The stored count, not the
        // number of bytes, sets the length, so indexes 3 to 10 are present and false.
        Assert.Equal([true, false, true, false, false, false, false, false, false, false, false], PrefStoreX.GetBoolArray(Key));
    }

    [Fact]
    public void AbsentKeysGiveEmptyArraysSilentlyOrTheRequestedDefaults()
    {
        using var scope = Prefs.Use(new PrefStore());
        using var cap = Log.Capture();
        // With the key alone as argument, an absent entry yields an empty array and not null; the
        // delegates would throw on Length otherwise.
        foreach (var read in Readers.Values) Assert.Equal(0, read());
        Assert.Empty(cap.Lines);

        // The longer overload takes the default element and then the number of copies, so 3, 2
        // means two elements of value 3.
        Assert.Equal([3, 3], PrefStoreX.GetIntArray("a", 3, 2));
        Assert.Equal([0.5f], PrefStoreX.GetFloatArray("a", 0.5f, 1));
        Assert.Equal([Vector2.One, Vector2.One], PrefStoreX.GetVector2Array("a", Vector2.One, 2));
        Assert.Equal([Vector3.UnitX], PrefStoreX.GetVector3Array("a", Vector3.UnitX, 1));
        Assert.Equal([Quaternion.Identity], PrefStoreX.GetQuaternionArray("a", Quaternion.Identity, 1));
        Assert.Equal([Color.Red, Color.Red, Color.Red], PrefStoreX.GetColorArray("a", Color.Red, 3));
        Assert.Equal([true, true], PrefStoreX.GetBoolArray("a", true, 2));
        Assert.Equal(["x"], PrefStoreX.GetStringArray("a", "x", 1));
        // A negative count gives an empty array instead of throwing.
        Assert.Empty(PrefStoreX.GetIntArray("a", 3, -1));

        // A present key is decoded, not defaulted, even when rejected.
        Prefs.SetString("bad", "");
        Assert.Empty(PrefStoreX.GetIntArray("bad", 3, 2));
    }

    [Fact]
    public void SingleValuesFallBackWhenTheArrayIsTooShortOrTheKeyAbsent()
    {
        using var scope = Prefs.Use(new PrefStore());
        // Single vectors, colours and quaternions are read from a plain float array, so three
        // floats serve as an entry that is too short for the four-part types.
        PrefStoreX.SetFloatArray("three", [1, 2, 3]);
        Assert.Equal(new Color(0, 0, 0, 0), PrefStoreX.GetColor("three"));
        Assert.Equal(Quaternion.Identity, PrefStoreX.GetQuaternion("three"));
        Assert.Equal(new Vector3(1, 2, 3), PrefStoreX.GetVector3("three"));
        // A longer entry is accepted: the first two floats are used and the third is ignored.
        Assert.Equal(new Vector2(1, 2), PrefStoreX.GetVector2("three"));
        // The caller's default applies only when the key is absent. Here the key exists but is too
        // short, so the result is the zero colour and not white; the "absent" reads further down
        // do return the given default.
        Assert.Equal(new Color(0, 0, 0, 0), PrefStoreX.GetColor("three", Color.White));

        Assert.Equal(Quaternion.Identity, PrefStoreX.GetQuaternion("absent"));
        Assert.Equal(Vector2.Zero, PrefStoreX.GetVector2("absent"));
        Assert.Equal(Vector3.Zero, PrefStoreX.GetVector3("absent"));
        Assert.Equal(new Color(0, 0, 0, 0), PrefStoreX.GetColor("absent"));
        Assert.Equal(Color.Blue, PrefStoreX.GetColor("absent", Color.Blue));
        Assert.Equal(Vector3.One, PrefStoreX.GetVector3("absent", Vector3.One));
    }

    /// <summary>
    /// A null in the first column leaves the key unwritten, and only those rows may return the
    /// default. The 0, 2 and -1 rows pass true as default to show that a stored value is not
    /// overridden by it.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]  // the unlock value is not a "yes" for a boolean
    [InlineData(-1, true, false)]
    public void ABooleanIsTrueOnlyWhenTheIntegerIsExactlyOne(int? stored, bool defaultValue, bool expected)
    {
        using var scope = Prefs.Use(new PrefStore());
        if (stored is int s) Prefs.SetInt("b", s);
        Assert.Equal(expected, PrefStoreX.GetBool("b", defaultValue));
        // The overload without a default must agree whenever a value is stored. Rows without one
        // are skipped because their expected result depends on the default.
        if (stored != null) Assert.Equal(expected, VX_PrefStoreX.GetBool("b"));
    }

    [Fact]
    public void ShowArrayTypeNamesTheStoredType()
    {
        using var scope = Prefs.Use(new PrefStore());
        PrefStoreX.SetVector3Array("v", [Vector3.One]);
        PrefStoreX.SetStringArray("s", ["a"]);
        PrefStoreX.SetBoolArray("b", [true]);
        Prefs.SetInt("n", 5);
        using var cap = Log.Capture();
        PrefStoreX.ShowArrayType("v");
        PrefStoreX.ShowArrayType("s");
        PrefStoreX.ShowArrayType("b");
        PrefStoreX.ShowArrayType("n");
        PrefStoreX.ShowArrayType("absent");
        // Five calls but three messages: the integer entry and the absent key add none.
        Assert.Equal(["v is a Vector3 array", "s is a String array", "b is a Bool array"], cap.Messages);
    }
}
