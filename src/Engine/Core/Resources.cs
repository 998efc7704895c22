/*
 * Turns JSON files and text into settings objects through one shared set of serializer options,
 * whose converters handle asset names, colours, layer masks and vectors. Load answers from a cache
 * and calls LoadUncached on a miss, while LoadText and FromJson bypass the cache. Converters
 * report bad input by throwing JsonException, which the loading methods turn into a log line and
 * null. Root has to be set before a path is first loaded, because the result is then kept until
 * ClearCache.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quenza.Engine.Core;

/// <summary>
/// Settings assets by resource path: JSON files under the resource folder ("QZ_Assets/QZ_PlayerCars" is
/// Resources/QZ_Assets/QZ_PlayerCars.json), deserialised into their classes with names of templates and clips
/// resolved through <see cref="Assets"/>. A missing or malformed resource is a log line and null.
/// </summary>
public static class Resources
{
    /// <summary>
    /// The type is part of the key, so one path loaded as two classes gives two separate objects.
    /// Null is stored too: a missing file is not looked for again until the cache is cleared.
    /// Callers share the stored instance, so a change made by one is seen by the others.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), object?> Cache = new();

    /// <summary>The folder resource paths are relative to; by default Resources/ beside the program.</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// The serializer locks these options on first use; converters have to be added in
    /// CreateOptions, not later.
    /// </summary>
    public static JsonSerializerOptions JsonOptions { get; } = CreateOptions();

    static JsonSerializerOptions CreateOptions()
    {
        // Public fields are filled as well as properties, and names must match in case. Floats may
        // be given as the strings "NaN", "Infinity" and "-Infinity".
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            WriteIndented = true,
        };
        o.Converters.Add(new JsonStringEnumConverter());
        o.Converters.Add(new NamedAssetConverterFactory());
        o.Converters.Add(new ColorJsonConverter());
        o.Converters.Add(new LayerMaskJsonConverter());
        o.Converters.Add(new Vector3JsonConverter());
        return o;
    }

    /// <summary>Loads and caches the asset at <paramref name="path"/>; null (with a log line) when missing or malformed.</summary>
    public static T? Load<T>(string path) where T : class
        => (T?)Cache.GetOrAdd((typeof(T), path), k => LoadUncached(k.Item1, k.Item2));

    /// <summary>Reads the text resource at <paramref name="path"/> (a .txt file), or null.</summary>
    public static string? LoadText(string path)
    {
        // The text is read afresh on each call, and a missing file gives null without a log line.
        string file = Path.Combine(Root, path + ".txt");
        try { return File.Exists(file) ? File.ReadAllText(file) : null; }
        catch (IOException e) { Log.Error($"Resource {path} could not be read: {e.Message}"); return null; }
    }

    /// <summary>
    /// Objects already handed out stay as they are; the next Load of a path parses a new instance.
    /// </summary>
    public static void ClearCache() => Cache.Clear();

    static object? LoadUncached(Type type, string path)
    {
        string file = Path.Combine(Root, path + ".json");
        if (!File.Exists(file))
        {
            Log.Error($"Resource not found: {path}");
            return null;
        }
        // An exception of a kind not listed below passes through Load to the caller, and nothing
        // is cached for the path.
        try
        {
            using var stream = File.OpenRead(file);
            var value = JsonSerializer.Deserialize(stream, type, JsonOptions);
            // Reached when the file holds the JSON literal null; a file of zero bytes throws
            // JsonException and is logged as malformed instead.
            if (value is null) Log.Error($"Resource {path} is empty");
            return value;
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"Resource {path} is malformed: {e.Message}");
            return null;
        }
    }

    /// <summary>Parses an asset from JSON text with the same rules as <see cref="Load{T}"/>.</summary>
    public static T? FromJson<T>(string json) where T : class
    {
        // Only JsonException is caught here, so an unsupported type still throws. The text null
        // gives null without a log line.
        try { return JsonSerializer.Deserialize<T>(json, JsonOptions); }
        catch (JsonException e) { Log.Error($"Asset is malformed: {e.Message}"); return null; }
    }
}

sealed class NamedAssetConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type t) => Assets.IsReferenceType(t);
    /// <summary>
    /// T is known only at run time, so the converter is closed over it by reflection. Its class
    /// constraint means CanConvert may accept only reference types.
    /// </summary>
    public override JsonConverter CreateConverter(Type t, JsonSerializerOptions o)
        => (JsonConverter)Activator.CreateInstance(typeof(NamedAssetConverter<>).MakeGenericType(t))!;
}

sealed class NamedAssetConverter<T> : JsonConverter<T> where T : class
{
    public override T? Read(ref Utf8JsonReader r, Type t, JsonSerializerOptions o)
    {
        if (r.TokenType == JsonTokenType.Null) return null;
        string name = r.GetString() ?? "";
        // The name is looked up while parsing, so the asset has to be registered before a resource
        // naming it is loaded. Otherwise the member becomes null, and stays so in the cached
        // object even if the asset is registered later.
        var item = Assets.Get<T>(name);
        if (item is null) Log.Warning($"{typeof(T).Name} '{name}' is not registered");
        return item;
    }

    /// <summary>
    /// T is constrained only to be a class, so the name is found by reflection, and only as a
    /// public property.
    /// </summary>
    public override void Write(Utf8JsonWriter w, T value, JsonSerializerOptions o)
        => w.WriteStringValue(value.GetType().GetProperty("Name")?.GetValue(value) as string ?? "");
}

/// <summary>Colours as "#RRGGBB(AA)", [r, g, b, a] or {"R":…,"G":…,"B":…,"A":…}.</summary>
sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader r, Type t, JsonSerializerOptions o)
    {
        switch (r.TokenType)
        {
            case JsonTokenType.String:
                return Color.TryParseHex(r.GetString(), out var c) ? c : throw new JsonException("bad colour");
            case JsonTokenType.StartArray:
                // Missing components keep these defaults: [1, 0.5] gives R 1, G 0.5, B 0 and A 1.
                var v = new float[4] { 0, 0, 0, 1 };
                // Extra values are stepped over rather than ending the loop early, because a
                // converter must leave the reader on the last token of its value.
                int i = 0;
                while (r.Read() && r.TokenType != JsonTokenType.EndArray) if (i < 4) v[i++] = r.GetSingle();
                return new Color(v[0], v[1], v[2], v[3]);
            case JsonTokenType.StartObject:
                float R = 0, G = 0, B = 0, A = 1;
                while (r.Read() && r.TokenType != JsonTokenType.EndObject)
                {
                    string key = r.GetString()!.ToUpperInvariant();
                    r.Read();
                    // The number is read before the key is checked, so an unknown key is ignored
                    // only if its value is numeric.
                    float f = r.GetSingle();
                    switch (key) { case "R": R = f; break; case "G": G = f; break; case "B": B = f; break; case "A": A = f; break; }
                }
                return new Color(R, G, B, A);
            default: throw new JsonException("bad colour");
        }
    }

    /// <summary>
    /// Writes the array form with all four components, which Read accepts.
    /// </summary>
    public override void Write(Utf8JsonWriter w, Color c, JsonSerializerOptions o)
    {
        w.WriteStartArray();
        w.WriteNumberValue(c.R); w.WriteNumberValue(c.G); w.WriteNumberValue(c.B); w.WriteNumberValue(c.A);
        w.WriteEndArray();
    }
}

sealed class LayerMaskJsonConverter : JsonConverter<LayerMask>
{
    public override LayerMask Read(ref Utf8JsonReader r, Type t, JsonSerializerOptions o)
    {
        if (r.TokenType == JsonTokenType.Number) return new LayerMask(r.GetInt32());
        // Names are separated by commas and trimmed: "Ground, Car" asks for the mask of "Ground"
        // and "Car".
        if (r.TokenType == JsonTokenType.String) return LayerMask.GetMask(r.GetString()!.Split(',', StringSplitOptions.TrimEntries));
        throw new JsonException("bad layer mask");
    }
    /// <summary>
    /// A mask read from names is written back as a number, which Read also takes.
    /// </summary>
    public override void Write(Utf8JsonWriter w, LayerMask m, JsonSerializerOptions o) => w.WriteNumberValue(m.Value);
}

/// <summary>Vectors as [x, y, z] or {"X":…,"Y":…,"Z":…}.</summary>
sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader r, Type t, JsonSerializerOptions o)
    {
        // Starts at zero, so [1, 2] gives (1, 2, 0), as does an object without Z.
        var v = new float[3];
        if (r.TokenType == JsonTokenType.StartArray)
        {
            int i = 0;
            while (r.Read() && r.TokenType != JsonTokenType.EndArray) if (i < 3) v[i++] = r.GetSingle();
        }
        else if (r.TokenType == JsonTokenType.StartObject)
        {
            while (r.Read() && r.TokenType != JsonTokenType.EndObject)
            {
                string key = r.GetString()!.ToUpperInvariant();
                r.Read();
                float f = r.GetSingle();
                // Keys match in either case, since they were upper-cased above; other keys are
                // passed over.
                if (key == "X") v[0] = f; else if (key == "Y") v[1] = f; else if (key == "Z") v[2] = f;
            }
        }
        else throw new JsonException("bad vector");
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter w, Vector3 v, JsonSerializerOptions o)
    {
        w.WriteStartArray(); w.WriteNumberValue(v.X); w.WriteNumberValue(v.Y); w.WriteNumberValue(v.Z); w.WriteEndArray();
    }
}
