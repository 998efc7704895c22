using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;

namespace Quenza.Game.Data;

// The array operations: encode and store, read and decode.
public static partial class PrefStoreX
{
    /// <summary>Longest string element a string array can hold, in UTF-16 code units (its length is one byte).</summary>
    public const int MaxStringLength = 255;

    /// <summary>Stores the array. False on a refused write.</summary>
    public static bool SetIntArray(string key, int[] intArray) =>
        SetValue(key, intArray, ArrayType.Int32, 1, ConvertFromInt);

    /// <summary>Stores the array. False on a refused write.</summary>
    public static bool SetFloatArray(string key, float[] floatArray) =>
        SetValue(key, floatArray, ArrayType.Float, 1, ConvertFromFloat);

    /// <summary>Stores the array. False on a refused write.</summary>
    public static bool SetVector2Array(string key, Vector2[] vector2Array) =>
        SetValue(key, vector2Array, ArrayType.Vector2, 2, ConvertFromVector2);

    /// <summary>Stores the array. False on a refused write.</summary>
    public static bool SetVector3Array(string key, Vector3[] vector3Array) =>
        SetValue(key, vector3Array, ArrayType.Vector3, 3, ConvertFromVector3);

    /// <summary>Stores the array. False on a refused write.</summary>
    public static bool SetQuaternionArray(string key, Quaternion[] quaternionArray) =>
        SetValue(key, quaternionArray, ArrayType.Quaternion, 4, ConvertFromQuaternion);

    /// <summary>Stores the array. False on a refused write.</summary>
    public static bool SetColorArray(string key, Color[] colorArray) =>
        SetValue(key, colorArray, ArrayType.Color, 4, ConvertFromColor);

    /// <summary>Stores the array, its count first, the flags packed eight to a byte. False on a refused write.</summary>
    public static bool SetBoolArray(string key, bool[] boolArray)
    {
        if (boolArray == null) return false;
        var bytes = new byte[(boolArray.Length + 7) / 8 + 5];
        bytes[0] = (byte)ArrayType.Bool;
        for (int i = 0; i < boolArray.Length; i++)
            if (boolArray[i]) bytes[5 + i / 8] |= (byte)(1 << (i % 8));
        Initialize();
        ConvertInt32ToBytes(boolArray.Length, bytes);
        return SaveBytes(key, bytes);
    }

    /// <summary>
    /// Stores Base64(header) + "|" + the elements joined. Rejects the whole array, writing nothing and returning
    /// false, when an element is null or longer than 255 UTF-16 code units; false also on a refused write.
    /// </summary>
    public static bool SetStringArray(string key, string[] stringArray)
    {
        if (stringArray == null) return false;
        var bytes = new byte[stringArray.Length + 1];
        bytes[0] = (byte)ArrayType.String;
        Initialize();
        for (int i = 0; i < stringArray.Length; i++)
        {
            if (stringArray[i] == null)
            {
                Log.Error("Can't save null entries in the string array when setting " + key);
                return false;
            }
            if (stringArray[i].Length > MaxStringLength)
            {
                Log.Error("Strings cannot be longer than 255 characters when setting " + key);
                return false;
            }
            bytes[idx++] = (byte)stringArray[i].Length;
        }
        return Prefs.SetString(key, Convert.ToBase64String(bytes) + "|" + string.Concat(stringArray));
    }

    /// <summary>The stored array; empty when absent or rejected.</summary>
    public static int[] GetIntArray(string key) => Read<int>(key, ArrayType.Int32, 1, ConvertToInt);

    /// <summary>The stored array; empty when absent or rejected.</summary>
    public static float[] GetFloatArray(string key) => Read<float>(key, ArrayType.Float, 1, ConvertToFloat);

    /// <summary>The stored array; empty when absent or rejected.</summary>
    public static Vector2[] GetVector2Array(string key) =>
        Read<Vector2>(key, ArrayType.Vector2, 2, ConvertToVector2);

    /// <summary>The stored array; empty when absent or rejected.</summary>
    public static Vector3[] GetVector3Array(string key) =>
        Read<Vector3>(key, ArrayType.Vector3, 3, ConvertToVector3);

    /// <summary>The stored array; empty when absent or rejected.</summary>
    public static Quaternion[] GetQuaternionArray(string key) =>
        Read<Quaternion>(key, ArrayType.Quaternion, 4, ConvertToQuaternion);

    /// <summary>The stored array; empty when absent or rejected.</summary>
    public static Color[] GetColorArray(string key) => Read<Color>(key, ArrayType.Color, 4, ConvertToColor);

