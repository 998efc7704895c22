using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;

namespace Quenza.Game.Data;

// The byte-level steps behind every format: numbers are 4 bytes, little-endian on every machine.
public static partial class PrefStoreX
{
    // Scratch state of the encoding or decoding in progress. Per thread, so that tests running side by side on
    // worker threads cannot corrupt each other's buffers; the game itself uses one thread.
    [ThreadStatic] static int endianDiff1;   // 0 on a little-endian machine, 3 on a big-endian one
    [ThreadStatic] static int endianDiff2;   // 0 on a little-endian machine, 1 on a big-endian one
    [ThreadStatic] static int idx;           // running byte position in the buffer
    [ThreadStatic] static byte[]? byteBlock; // the number being converted, in machine order

    static void Initialize()
    {
        if (BitConverter.IsLittleEndian)
        {
            endianDiff1 = 0;
            endianDiff2 = 0;
        }
        else
        {
            endianDiff1 = 3;
            endianDiff2 = 1;
        }
        byteBlock ??= new byte[4];
        idx = 1;
    }

    static bool SaveBytes(string key, byte[] bytes) => Prefs.SetString(key, Convert.ToBase64String(bytes));

    static bool SetValue<T>(string key, T[] array, ArrayType arrayType, int vectorNumber, Action<T[], byte[], int> convert)
    {
        if (array == null) return false;
        var bytes = new byte[1 + array.Length * vectorNumber * 4];
        bytes[0] = (byte)arrayType;
        Initialize();
        for (int i = 0; i < array.Length; i++) convert(array, bytes, i);
        return SaveBytes(key, bytes);
    }

    static void GetValue<T>(string key, List<T> list, ArrayType arrayType, int vectorNumber, Action<List<T>, byte[]> convert)
    {
        if (!Prefs.HasKey(key)) return;
        if (!TryDecodeBase64(Prefs.GetString(key), out byte[] bytes))
        {
            Log.Error("Corrupt preference file for " + key);
            return;
        }
        // The length check comes before the type check, so an empty stored text reads as corrupt.
        if ((bytes.Length - 1) % (vectorNumber * 4) != 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return;
        }
        if (bytes[0] != (byte)arrayType)
        {
            Log.Error(key + " is not a " + arrayType + " array");
            return;
        }
        Initialize();
        int count = (bytes.Length - 1) / (vectorNumber * 4);
        for (int i = 0; i < count; i++) convert(list, bytes);
    }

    /// <summary>Decodes RFC 4648 Base64; false (no exception) when the text is not valid Base64.</summary>
    static bool TryDecodeBase64(string text, out byte[] bytes)
    {
        var buffer = new byte[text.Length / 4 * 3 + 3];
        if (Convert.TryFromBase64String(text, buffer, out int written))
        {
            bytes = written == buffer.Length ? buffer : buffer[..written];
            return true;
        }
        bytes = [];
        return false;
    }

    static void ConvertFromInt(int[] array, byte[] bytes, int i) => ConvertInt32ToBytes(array[i], bytes);

    static void ConvertFromFloat(float[] array, byte[] bytes, int i) => ConvertFloatToBytes(array[i], bytes);

    static void ConvertFromVector2(Vector2[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].X, bytes);
        ConvertFloatToBytes(array[i].Y, bytes);
    }

    static void ConvertFromVector3(Vector3[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].X, bytes);
        ConvertFloatToBytes(array[i].Y, bytes);
        ConvertFloatToBytes(array[i].Z, bytes);
    }

    static void ConvertFromQuaternion(Quaternion[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].X, bytes);
        ConvertFloatToBytes(array[i].Y, bytes);
        ConvertFloatToBytes(array[i].Z, bytes);
        ConvertFloatToBytes(array[i].W, bytes);
    }

    static void ConvertFromColor(Color[] array, byte[] bytes, int i)
    {
        ConvertFloatToBytes(array[i].R, bytes);
        ConvertFloatToBytes(array[i].G, bytes);
        ConvertFloatToBytes(array[i].B, bytes);
        ConvertFloatToBytes(array[i].A, bytes);
    }

    static void ConvertToInt(List<int> list, byte[] bytes) => list.Add(ConvertBytesToInt32(bytes));

    static void ConvertToFloat(List<float> list, byte[] bytes) => list.Add(ConvertBytesToFloat(bytes));

    static void ConvertToVector2(List<Vector2> list, byte[] bytes) =>
        list.Add(new Vector2(ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes)));

    static void ConvertToVector3(List<Vector3> list, byte[] bytes) =>
        list.Add(new Vector3(ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes)));

    static void ConvertToQuaternion(List<Quaternion> list, byte[] bytes) =>
        list.Add(new Quaternion(ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes),
            ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes)));

    static void ConvertToColor(List<Color> list, byte[] bytes) =>
        list.Add(new Color(ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes),
            ConvertBytesToFloat(bytes), ConvertBytesToFloat(bytes)));

    static void ConvertInt32ToBytes(int i, byte[] bytes)
    {
        BitConverter.TryWriteBytes(byteBlock, i);
        ConvertTo4Bytes(bytes);
    }

    static void ConvertFloatToBytes(float f, byte[] bytes)
    {
        BitConverter.TryWriteBytes(byteBlock, f);
        ConvertTo4Bytes(bytes);
    }

    static int ConvertBytesToInt32(byte[] bytes)
    {
        ConvertFrom4Bytes(bytes);
        return BitConverter.ToInt32(byteBlock!, 0);
    }

    static float ConvertBytesToFloat(byte[] bytes)
    {
        ConvertFrom4Bytes(bytes);
        return BitConverter.ToSingle(byteBlock!, 0);
    }

    /// <summary>Copies <see cref="byteBlock"/> to bytes[idx..idx+3] in little-endian order and advances idx.</summary>
    static void ConvertTo4Bytes(byte[] bytes)
    {
        var block = byteBlock!;
        bytes[idx] = block[endianDiff1];
        bytes[idx + 1] = block[1 + endianDiff2];
        bytes[idx + 2] = block[2 - endianDiff2];
        bytes[idx + 3] = block[3 - endianDiff1];
        idx += 4;
    }

    /// <summary>Copies bytes[idx..idx+3] (little-endian) into <see cref="byteBlock"/> in machine order and advances idx.</summary>
    static void ConvertFrom4Bytes(byte[] bytes)
    {
        var block = byteBlock!;
        block[endianDiff1] = bytes[idx];
        block[1 + endianDiff2] = bytes[idx + 1];
        block[2 - endianDiff2] = bytes[idx + 2];
        block[3 - endianDiff1] = bytes[idx + 3];
        idx += 4;
    }
}
