using System.Globalization;
using System.Numerics;
using System.Text;

namespace LaneRunner.Platform;

/// <summary>A replay file that cannot be read; the message says what is wrong with it.</summary>
public sealed class ReplayException(string message) : Exception(message);

/// <summary>One stored value a run read at its start: its key, its kind (<c>i</c>, <c>f</c> or <c>s</c>) and its text.</summary>
public readonly record struct StoredStart(string Key, char Kind, string Value);

/// <summary>
/// A run kept to be watched again: where it started (scene, seed, the random sequence and the clock as they stood, the
/// window's size, the stored values it read) and every frame it ran, as its <see cref="FrameLog"/> held them. On disk
/// it is a few lines of text, a blank line, the frames, and a checksum of all of it.
/// </summary>
public sealed class Replay
{
    /// <summary>The first line of every replay file.</summary>
    public const string Magic = "LANE RUNNER REPLAY 1";

    /// <summary>The game build that made the run; another build may play it differently, so it refuses to.</summary>
    public required string Version { get; init; }

    /// <summary>What kind of run: such as <c>endless</c>, <c>level</c> or <c>daily</c>.</summary>
    public required string Kind { get; init; }

    /// <summary>The game's day when it was run (yyyy-MM-dd, UTC): a daily run's track comes from it.</summary>
    public string Day { get; init; } = "";

    /// <summary><see cref="Day"/> as a date, or null when it has none.</summary>
    public DateOnly? Today =>
        DateOnly.TryParseExact(Day, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;

    /// <summary>How <see cref="Day"/> is written.</summary>
    public const string DayFormat = "yyyy-MM-dd";

    /// <summary>What the game notes of the run's start beyond the engine's own (such as a guided first run), as names and values.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Notes { get; init; } = Array.Empty<KeyValuePair<string, string>>();

    /// <summary>The note called <paramref name="name"/>, or null.</summary>
    public string? Note(string name)
    {
        for (int i = 0; i < Notes.Count; i++) if (Notes[i].Key == name) return Notes[i].Value;
        return null;
    }

    /// <summary>The scene the run played in.</summary>
    public required string Scene { get; init; }

    /// <summary>The launch seed (subsystems derive their own sources from it).</summary>
    public ulong Seed { get; init; }

    /// <summary>The random sequence as it stood when the scene was built.</summary>
    public RandomState Random { get; init; }

    /// <summary>The clock as it stood when the scene was built.</summary>
    public ClockState Clock { get; init; }

    /// <summary>The window's size in pixels when the scene was built.</summary>
    public Vector2 Screen { get; init; }

    /// <summary>The stored values the run read that change its course.</summary>
    public IReadOnlyList<StoredStart> Stored { get; init; } = Array.Empty<StoredStart>();

    /// <summary>The run's score (coins).</summary>
    public int Score { get; init; }

    /// <summary>The run's distance in units.</summary>
    public float Distance { get; init; }

    /// <summary>The level played (1 to 24), or 0 for an endless run.</summary>
    public int Level { get; init; }

    /// <summary>The number of frames.</summary>
    public required int FrameCount { get; init; }

    /// <summary>The encoded frames (<see cref="FrameLog"/>).</summary>
    public required byte[] Frames { get; init; }

    /// <summary>A reader over the frames, from the first.</summary>
    public FrameReader Reader() => new(Frames, FrameCount);

    /// <summary>The file's bytes.</summary>
    public byte[] ToBytes()
    {
        var text = new StringBuilder();
        text.Append(Magic).Append('\n');
        Line(text, "version", Version);
        Line(text, "kind", Kind);
        Line(text, "day", Day);
        Line(text, "scene", Scene);
        Line(text, "seed", Seed.ToString(CultureInfo.InvariantCulture));
        Line(text, "random", $"{Random.S0:x8} {Random.S1:x8} {Random.S2:x8} {Random.S3:x8}");
        Line(text, "clock", string.Create(CultureInfo.InvariantCulture,
            $"{Clock.FrameCount} {BitConverter.DoubleToInt64Bits(Clock.TimeExact):x16} {Bits(Clock.SmoothDeltaTime)} {Bits(Clock.TimeScale)}"));
        Line(text, "screen", $"{Bits(Screen.X)} {Bits(Screen.Y)}");
        for (int i = 0; i < Stored.Count; i++) Line(text, "stored", $"{Stored[i].Kind} {Stored[i].Key} {Stored[i].Value}");
        for (int i = 0; i < Notes.Count; i++) Line(text, "note", $"{Notes[i].Key} {Notes[i].Value}");
        Line(text, "score", Score.ToString(CultureInfo.InvariantCulture));
        Line(text, "distance", Distance.ToString("R", CultureInfo.InvariantCulture));
        Line(text, "level", Level.ToString(CultureInfo.InvariantCulture));
        Line(text, "frames", FrameCount.ToString(CultureInfo.InvariantCulture));
        text.Append('\n');
        byte[] head = Encoding.UTF8.GetBytes(text.ToString());
        var all = new byte[head.Length + Frames.Length + 8];
        head.CopyTo(all, 0);
        Frames.CopyTo(all, head.Length);
        BitConverter.TryWriteBytes(all.AsSpan(all.Length - 8), Checksum(all.AsSpan(0, all.Length - 8)));
        return all;
    }

    private static string Bits(float v) => BitConverter.SingleToInt32Bits(v).ToString("x8", CultureInfo.InvariantCulture);

    private static void Line(StringBuilder text, string key, string value)
    {
        // A value is one line: a newline in a stored text would start a header line of its own.
        text.Append(key).Append(' ').Append(value.Replace('\n', ' ').Replace('\r', ' ')).Append('\n');
    }

    /// <summary>FNV-1a over the bytes: enough to tell a torn or edited file from the one the game wrote.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037UL;
        for (int i = 0; i < bytes.Length; i++) h = (h ^ bytes[i]) * 1099511628211UL;
        return h;
    }