    /// <summary>The stored array; empty when absent or rejected. Flags past the stored bytes read as false.</summary>
    public static bool[] GetBoolArray(string key)
    {
        if (!Prefs.HasKey(key)) return [];
        if (!TryDecodeBase64(Prefs.GetString(key), out byte[] bytes) || bytes.Length < 5) return Corrupt<bool>(key);
        if (bytes[0] != (byte)ArrayType.Bool)
        {
            Log.Error(key + " is not a boolean array");
            return [];
        }
        Initialize();
        int count = ConvertBytesToInt32(bytes);
        // Only an outside edit can store a negative or impossible count; reading it must not throw.
        if (count < 0 || count > Array.MaxLength) return Corrupt<bool>(key);
        var result = new bool[count];
        int stored = Math.Min(count, (bytes.Length - 5) * 8);
        for (int i = 0; i < stored; i++) result[i] = (bytes[5 + i / 8] & (1 << (i % 8))) != 0;
        return result;
    }

    /// <summary>The stored array; empty when absent or rejected.</summary>
    public static string[] GetStringArray(string key)
    {
        if (!Prefs.HasKey(key)) return [];
        string complete = Prefs.GetString(key);
        int separator = complete.IndexOf('|', StringComparison.Ordinal);
        if (separator < 4) return Corrupt<string>(key);
        if (!TryDecodeBase64(complete[..separator], out byte[] bytes) || bytes.Length == 0) return Corrupt<string>(key);
        if (bytes[0] != (byte)ArrayType.String)
        {
            Log.Error(key + " is not a string array");
            return [];
        }
        int count = bytes.Length - 1;
        var result = new string[count];
        Initialize();
        int position = separator + 1;
        for (int i = 0; i < count; i++)
        {
            int length = bytes[idx++];
            if (position + length > complete.Length) return Corrupt<string>(key);
            result[i] = complete.Substring(position, length);
            position += length;
        }
        return result;
    }

    /// <summary>When the key is absent, <paramref name="defaultSize"/> copies of <paramref name="defaultValue"/>; else as <see cref="GetIntArray(string)"/>.</summary>
    public static int[] GetIntArray(string key, int defaultValue, int defaultSize) =>
        Prefs.HasKey(key) ? GetIntArray(key) : Filled(defaultValue, defaultSize);

    /// <summary>When the key is absent, <paramref name="defaultSize"/> copies of <paramref name="defaultValue"/>; else as <see cref="GetFloatArray(string)"/>.</summary>
    public static float[] GetFloatArray(string key, float defaultValue, int defaultSize) =>
        Prefs.HasKey(key) ? GetFloatArray(key) : Filled(defaultValue, defaultSize);

    /// <summary>When the key is absent, <paramref name="defaultSize"/> copies of <paramref name="defaultValue"/>; else as <see cref="GetVector2Array(string)"/>.</summary>
    public static Vector2[] GetVector2Array(string key, Vector2 defaultValue, int defaultSize) =>
        Prefs.HasKey(key) ? GetVector2Array(key) : Filled(defaultValue, defaultSize);

    /// <summary>When the key is absent, <paramref name="defaultSize"/> copies of <paramref name="defaultValue"/>; else as <see cref="GetVector3Array(string)"/>.</summary>
    public static Vector3[] GetVector3Array(string key, Vector3 defaultValue, int defaultSize) =>
        Prefs.HasKey(key) ? GetVector3Array(key) : Filled(defaultValue, defaultSize);

    /// <summary>When the key is absent, <paramref name="defaultSize"/> copies of <paramref name="defaultValue"/>; else as <see cref="GetQuaternionArray(string)"/>.</summary>
    public static Quaternion[] GetQuaternionArray(string key, Quaternion defaultValue, int defaultSize) =>
        Prefs.HasKey(key) ? GetQuaternionArray(key) : Filled(defaultValue, defaultSize);

    /// <summary>When the key is absent, <paramref name="defaultSize"/> copies of <paramref name="defaultValue"/>; else as <see cref="GetColorArray(string)"/>.</summary>
    public static Color[] GetColorArray(string key, Color defaultValue, int defaultSize) =>
        Prefs.HasKey(key) ? GetColorArray(key) : Filled(defaultValue, defaultSize);

    /// <summary>When the key is absent, <paramref name="defaultSize"/> copies of <paramref name="defaultValue"/>; else as <see cref="GetBoolArray(string)"/>.</summary>
    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize) =>
        Prefs.HasKey(key) ? GetBoolArray(key) : Filled(defaultValue, defaultSize);

    /// <summary>When the key is absent, <paramref name="defaultSize"/> copies of <paramref name="defaultValue"/>; else as <see cref="GetStringArray(string)"/>.</summary>
    public static string[] GetStringArray(string key, string defaultValue, int defaultSize) =>
        Prefs.HasKey(key) ? GetStringArray(key) : Filled(defaultValue, defaultSize);

    static T[] Read<T>(string key, ArrayType arrayType, int vectorNumber, Action<List<T>, byte[]> convert)
    {
        var list = new List<T>();
        GetValue(key, list, arrayType, vectorNumber, convert);
        return list.ToArray();
    }

    static T[] Filled<T>(T value, int size)
    {
        var a = new T[Math.Max(0, size)];
        Array.Fill(a, value);
        return a;
    }

    static T[] Corrupt<T>(string key)
    {
        Log.Error("Corrupt preference file for " + key);
        return [];
    }
}
