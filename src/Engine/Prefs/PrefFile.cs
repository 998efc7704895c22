using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quenza.Engine.Prefs;

/// <summary>
/// The preference file: <c>{"ints":{…},"floats":{…},"strings":{…}}</c>, UTF-8, indented, keys sorted so that
/// successive files diff cleanly. Floats are written in the shortest form that reads back to the same 32 bits;
/// NaN and the infinities, which JSON numbers cannot express, are written as the strings "NaN", "Infinity", "-Infinity".
/// </summary>
static class PrefFile
{
    public const string IntsSection = "ints";
    public const string FloatsSection = "floats";
    public const string StringsSection = "strings";

    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keep non-ASCII text readable in the file; the relaxed encoder still escapes quotes and control characters.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static readonly JsonDocumentOptions ReaderOptions = new()
    {
        // People edit this file by hand; forgive comments and trailing commas.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Writes the file's bytes for these values into <paramref name="encoder"/>'s buffer (cleared first). The buffer,
    /// the JSON writer and the sorted key lists are reused from save to save, so saving a store whose keys are
    /// already known allocates nothing.
    /// </summary>
    public static ReadOnlySpan<byte> Encode(
        Encoder encoder,
        IReadOnlyDictionary<string, int> ints,
        IReadOnlyDictionary<string, float> floats,
        IReadOnlyDictionary<string, string> strings)
    {
        var buffer = encoder.Buffer;
        buffer.ResetWrittenCount();
        var w = encoder.Json ??= new Utf8JsonWriter(buffer, WriterOptions);
        w.Reset(buffer);
        w.WriteStartObject();
        w.WriteStartObject(IntsSection);
        foreach (var key in encoder.IntKeys.Of(ints)) w.WriteNumber(key, ints[key]);
        w.WriteEndObject();
        w.WriteStartObject(FloatsSection);
        foreach (var key in encoder.FloatKeys.Of(floats))
        {
            float f = floats[key];
            if (float.IsFinite(f)) w.WriteNumber(key, f);
            else w.WriteString(key, f.ToString(CultureInfo.InvariantCulture));
        }
        w.WriteEndObject();
        w.WriteStartObject(StringsSection);
        foreach (var key in encoder.StringKeys.Of(strings)) w.WriteString(key, strings[key]);
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        buffer.Write("\n"u8);
        return buffer.WrittenSpan;
    }

    /// <summary>The file's bytes for these values, in a fresh array.</summary>
    public static byte[] Encode(
        IReadOnlyDictionary<string, int> ints,
        IReadOnlyDictionary<string, float> floats,
        IReadOnlyDictionary<string, string> strings) => Encode(new Encoder(), ints, floats, strings).ToArray();

    /// <summary>What encoding keeps between saves: the output buffer, the JSON writer and each section's sorted keys.</summary>
    public sealed class Encoder
    {
        public readonly ArrayBufferWriter<byte> Buffer = new(256);
        public Utf8JsonWriter? Json;
        public readonly SortedKeys IntKeys = new(), FloatKeys = new(), StringKeys = new();
    }

    /// <summary>A section's keys in ordinal order, sorted again only when the set of keys changed.</summary>
    public sealed class SortedKeys
    {
        readonly List<string> keys = [];

        public List<string> Of<T>(IReadOnlyDictionary<string, T> values)
        {
            if (!Matches(values))
            {
                keys.Clear();
                foreach (var k in values.Keys) keys.Add(k);
                keys.Sort(StringComparer.Ordinal);
            }
            return keys;
        }

        bool Matches<T>(IReadOnlyDictionary<string, T> values)
        {
            if (keys.Count != values.Count) return false;
            for (int i = 0; i < keys.Count; i++) if (!values.ContainsKey(keys[i])) return false;
            return true;
        }
    }

    /// <summary>
    /// Parses a file's bytes, handing every entry that reads to <paramref name="add"/> as (section, key, int, float,
    /// string) with one of the three set. An entry of the wrong type (a string or a fraction among the integers, an
    /// object anywhere) and a section that is not an object are left out and named, "section.key" or "section", in the
    /// returned list (null when nothing was left out). Throws <see cref="FormatException"/> or
    /// <see cref="JsonException"/> only when the file as a whole is not a JSON object.
    /// </summary>
    public static List<string>? Decode(ReadOnlyMemory<byte> bytes, Action<string, string, int?, float?, string?> add)
    {
        // Editors on some systems start UTF-8 files with a byte-order mark, which the reader does not skip.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        using var doc = JsonDocument.Parse(bytes, ReaderOptions);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        List<string>? dropped = null;
        foreach (var section in root.EnumerateObject())
        {
            if (section.Name is not (IntsSection or FloatsSection or StringsSection)) continue;
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                (dropped ??= []).Add(section.Name);
                continue;
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                var v = entry.Value;
                bool read = true;
                switch (section.Name)
                {
                    case IntsSection:
                        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) add(section.Name, entry.Name, i, null, null);
                        else read = false;
                        break;
                    case FloatsSection:
                        if (TryReadFloat(v, out float f)) add(section.Name, entry.Name, null, f, null);
                        else read = false;
                        break;
                    default:
                        if (v.ValueKind == JsonValueKind.String) add(section.Name, entry.Name, null, null, v.GetString()!);
                        else read = false;
                        break;
                }
                if (!read) (dropped ??= []).Add(section.Name + "." + entry.Name);
            }
        }
        return dropped;
    }

    static bool TryReadFloat(JsonElement v, out float f)
    {
        f = 0f;
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetSingle(out f);
        if (v.ValueKind != JsonValueKind.String) return false;
        switch (v.GetString())
        {
            case "NaN": f = float.NaN; return true;
            case "Infinity": f = float.PositiveInfinity; return true;
            case "-Infinity": f = float.NegativeInfinity; return true;
            default: return false;
        }
    }
}
