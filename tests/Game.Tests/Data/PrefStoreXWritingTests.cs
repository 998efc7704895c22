/*
 * Checks what PrefStoreX does when a write cannot be accepted, either because a string element is
 * invalid or because the store is full. Each case first saves a good value, attempts the bad
 * write, and then reads back to see that the write was all or nothing. The setters report the
 * outcome through their boolean result.
 */
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;

namespace Quenza.Game.Tests.Data;

public class PrefStoreXWritingTests
{
    /// <summary>
    /// Length -1 stands for a null element. The limit counts characters and not encoded bytes: 255
    /// letters of 'é' take 510 bytes in UTF-8 and are still accepted.
    /// </summary>
    [Theory]
    [InlineData(255, true, null)]
    [InlineData(256, false, "Strings cannot be longer than 255 characters when setting k")]
    [InlineData(-1, false, "Can't save null entries in the string array when setting k")]
    public void AStringArrayWithANullOrOverlongElementIsRejectedWhole(int length, bool accepted, string? line)
    {
        using var scope = Prefs.Use(new PrefStore());
        PrefStoreX.SetStringArray("k", ["old"]);
        string? element = length < 0 ? null : new string('é', length);
        using var cap = Log.Capture();

        // The bad element sits between two good ones, so a writer that saved elements as it went
        // would leave a partial array behind.
        Assert.Equal(accepted, PrefStoreX.SetStringArray("k", ["first", element!, "last"]));

        if (accepted) Assert.Equal(["first", element!, "last"], PrefStoreX.GetStringArray("k"));
        else Assert.Equal(["old"], PrefStoreX.GetStringArray("k"));
        if (line == null) Assert.Empty(cap.Lines);
        else Assert.Equal([(LogLevel.Error, line)], cap.Lines);
    }

    [Fact]
    public void ElementsMayHoldTheSeparatorAndNonAsciiText()
    {
        using var scope = Prefs.Use(new PrefStore());
        // Base64 has no '|' in its alphabet, so the first one in the stored text ends the head;
        // later ones belong to the elements.
        string[] values = ["a|b", "||", "", "Zoë", "🚗|"];
        Assert.True(VX_PrefStoreX.SetStringArray("k", values));
        Assert.Equal(values, PrefStoreX.GetStringArray("k"));
    }

    [Fact]
    public void ARefusedWriteReturnsFalseAndLeavesThePreviousValue()
    {
        // Room for the two keys' first values and nothing more.
        var store = new PrefStore(null, capacity: 2 * ("flag".Length + "paint".Length) + 4 + 48 + 2);
        // The capacity is counted in bytes: 2 for each of the 9 key letters, 4 for the integer and
        // 48 for the colour text make 70, and 2 more are spare, 72 in all. A new key or a longer
        // text cannot fit.
        using var scope = Prefs.Use(store);
        using var cap = Log.Capture();
        Assert.True(PrefStoreX.SetBool("flag", true));
        Assert.True(PrefStoreX.SetColor("paint", Color.Red));  // 24 Base64 characters = 48 bytes

        Assert.False(PrefStoreX.SetBool("other", true));
        Assert.False(PrefStoreX.SetColorArray("paint", [Color.Red, Color.Blue]));
        Assert.False(PrefStoreX.SetStringArray("paint", ["a text longer than the colour it would replace"]));

        Assert.True(PrefStoreX.GetBool("flag"));
        Assert.False(Prefs.HasKey("other"));
        Assert.Equal(Color.Red, PrefStoreX.GetColor("paint"));
        Assert.True(PrefStoreX.SetBool("flag", false)); // same size: fits
        Assert.True(PrefStoreX.SetColor("paint", Color.Blue));
        Assert.Equal(Color.Blue, VX_PrefStoreX.GetColor("paint"));
    }
}
