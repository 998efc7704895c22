using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Game.Data;

/// <summary>
/// The vehicle customisation code's name for <see cref="PrefStoreX"/>: the same operations and the same stored
/// formats, so either class reads what the other wrote.
/// </summary>
public static class VX_PrefStoreX
{
    /// <inheritdoc cref="PrefStoreX.MaxStringLength"/>
    public const int MaxStringLength = PrefStoreX.MaxStringLength;

    /// <inheritdoc cref="PrefStoreX.SetBool(string, bool)"/>
    public static bool SetBool(string name, bool value) => PrefStoreX.SetBool(name, value);

    /// <inheritdoc cref="PrefStoreX.GetBool(string)"/>
    public static bool GetBool(string name) => PrefStoreX.GetBool(name);

    /// <inheritdoc cref="PrefStoreX.GetBool(string, bool)"/>
    public static bool GetBool(string name, bool defaultValue) => PrefStoreX.GetBool(name, defaultValue);

    /// <inheritdoc cref="PrefStoreX.SetLong(string, long)"/>
    public static void SetLong(string key, long value) => PrefStoreX.SetLong(key, value);

    /// <inheritdoc cref="PrefStoreX.GetLong(string)"/>
    public static long GetLong(string key) => PrefStoreX.GetLong(key);

    /// <inheritdoc cref="PrefStoreX.GetLong(string, long)"/>
    public static long GetLong(string key, long defaultValue) => PrefStoreX.GetLong(key, defaultValue);

    /// <inheritdoc cref="PrefStoreX.SplitLong(long, out int, out int)"/>
    public static void SplitLong(long input, out int lowBits, out int highBits) => PrefStoreX.SplitLong(input, out lowBits, out highBits);

    /// <inheritdoc cref="PrefStoreX.SetVector2(string, Vector2)"/>
    public static bool SetVector2(string key, Vector2 vector) => PrefStoreX.SetVector2(key, vector);

    /// <inheritdoc cref="PrefStoreX.SetVector3(string, Vector3)"/>
    public static bool SetVector3(string key, Vector3 vector) => PrefStoreX.SetVector3(key, vector);

    /// <inheritdoc cref="PrefStoreX.SetQuaternion(string, Quaternion)"/>
    public static bool SetQuaternion(string key, Quaternion vector) => PrefStoreX.SetQuaternion(key, vector);

    /// <inheritdoc cref="PrefStoreX.SetColor(string, Color)"/>
    public static bool SetColor(string key, Color color) => PrefStoreX.SetColor(key, color);

    /// <inheritdoc cref="PrefStoreX.GetVector2(string)"/>
    public static Vector2 GetVector2(string key) => PrefStoreX.GetVector2(key);

    /// <inheritdoc cref="PrefStoreX.GetVector2(string, Vector2)"/>
    public static Vector2 GetVector2(string key, Vector2 defaultValue) => PrefStoreX.GetVector2(key, defaultValue);

    /// <inheritdoc cref="PrefStoreX.GetVector3(string)"/>
    public static Vector3 GetVector3(string key) => PrefStoreX.GetVector3(key);

    /// <inheritdoc cref="PrefStoreX.GetVector3(string, Vector3)"/>
    public static Vector3 GetVector3(string key, Vector3 defaultValue) => PrefStoreX.GetVector3(key, defaultValue);

    /// <inheritdoc cref="PrefStoreX.GetQuaternion(string)"/>
    public static Quaternion GetQuaternion(string key) => PrefStoreX.GetQuaternion(key);

    /// <inheritdoc cref="PrefStoreX.GetQuaternion(string, Quaternion)"/>
    public static Quaternion GetQuaternion(string key, Quaternion defaultValue) => PrefStoreX.GetQuaternion(key, defaultValue);

    /// <inheritdoc cref="PrefStoreX.GetColor(string)"/>
    public static Color GetColor(string key) => PrefStoreX.GetColor(key);

    /// <inheritdoc cref="PrefStoreX.GetColor(string, Color)"/>
    public static Color GetColor(string key, Color defaultValue) => PrefStoreX.GetColor(key, defaultValue);

    /// <inheritdoc cref="PrefStoreX.ShowArrayType(string)"/>
    public static void ShowArrayType(string key) => PrefStoreX.ShowArrayType(key);

    /// <inheritdoc cref="PrefStoreX.SetIntArray(string, int[])"/>
    public static bool SetIntArray(string key, int[] intArray) => PrefStoreX.SetIntArray(key, intArray);

    /// <inheritdoc cref="PrefStoreX.SetFloatArray(string, float[])"/>
    public static bool SetFloatArray(string key, float[] floatArray) => PrefStoreX.SetFloatArray(key, floatArray);

