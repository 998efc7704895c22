using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;

namespace Quenza.Game.Data;

/// <summary>
/// Stores booleans, 64-bit integers, vectors, colours and arrays in the preference store, which itself holds only
/// 32-bit integers, floats and strings. The encodings are fixed: values written by one version are read by the next.
/// Every operation goes through <see cref="Prefs"/>; none throws. Main-thread use: one encoding or decoding runs to
/// its end before the next starts.
/// </summary>
public static partial class PrefStoreX
{
    /// <summary>Suffix of the key holding the low 32 bits of a 64-bit integer.</summary>
    public const string LowBitsSuffix = "_lowBits";

    /// <summary>Suffix of the key holding the high 32 bits of a 64-bit integer.</summary>
    public const string HighBitsSuffix = "_highBits";

    /// <summary>Stores 1 for true, 0 for false. False when the store refuses the write.</summary>
    public static bool SetBool(string name, bool value) => Prefs.SetInt(name, value ? 1 : 0);

    /// <summary>True only when the stored integer is exactly 1 (absent reads as 0).</summary>
    public static bool GetBool(string name) => Prefs.GetInt(name) == 1;

    /// <summary>True only when the stored integer is exactly 1; an absent key reads as <paramref name="defaultValue"/>.</summary>
    public static bool GetBool(string name, bool defaultValue) => Prefs.GetInt(name, defaultValue ? 1 : 0) == 1;

    /// <summary>Stores the low word under key + "_lowBits", then the high word under key + "_highBits".</summary>
    public static void SetLong(string key, long value)
    {
        SplitLong(value, out int lowBits, out int highBits);
        Prefs.SetInt(key + LowBitsSuffix, lowBits);
        Prefs.SetInt(key + HighBitsSuffix, highBits);
    }

    /// <summary>The 64-bit integer under <paramref name="key"/>; 0 when absent.</summary>
    public static long GetLong(string key) => GetLong(key, 0L);

    /// <summary>The 64-bit integer under <paramref name="key"/>; each absent half reads as that half of the default.</summary>
    public static long GetLong(string key, long defaultValue)
    {
        SplitLong(defaultValue, out int lowDefault, out int highDefault);
        int lowBits = Prefs.GetInt(key + LowBitsSuffix, lowDefault);
        int highBits = Prefs.GetInt(key + HighBitsSuffix, highDefault);
        return (long)(uint)lowBits | ((long)highBits << 32);
    }

    /// <summary>The low and the high 32 bits of <paramref name="input"/>, each as a signed integer.</summary>
    public static void SplitLong(long input, out int lowBits, out int highBits)
    {
        lowBits = unchecked((int)(uint)input);
        highBits = (int)(input >> 32);
    }

    /// <summary>Stores (x, y) as a float array. False when the store refuses the write.</summary>
    public static bool SetVector2(string key, Vector2 vector) => SetFloatArray(key, [vector.X, vector.Y]);

    /// <summary>Stores (x, y, z) as a float array. False when the store refuses the write.</summary>
    public static bool SetVector3(string key, Vector3 vector) => SetFloatArray(key, [vector.X, vector.Y, vector.Z]);

    /// <summary>Stores (x, y, z, w) as a float array. False when the store refuses the write.</summary>
    public static bool SetQuaternion(string key, Quaternion vector) =>
        SetFloatArray(key, [vector.X, vector.Y, vector.Z, vector.W]);

    /// <summary>Stores (r, g, b, a) as a float array. False when the store refuses the write.</summary>
    public static bool SetColor(string key, Color color) => SetFloatArray(key, [color.R, color.G, color.B, color.A]);

    /// <summary>The first two floats of the stored array; (0, 0) when it holds fewer.</summary>
    public static Vector2 GetVector2(string key)
    {
        float[] a = GetFloatArray(key);
        return a.Length < 2 ? Vector2.Zero : new Vector2(a[0], a[1]);
    }

    /// <summary><paramref name="defaultValue"/> when the key is absent, else as <see cref="GetVector2(string)"/>.</summary>
    public static Vector2 GetVector2(string key, Vector2 defaultValue) =>
        Prefs.HasKey(key) ? GetVector2(key) : defaultValue;

    /// <summary>The first three floats of the stored array; (0, 0, 0) when it holds fewer.</summary>
    public static Vector3 GetVector3(string key)
    {
        float[] a = GetFloatArray(key);
        return a.Length < 3 ? Vector3.Zero : new Vector3(a[0], a[1], a[2]);
    }

    /// <summary><paramref name="defaultValue"/> when the key is absent, else as <see cref="GetVector3(string)"/>.</summary>
    public static Vector3 GetVector3(string key, Vector3 defaultValue) =>
        Prefs.HasKey(key) ? GetVector3(key) : defaultValue;

    /// <summary>The first four floats of the stored array; the identity rotation when it holds fewer.</summary>
    public static Quaternion GetQuaternion(string key)
    {
        float[] a = GetFloatArray(key);
        return a.Length < 4 ? Quaternion.Identity : new Quaternion(a[0], a[1], a[2], a[3]);
    }

    /// <summary><paramref name="defaultValue"/> when the key is absent, else as <see cref="GetQuaternion(string)"/>.</summary>
    public static Quaternion GetQuaternion(string key, Quaternion defaultValue) =>
        Prefs.HasKey(key) ? GetQuaternion(key) : defaultValue;

    /// <summary>The first four floats of the stored array; (0, 0, 0, 0) when it holds fewer.</summary>
    public static Color GetColor(string key)
    {
        float[] a = GetFloatArray(key);
        return a.Length < 4 ? new Color(0f, 0f, 0f, 0f) : new Color(a[0], a[1], a[2], a[3]);
    }

    /// <summary><paramref name="defaultValue"/> when the key is absent, else as <see cref="GetColor(string)"/>.</summary>
    public static Color GetColor(string key, Color defaultValue) =>
        Prefs.HasKey(key) ? GetColor(key) : defaultValue;

    /// <summary>Logs key + " is a " + type name + " array" when the key holds an encoded array.</summary>
    public static void ShowArrayType(string key)
    {
        if (!Prefs.HasKey(key)) return;
        string text = Prefs.GetString(key);
        int bar = text.IndexOf('|', StringComparison.Ordinal);
        if (bar >= 0) text = text[..bar];
        if (!TryDecodeBase64(text, out byte[] bytes) || bytes.Length == 0) return;
        var type = (ArrayType)bytes[0];
        if (Enum.IsDefined(type)) Log.Info(key + " is a " + type + " array");
    }
}