    /// <summary>Reads a replay file's bytes; a <see cref="ReplayException"/> says what is wrong with a broken or foreign one.</summary>
    public static Replay Parse(byte[] file)
    {
        int headEnd = HeadEnd(file);
        if (file.Length < headEnd + 8) throw new ReplayException("it ends before its checksum");
        ulong stored = BitConverter.ToUInt64(file, file.Length - 8);
        if (stored != Checksum(file.AsSpan(0, file.Length - 8))) throw new ReplayException("its checksum does not match (a cut-off or edited file)");
        string[] lines = Encoding.UTF8.GetString(file, 0, headEnd).Split('\n');
        if (lines[0] != Magic) throw new ReplayException("it is not a Lane Runner replay");
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        var storedValues = new List<StoredStart>();
        var notes = new List<KeyValuePair<string, string>>();
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            int space = lines[i].IndexOf(' ');
            string key = space < 0 ? lines[i] : lines[i][..space], value = space < 0 ? "" : lines[i][(space + 1)..];
            if (key == "stored") storedValues.Add(ParseStored(value, i + 1));
            else if (key == "note")
            {
                int gap = value.IndexOf(' ');
                notes.Add(gap < 0 ? new(value, "") : new(value[..gap], value[(gap + 1)..]));
            }
            else fields[key] = value;
        }
        string Field(string name) => fields.TryGetValue(name, out var v) ? v : throw new ReplayException($"it has no '{name}' line");
        try
        {
            string[] random = Field("random").Split(' ');
            string[] clock = Field("clock").Split(' ');
            string[] screen = Field("screen").Split(' ');
            int frameCount = int.Parse(Field("frames"), NumberStyles.None, CultureInfo.InvariantCulture);
            return new Replay
            {
                Version = Field("version"),
                Kind = Field("kind"),
                Day = fields.GetValueOrDefault("day", ""),
                Scene = Field("scene"),
                Seed = ulong.Parse(Field("seed"), NumberStyles.None, CultureInfo.InvariantCulture),
                Random = new RandomState(Hex(random[0]), Hex(random[1]), Hex(random[2]), Hex(random[3])),
                Clock = new ClockState(long.Parse(clock[0], NumberStyles.None, CultureInfo.InvariantCulture),
                    BitConverter.Int64BitsToDouble(long.Parse(clock[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture)),
                    FloatBits(clock[2]), FloatBits(clock[3])),
                Screen = new Vector2(FloatBits(screen[0]), FloatBits(screen[1])),
                Stored = storedValues,
                Notes = notes,
                Score = int.Parse(Field("score"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
                Distance = float.Parse(Field("distance"), NumberStyles.Float, CultureInfo.InvariantCulture),
                Level = int.Parse(Field("level"), NumberStyles.None, CultureInfo.InvariantCulture),
                FrameCount = frameCount,
                Frames = file[headEnd..^8],
            };
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
        {
            throw new ReplayException($"a line of its head cannot be read ({e.Message})");
        }
    }

    private static StoredStart ParseStored(string value, int line)
    {
        string[] parts = value.Split(' ', 3);
        if (parts.Length < 2 || parts[0].Length != 1 || "ifs-".IndexOf(parts[0][0]) < 0)
            throw new ReplayException($"line {line} is not a stored value ('stored i|f|s|- KEY VALUE')");
        return new StoredStart(parts[1], parts[0][0], parts.Length > 2 ? parts[2] : "");
    }

    private static int HeadEnd(byte[] file)
    {
        for (int i = 0; i + 1 < file.Length; i++)
            if (file[i] == '\n' && file[i + 1] == '\n') return i + 2;
        throw new ReplayException(file.Length == 0 ? "it is empty" : "it is not a Lane Runner replay");
    }

    private static uint Hex(string s) => uint.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    private static float FloatBits(string s) => BitConverter.Int32BitsToSingle(int.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
}
