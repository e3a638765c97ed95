using System.Globalization;
using LaneRunner.Platform;

namespace LaneRunner.Game;

/// <summary>A data file that does not read right; the message names the file, the entry and the line.</summary>
public sealed class DataException(string message) : Exception(message);

/// <summary>
/// One <c>[kind]</c> block of a data file with its <c>key = value</c> lines. Every read checks its value and
/// reports a bad one with the file, the entry and the line, so a designer's typo is found at load.
/// </summary>
public sealed class DataEntry
{
    private readonly Dictionary<string, (string Value, int Line)> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    internal DataEntry(string file, string kind, int line)
    {
        File = file;
        Kind = kind;
        Line = line;
    }

    /// <summary>The file's name, for messages.</summary>
    public string File { get; }

    /// <summary>The block's kind, the word in brackets.</summary>
    public string Kind { get; }

    /// <summary>The line of the block's header.</summary>
    public int Line { get; }

    /// <summary>How the entry is named in messages: its <c>name</c> when it has one, else its kind.</summary>
    public string Label => values.TryGetValue("name", out var n) ? $"{Kind} '{n.Value}'" : Kind;

    internal void Add(string key, string value, int line)
    {
        if (values.ContainsKey(key)) throw Fail(line, $"'{key}' is given twice.");
        values[key] = (value, line);
    }

    /// <summary>An error at <paramref name="line"/> of this entry.</summary>
    public DataException Fail(int line, string message) => new($"{File}:{line}: {Label}: {message}");

    /// <summary>The text under <paramref name="key"/>; required.</summary>
    public string Text(string key)
    {
        read.Add(key);
        if (!values.TryGetValue(key, out var v)) throw Fail(Line, $"'{key}' is missing.");
        if (v.Value.Length == 0) throw Fail(v.Line, $"'{key}' is empty.");
        return v.Value;
    }

    /// <summary>A number within [<paramref name="min"/>, <paramref name="max"/>]; <paramref name="fallback"/> when absent, required when null.</summary>
    public float Number(string key, float min, float max, float? fallback = null)
    {
        read.Add(key);
        if (!values.TryGetValue(key, out var v))
            return fallback ?? throw Fail(Line, $"'{key}' is missing.");
        if (!float.TryParse(v.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
            throw Fail(v.Line, $"'{key}' must be a number, not '{v.Value}'.");
        if (f < min || f > max) throw Fail(v.Line, $"'{key}' must lie between {Show(min)} and {Show(max)}, not {Show(f)}.");
        return f;
    }

    /// <summary>A whole number within [<paramref name="min"/>, <paramref name="max"/>]; <paramref name="fallback"/> when absent, required when null.</summary>
    public int Whole(string key, int min, int max, int? fallback = null)
    {
        read.Add(key);
        if (!values.TryGetValue(key, out var v))
            return fallback ?? throw Fail(Line, $"'{key}' is missing.");
        if (!int.TryParse(v.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw Fail(v.Line, $"'{key}' must be a whole number, not '{v.Value}'.");
        if (n < min || n > max) throw Fail(v.Line, $"'{key}' must lie between {min} and {max}, not {n}.");
        return n;
    }

    /// <summary>yes/no (also true/false); <paramref name="fallback"/> when absent, required when null.</summary>
    public bool Flag(string key, bool? fallback = null)
    {
        read.Add(key);
        if (!values.TryGetValue(key, out var v))
            return fallback ?? throw Fail(Line, $"'{key}' is missing.");
        return v.Value switch
        {
            "yes" or "true" => true,
            "no" or "false" => false,
            _ => throw Fail(v.Line, $"'{key}' must be yes or no, not '{v.Value}'."),
        };
    }

    /// <summary>A colour written #RRGGBB; required.</summary>
    public Color Colour(string key)
    {
        string text = Text(key);
        int line = values[key].Line;
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            throw Fail(line, $"'{key}' must be a colour written #RRGGBB, not '{text}'.");
        return Color.Hex(text);
    }

    /// <summary>One of <paramref name="choices"/>; <paramref name="fallback"/> when absent, required when null.</summary>
    public string Choice(string key, string[] choices, string? fallback = null)
    {
        read.Add(key);
        if (!values.TryGetValue(key, out var v))
            return fallback ?? throw Fail(Line, $"'{key}' is missing.");
        if (Array.IndexOf(choices, v.Value) < 0)
            throw Fail(v.Line, $"'{key}' must be one of {string.Join(", ", choices)}, not '{v.Value}'.");
        return v.Value;
    }

    /// <summary>The line of <paramref name="key"/>, or the entry's header line when the key is absent.</summary>
    public int LineOf(string key) => values.TryGetValue(key, out var v) ? v.Line : Line;

    /// <summary>Fails on the first key that no read asked for (a misspelt key would otherwise be ignored).</summary>
    public void RejectUnknownKeys()
    {
        foreach (var (key, v) in values)
            if (!read.Contains(key)) throw Fail(v.Line, $"unknown key '{key}'.");
    }

    private static string Show(float f) => f.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// Reads the game's data files: a line starting with <c>#</c> (or a blank and <c>#</c> after a value) is a comment,
/// <c>[kind]</c> starts an entry, every other line is <c>key = value</c> inside the entry above it.
/// </summary>
public static class DataFile
{
    /// <summary>The folder the data files are copied to beside the game.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>Reads and splits the named file of the data folder.</summary>
    public static List<DataEntry> Load(string fileName) => Parse(ReadText(Path.Combine(Folder, fileName)), fileName);

    /// <summary>The most a data file may hold: a hundred times the largest shipped one, far less than a machine's memory.</summary>
    public const long MaxBytes = 4 << 20;

    /// <summary>
    /// The text of the data file at <paramref name="path"/>, read only when it is a regular file of at most
    /// <see cref="MaxBytes"/>; anything else is a <see cref="DataException"/> naming the file.
    /// </summary>
    public static string ReadText(string path)
    {
        string fileName = Path.GetFileName(path);
        byte[]? bytes;
        string? problem;
        try { bytes = BoundedFile.TryRead(path, MaxBytes, out problem); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataException($"{fileName}: cannot be read ({e.Message}).");
        }
        if (bytes == null) throw new DataException($"{fileName}: cannot be read: {problem} ({path}).");
        // As the runtime reads a text file: a byte-order mark names the encoding, else UTF-8.
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Splits <paramref name="text"/> into entries; <paramref name="fileName"/> names it in messages.</summary>
    public static List<DataEntry> Parse(string text, string fileName)
    {
        var entries = new List<DataEntry>();
        DataEntry? current = null;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i].Trim();
            // Colours are written #RRGGBB, so a comment is a line of its own or a blank and # after a value.
            if (line.Length == 0 || line[0] == '#') continue;
            if (line[0] == '[')
            {
                if (line[^1] != ']' || line.Length < 3) throw new DataException($"{fileName}:{lineNo}: an entry starts with [kind], not '{line}'.");
                current = new DataEntry(fileName, line[1..^1].Trim(), lineNo);
                entries.Add(current);
                continue;
            }
            int eq = line.IndexOf('=');
            if (eq <= 0) throw new DataException($"{fileName}:{lineNo}: expected 'key = value', got '{line}'.");
            if (current == null) throw new DataException($"{fileName}:{lineNo}: '{line}' comes before any [entry].");
            string value = line[(eq + 1)..].Trim();
            int comment = value.IndexOf(" #", StringComparison.Ordinal);
            if (comment >= 0) value = value[..comment].TrimEnd();
            current.Add(line[..eq].Trim(), value, lineNo);
        }
        return entries;
    }
}
