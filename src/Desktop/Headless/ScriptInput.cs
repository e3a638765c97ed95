/*
 * Turns a text script into input events and feeds them to the game frame by frame. `Load` reads
 * the file under a size limit and hands the text to `Parse`, which strips comments, has
 * `ParseLine` check each remaining line, and sorts the events by frame. Every format error
 * surfaces here as a `ScriptException`, before the first frame runs. `Poll` then walks the sorted
 * list with a cursor that only moves forward, so one instance plays its script once and expects
 * frame numbers that don't go down.
 */
using System.Globalization;
using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Desktop.Headless;

/// <summary>A script line that could not be read; the message names the file and line.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// Scripted input for headless runs: one event per line, <c>#</c> starts a comment.
/// <c>&lt;frame&gt; key down|up &lt;Key&gt;</c>, <c>&lt;frame&gt; pointer down|move|up &lt;x&gt; &lt;y&gt;</c>,
/// <c>&lt;frame&gt; click &lt;object name&gt;</c>. Frames are numbered from 1; an event for frame F happens in frame F.
/// </summary>
public sealed class ScriptInput : IInputSource
{
    private enum Kind { KeyDown, KeyUp, PointerDown, PointerMove, PointerUp, Click }

    /// <summary>
    /// Only the fields a kind needs are filled: `Key` for key events, `Point` for pointer events,
    /// `Name` for clicks. The others hold `Key.None`, a zero vector or null.
    /// </summary>
    private readonly record struct Event(long Frame, Kind Kind, Key Key, Vector2 Point, string? Name, int Line);

    /// <summary>
    /// Sorted by frame, which `Poll` relies on to stop at the first event that is still to come.
    /// </summary>
    private readonly List<Event> events;
    private readonly string source;
    /// <summary>
    /// Index of the first event not yet applied; equal to `events.Count` once the script has run
    /// out.
    /// </summary>
    private int next;

    private ScriptInput(List<Event> events, string source)
    {
        this.events = events;
        this.source = source;
    }

    /// <summary>The file name used in messages.</summary>
    public string Source => source;

