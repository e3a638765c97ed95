using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace LaneRunner.Platform;

/// <summary>
/// The store's file: one JSON object, each key holding its type and value, so a player or tester can read and
/// edit it by hand:
/// <code>
/// {
///   "Gold": { "type": "int", "value": 250 },
///   "LevelName": { "type": "text", "value": "Level 3" }
/// }
/// </code>
/// Floats are written in their shortest exact form; NaN and the infinities, which JSON numbers cannot hold,
/// are written as the texts "NaN", "Infinity" and "-Infinity".
/// </summary>
internal sealed class StoreFileFormat
{
    public const string TypeProperty = "type";
    public const string ValueProperty = "value";
    public const string IntType = "int";
    public const string FloatType = "float";
    public const string TextType = "text";
    public const string NaNText = "NaN";
    public const string InfinityText = "Infinity";
    public const string NegativeInfinityText = "-Infinity";

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is never embedded in a page, so keep non-ASCII text and signs like '+' readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private readonly Utf8JsonWriter writer;

    // The keys in file order, kept between writes: the store is written on every change, many times a run.
    // Sorting through a comparer object would make a delegate of its method on every write; this one is made once.
    private static readonly Comparison<string> OrdinalOrder = string.CompareOrdinal;
    private string[] sortedKeys = new string[32];

    public StoreFileFormat() => writer = new Utf8JsonWriter(buffer, WriterOptions);

    /// <summary>
    /// Makes room for a file of <paramref name="keys"/> keys and about <paramref name="bytes"/> bytes, so the first
    /// write after loading one grows nothing.
    /// </summary>
    public void Reserve(int keys, int bytes)
    {
        if (sortedKeys.Length < keys) sortedKeys = new string[keys];
        // The writer asks for room a piece at a time; twice the file leaves it all it may ask for.
        buffer.GetSpan(2 * bytes);
    }