    /// <inheritdoc cref="PrefStoreX.SetVector2Array(string, Vector2[])"/>
    public static bool SetVector2Array(string key, Vector2[] vector2Array) => PrefStoreX.SetVector2Array(key, vector2Array);

    /// <inheritdoc cref="PrefStoreX.SetVector3Array(string, Vector3[])"/>
    public static bool SetVector3Array(string key, Vector3[] vector3Array) => PrefStoreX.SetVector3Array(key, vector3Array);

    /// <inheritdoc cref="PrefStoreX.SetQuaternionArray(string, Quaternion[])"/>
    public static bool SetQuaternionArray(string key, Quaternion[] quaternionArray) => PrefStoreX.SetQuaternionArray(key, quaternionArray);

    /// <inheritdoc cref="PrefStoreX.SetColorArray(string, Color[])"/>
    public static bool SetColorArray(string key, Color[] colorArray) => PrefStoreX.SetColorArray(key, colorArray);

    /// <inheritdoc cref="PrefStoreX.SetBoolArray(string, bool[])"/>
    public static bool SetBoolArray(string key, bool[] boolArray) => PrefStoreX.SetBoolArray(key, boolArray);

    /// <inheritdoc cref="PrefStoreX.SetStringArray(string, string[])"/>
    public static bool SetStringArray(string key, string[] stringArray) => PrefStoreX.SetStringArray(key, stringArray);

    /// <inheritdoc cref="PrefStoreX.GetIntArray(string)"/>
    public static int[] GetIntArray(string key) => PrefStoreX.GetIntArray(key);

    /// <inheritdoc cref="PrefStoreX.GetFloatArray(string)"/>
    public static float[] GetFloatArray(string key) => PrefStoreX.GetFloatArray(key);

    /// <inheritdoc cref="PrefStoreX.GetVector2Array(string)"/>
    public static Vector2[] GetVector2Array(string key) => PrefStoreX.GetVector2Array(key);

    /// <inheritdoc cref="PrefStoreX.GetVector3Array(string)"/>
    public static Vector3[] GetVector3Array(string key) => PrefStoreX.GetVector3Array(key);

    /// <inheritdoc cref="PrefStoreX.GetQuaternionArray(string)"/>
    public static Quaternion[] GetQuaternionArray(string key) => PrefStoreX.GetQuaternionArray(key);

    /// <inheritdoc cref="PrefStoreX.GetColorArray(string)"/>
    public static Color[] GetColorArray(string key) => PrefStoreX.GetColorArray(key);

    /// <inheritdoc cref="PrefStoreX.GetBoolArray(string)"/>
    public static bool[] GetBoolArray(string key) => PrefStoreX.GetBoolArray(key);

    /// <inheritdoc cref="PrefStoreX.GetStringArray(string)"/>
    public static string[] GetStringArray(string key) => PrefStoreX.GetStringArray(key);

    /// <inheritdoc cref="PrefStoreX.GetIntArray(string, int, int)"/>
    public static int[] GetIntArray(string key, int defaultValue, int defaultSize) => PrefStoreX.GetIntArray(key, defaultValue, defaultSize);

    /// <inheritdoc cref="PrefStoreX.GetFloatArray(string, float, int)"/>
    public static float[] GetFloatArray(string key, float defaultValue, int defaultSize) => PrefStoreX.GetFloatArray(key, defaultValue, defaultSize);

    /// <inheritdoc cref="PrefStoreX.GetVector2Array(string, Vector2, int)"/>
    public static Vector2[] GetVector2Array(string key, Vector2 defaultValue, int defaultSize) => PrefStoreX.GetVector2Array(key, defaultValue, defaultSize);

    /// <inheritdoc cref="PrefStoreX.GetVector3Array(string, Vector3, int)"/>
    public static Vector3[] GetVector3Array(string key, Vector3 defaultValue, int defaultSize) => PrefStoreX.GetVector3Array(key, defaultValue, defaultSize);

    /// <inheritdoc cref="PrefStoreX.GetQuaternionArray(string, Quaternion, int)"/>
    public static Quaternion[] GetQuaternionArray(string key, Quaternion defaultValue, int defaultSize) => PrefStoreX.GetQuaternionArray(key, defaultValue, defaultSize);

    /// <inheritdoc cref="PrefStoreX.GetColorArray(string, Color, int)"/>
    public static Color[] GetColorArray(string key, Color defaultValue, int defaultSize) => PrefStoreX.GetColorArray(key, defaultValue, defaultSize);

    /// <inheritdoc cref="PrefStoreX.GetBoolArray(string, bool, int)"/>
    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize) => PrefStoreX.GetBoolArray(key, defaultValue, defaultSize);

    /// <inheritdoc cref="PrefStoreX.GetStringArray(string, string, int)"/>
    public static string[] GetStringArray(string key, string defaultValue, int defaultSize) => PrefStoreX.GetStringArray(key, defaultValue, defaultSize);
}