    /// <summary>Reads a script file.</summary>
    public static ScriptInput Load(string path)
    {
        string text;
        // The `ScriptException`s thrown by `ReadBounded` match none of the types in the filter
        // below, so they pass through with their own message.
        try { text = ReadBounded(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ScriptException($"Cannot read input file '{path}': {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>The most characters an input file may hold: far more than any script, far less than a machine's memory.</summary>
    public const int MaxChars = 16 << 20;

    private static string ReadBounded(string path)
    {
        // Has to come before the reader is created, since merely opening a pipe can block.
        if (!FileKind.IsRegularFile(path)) throw new ScriptException($"Input file '{path}' is not a regular file.");
        using var reader = new StreamReader(path, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        var text = new System.Text.StringBuilder();
        var block = new char[1 << 16];
        int read;
        while ((read = reader.Read(block, 0, block.Length)) > 0)
        {
            // The limit is tested after each block, so the text exceeds `MaxChars` by at most one
            // block (65,536 characters) before reading stops.
            text.Append(block, 0, read);
            if (text.Length > MaxChars)
                throw new ScriptException($"Input file '{path}' is too large: more than {MaxChars / (1 << 20)} MB.");
        }
        return text.ToString();
    }

    /// <summary>Parses script text; <paramref name="source"/> names it in messages.</summary>
    public static ScriptInput Parse(string text, string source)
    {
        var list = new List<Event>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#');
            // The cut applies anywhere in the line, so an object name in a `click` cannot contain
            // `#`.
            if (hash >= 0) line = line[..hash];
            // Also removes the `\r` that splitting on `\n` leaves in files with Windows line
            // endings.
            line = line.Trim();
            if (line.Length == 0) continue;
            // Skipped lines still count, so the number matches what an editor shows.
            list.Add(ParseLine(line, source, n + 1));
        }
        // Stable order by frame: events of one frame keep their order in the file.
        var sorted = list.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e).ToList();
        return new ScriptInput(sorted, source);
    }

    private static Event ParseLine(string line, string source, int lineNo)
    {
        string Where() => $"{source}:{lineNo}";
        // At most three parts, so a click name keeps its inner spaces: `30 click Play Button`
        // gives `30`, `click` and `Play Button`.
        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2)
            throw new ScriptException($"{Where()}: expected '<frame> key|pointer|click ...', got '{line}'.");
        // `NumberStyles.None` admits digits only, so `+5` and `-1` fail to parse, while `0` parses
        // and is refused by the range test.
        if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long frame) || frame < 1)
            throw new ScriptException($"{Where()}: the frame must be a whole number from 1, not '{parts[0]}'.");
        string rest = parts.Length > 2 ? parts[2] : "";
        switch (parts[1])
        {
            case "key":
            {
                var w = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (w.Length != 2 || (w[0] != "down" && w[0] != "up"))
                    throw new ScriptException($"{Where()}: expected '<frame> key down|up <Key>', got '{line}'.");
                if (!KeyNames.TryParse(w[1], out var key))
                    throw new ScriptException($"{Where()}: unknown key '{w[1]}'. Keys: A to Z, 0 to 9, Left, Right, Up, Down, Space, Escape, Enter, and the pad's PadA, PadBack (B), PadX, PadY, PadLB, PadRB, PadLT, PadRT, PadStart, PadSelect, PadUp, PadDown, PadLeft, PadRight.");
                return new Event(frame, w[0] == "down" ? Kind.KeyDown : Kind.KeyUp, key, default, null, lineNo);
            }
            case "pointer":
            {
                var w = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (w.Length != 3 || (w[0] != "down" && w[0] != "move" && w[0] != "up"))
                    throw new ScriptException($"{Where()}: expected '<frame> pointer down|move|up <x> <y>', got '{line}'.");
                // `TryParse` accepts `NaN` and `Infinity` as numbers, hence the separate finite
                // tests.
                if (!float.TryParse(w[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !float.IsFinite(x) ||
                    !float.TryParse(w[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) || !float.IsFinite(y))
                    throw new ScriptException($"{Where()}: the pointer position must be two numbers, got '{w[1]} {w[2]}'.");
                // The check above leaves `up` as the only word that can reach the default arm.
                var kind = w[0] switch { "down" => Kind.PointerDown, "move" => Kind.PointerMove, _ => Kind.PointerUp };
                return new Event(frame, kind, Key.None, new Vector2(x, y), null, lineNo);
            }
            case "click":
                if (rest.Length == 0) throw new ScriptException($"{Where()}: expected '<frame> click <object name>'.");
                return new Event(frame, Kind.Click, Key.None, default, rest, lineNo);
            default:
                throw new ScriptException($"{Where()}: unknown event '{parts[1]}'; expected key, pointer or click.");
        }
    }

    /// <inheritdoc/>
    public void Poll(long frame, InputState state)
    {
        // `<=` rather than `==` lets a skipped frame catch up: with events at 3 and 5, a first
        // call for frame 5 applies both, in that order.
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case Kind.KeyDown: state.SetKey(e.Key, true); break;
                case Kind.KeyUp: state.SetKey(e.Key, false); break;
                // The position is set first, so the pointer is already at the event's point when
                // the press registers.
                case Kind.PointerDown: state.SetPointerPosition(e.Point); state.SetPointer(true); break;
                case Kind.PointerMove: state.SetPointerPosition(e.Point); break;
                case Kind.PointerUp: state.SetPointerPosition(e.Point); state.SetPointer(false); break;
                // `Name` is not null here because `ParseLine` refuses a click without one.
                case Kind.Click: state.QueueClick(e.Name!); break;
            }
        }
    }
}