    /// <summary>The file's bytes for <paramref name="values"/>, keys in ordinal order so equal stores give equal files.</summary>
    public ReadOnlyMemory<byte> Write(Dictionary<string, StoredValue> values)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        int n = values.Count;
        if (sortedKeys.Length < n) sortedKeys = new string[Math.Max(n, 2 * sortedKeys.Length)];
        var keys = sortedKeys;
        // Through the pairs, not the key collection: that is an object of its own, made at its first use.
        int k = 0;
        foreach (var pair in values) keys[k++] = pair.Key;
        keys.AsSpan(0, n).Sort(OrdinalOrder);
        try
        {
            for (int i = 0; i < n; i++) WriteEntry(keys[i], values[keys[i]]);
        }
        finally
        {
            // A key deleted since must not be kept alive by the buffer.
            Array.Clear(keys, 0, n);
        }
        writer.WriteEndObject();
        writer.Flush();
        buffer.Write("\n"u8);
        return buffer.WrittenMemory;
    }

    private void WriteEntry(string key, StoredValue value)
    {
        writer.WritePropertyName(key);
        writer.WriteStartObject();
        switch (value.Kind)
        {
            case StoredKind.Int:
                writer.WriteString(TypeProperty, IntType);
                writer.WriteNumber(ValueProperty, value.Int);
                break;
            case StoredKind.Float:
                writer.WriteString(TypeProperty, FloatType);
                WriteFloat(value.Float);
                break;
            default:
                writer.WriteString(TypeProperty, TextType);
                writer.WriteString(ValueProperty, value.Text);
                break;
        }
        writer.WriteEndObject();
    }

    private void WriteFloat(float value)
    {
        if (float.IsNaN(value)) writer.WriteString(ValueProperty, NaNText);
        else if (float.IsPositiveInfinity(value)) writer.WriteString(ValueProperty, InfinityText);
        else if (float.IsNegativeInfinity(value)) writer.WriteString(ValueProperty, NegativeInfinityText);
        else writer.WriteNumber(ValueProperty, value);
    }

    /// <summary>
    /// Reads a file into <paramref name="into"/>. Returns null when the file as a whole reads, otherwise what is
    /// wrong with it (then nothing of it can be trusted). An entry that does not read is left out and named in
    /// <paramref name="dropped"/> with its fault, so one bad entry never costs the others.
    /// </summary>
    public static string? TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, StoredValue> into, List<DroppedEntry> dropped)
    {
        // A text editor may start the file with a byte-order mark, which the JSON reader refuses.
        if (bytes.Span.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        try
        {
            using var document = JsonDocument.Parse(bytes, ReaderOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the file does not hold an object of keys";
            foreach (var entry in root.EnumerateObject())
            {
                string? fault = TryReadEntry(entry.Value, out var value);
                if (fault == null && into.ContainsKey(entry.Name)) fault = "it appears more than once and the first one is kept";
                if (fault != null) dropped.Add(new DroppedEntry(entry.Name, fault));
                else into.Add(entry.Name, value);
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // Invalid UTF-8 inside a name or text surfaces as one of the latter two.
            return e.Message;
        }
    }

    private static string? TryReadEntry(JsonElement entry, out StoredValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object) return "not an object with a type and a value";
        JsonElement? type = null;
        JsonElement? raw = null;
        foreach (var property in entry.EnumerateObject())
        {
            if (property.NameEquals(TypeProperty) && type == null) type = property.Value;
            else if (property.NameEquals(ValueProperty) && raw == null) raw = property.Value;
            else if (property.NameEquals(TypeProperty) || property.NameEquals(ValueProperty)) return $"its \"{property.Name}\" is given twice";
            // Anything else (a note written by hand, say) leaves the type and the value as sound as they were.
        }
        if (type == null) return "no type";
        if (raw == null) return "no value";
        string? typeName = type.Value.ValueKind == JsonValueKind.String ? type.Value.GetString() : null;
        return typeName switch
        {
            IntType => TryReadInt(raw.Value, out value),
            FloatType => TryReadFloat(raw.Value, out value),
            TextType => TryReadText(raw.Value, out value),
            _ => $"unknown type {type.Value.GetRawText()}",
        };
    }

    private static string? TryReadInt(JsonElement raw, out StoredValue value)
    {
        value = default;
        if (raw.ValueKind != JsonValueKind.Number) return "value is not an int";
        // 250.0 is the int 250 written by a hand or a tool that knows only one kind of number.
        if (!raw.TryGetInt32(out int number))
        {
            if (!raw.TryGetDouble(out double whole) || whole != Math.Floor(whole) || whole < int.MinValue || whole > int.MaxValue)
                return "value is not an int";
            number = (int)whole;
        }
        value = StoredValue.OfInt(number);
        return null;
    }

    private static string? TryReadFloat(JsonElement raw, out StoredValue value)
    {
        value = default;
        float number;
        bool sound = raw.ValueKind switch
        {
            JsonValueKind.String => TryReadNonFiniteFloat(raw.GetString(), out number),
            JsonValueKind.Number => TryReadFiniteFloat(raw.GetRawText(), out number),
            _ => Fail(out number),
        };
        if (!sound) return "value is not a float";
        value = StoredValue.OfFloat(number);
        return null;
    }

    private static bool TryReadFiniteFloat(string text, out float number) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);

    private static bool TryReadNonFiniteFloat(string? text, out float number)
    {
        switch (text)
        {
            case NaNText: number = float.NaN; return true;
            case InfinityText: number = float.PositiveInfinity; return true;
            case NegativeInfinityText: number = float.NegativeInfinity; return true;
            default: return Fail(out number);
        }
    }

    private static bool Fail(out float number)
    {
        number = 0f;
        return false;
    }

    private static string? TryReadText(JsonElement raw, out StoredValue value)
    {
        value = default;
        if (raw.ValueKind != JsonValueKind.String) return "value is not a text";
        value = StoredValue.OfText(raw.GetString()!);
        return null;
    }
}

/// <summary>A key of the file that could not be read, and why.</summary>
internal readonly record struct DroppedEntry(string Key, string Fault);
