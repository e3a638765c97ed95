using LaneRunner.Desktop.Window;
using System.Globalization;
using LaneRunner.Game.Autoplay;

namespace LaneRunner.Desktop;

/// <summary>A frame to save as a PNG.</summary>
public sealed record ScreenshotRequest(long Frame, string Path);

/// <summary>The launch options, as parsed from the command line.</summary>
public sealed class LaunchOptions
{
    /// <summary>Run without a window, GPU or sound device.</summary>
    public bool Headless { get; set; }

    /// <summary>Start in this scene instead of the first.</summary>
    public string? Scene { get; set; }

    /// <summary>Exit with code 0 after this frame.</summary>
    public long? Frames { get; set; }

    /// <summary>Seeds all randomness.</summary>
    public ulong Seed { get; set; } = 1;

    /// <summary>True when <see cref="Seed"/> came from the command line.</summary>
    public bool SeedGiven { get; set; }

    /// <summary>The headless frame time in seconds.</summary>
    public float Dt { get; set; } = 1f / 60f;

    /// <summary>A replay file to watch.</summary>
    public string? WatchFile { get; set; }

    /// <summary>Scripted input file.</summary>
    public string? InputFile { get; set; }

    /// <summary>Per-frame trace file (JSON Lines).</summary>
    public string? TraceFile { get; set; }

    /// <summary>Per-frame cost file (JSON Lines), kept apart from the trace.</summary>
    public string? StatsFile { get; set; }

    /// <summary>Edge smoothing asked for on the command line, or null for the stored choice.</summary>
    public Window.Smoothing? Smoothing { get; set; }

    /// <summary>The render scale asked for on the command line (percent, 0 for auto), or null for the stored choice.</summary>
    public int? RenderScale { get; set; }

    /// <summary>The store's folder.</summary>
    public string? StoreFolder { get; set; }

    /// <summary>Frames to save as PNG (window only).</summary>
    public List<ScreenshotRequest> Screenshots { get; } = new();

    /// <summary>Let the bot play: endless from the title, or every level in turn.</summary>
    public AutoplayGoal? Autoplay { get; set; }
    /// <summary>Open the window at this size instead of the remembered one.</summary>
    public WindowSize? Window { get; set; }

    /// <summary>The calendar day the game sees (the daily run's), or null for today's (UTC).</summary>
    public DateOnly? Today { get; set; }

    /// <summary>Let the development keys act.</summary>
    public bool Dev { get; set; }

    /// <summary>Print usage and exit.</summary>
    public bool Help { get; set; }

    /// <summary>Print the version and exit.</summary>
    public bool Version { get; set; }

    /// <summary>Write the game's icon to this PNG file and exit.</summary>
    public string? IconFile { get; set; }
}

/// <summary>A command line that could not be understood; the message says why.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>Parses the command line. Every problem is a <see cref="UsageException"/> with a clear message.</summary>
public static class CommandLine
{
    /// <summary>What <c>--help</c> prints.</summary>
    public const string Usage = """
        Usage: LaneRunner [options]
          --headless              run without a window, GPU or sound device
          --scene NAME            start in scene NAME instead of the first scene
          --frames N              exit with code 0 after frame N
          --seed N                seed all randomness (default 1)
          --dt SECONDS            headless frame time (default 1/60)
          --input FILE            scripted input, one event per line
          --watch FILE            play a kept replay (from the store's replays folder) as it was played
          --trace FILE            write one JSON object per frame to FILE
          --stats FILE            write each frame's cost (times, allocation, triangles) to FILE
          --smoothing MODE        edge smoothing: auto, msaa, edges or off (default: the stored choice, else auto)
          --render-scale SCALE    the world's share of the window: auto, 100, 75 or 50 (default: the stored choice)
          --store DIR             keep saved progress in DIR
          --screenshot FRAME:FILE save frame FRAME as a PNG (window only; may repeat)
          --autoplay [levels]     let the bot play (endless from the title, or each level in turn)
          --window WxH            open the window at W by H pixels (such as 2560x1080)
          --today YYYY-MM-DD      play as on that day (the daily run's track and best; default: today, UTC)
          --dev                   let the development keys act (shop: E gold, Q delete all; run: Q debugger)
          --version               show the game's version
          --write-icon FILE       save the game's icon as a PNG (for a desktop launcher) and exit
          --help                  show this text
        """;

    /// <summary>Parses <paramref name="args"/>.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{flag} needs a value.");
                return args[++i];
            }
            switch (flag)
            {
                case "--headless": o.Headless = true; break;
                case "--scene": o.Scene = Value(); break;
                case "--frames": o.Frames = ParseLong(flag, Value(), 1); break;
                case "--seed":
                    o.Seed = ParseSeed(Value());
                    o.SeedGiven = true;
                    break;
                case "--dt": o.Dt = ParseDt(Value()); break;
                case "--input": o.InputFile = Value(); break;
                case "--watch": o.WatchFile = Value(); break;
                case "--trace": o.TraceFile = Value(); break;
                case "--stats": o.StatsFile = Value(); break;
                case "--smoothing":
                {
                    string mode = Value();
                    if (!Window.SmoothingModes.TryParse(mode, out var smoothing))
                        throw new UsageException($"--smoothing takes auto, msaa, edges or off, not '{mode}'.");
                    o.Smoothing = smoothing;
                    break;
                }
                case "--render-scale":
                {
                    string scale = Value();
                    if (!LaneRunner.Platform.RenderScales.TryParse(scale, out int percent))
                        throw new UsageException($"--render-scale takes auto, 100, 75 or 50, not '{scale}'.");
                    o.RenderScale = percent;
                    break;
                }
                case "--store": o.StoreFolder = Value(); break;
                case "--screenshot": o.Screenshots.Add(ParseScreenshot(Value())); break;
                case "--autoplay":
                    o.Autoplay = AutoplayGoal.Endless;
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        o.Autoplay = args[++i] switch
                        {
                            "endless" => AutoplayGoal.Endless,
                            "levels" => AutoplayGoal.Levels,
                            var other => throw new UsageException($"--autoplay plays 'endless' or 'levels', not '{other}'."),
                        };
                    }
                    break;
                case "--window": o.Window = ParseWindow(Value()); break;
                case "--today":
                {
                    string day = Value();
                    if (!LaneRunner.Game.Progress.DailyRun.TryParse(day, out var today))
                        throw new UsageException($"--today takes a day written YYYY-MM-DD, such as 2026-01-31, not '{day}'.");
                    o.Today = today;
                    break;
                }
                case "--dev": o.Dev = true; break;
                case "--help": case "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--write-icon": o.IconFile = Value(); break;
                default: throw new UsageException($"Unknown option '{flag}'. Try --help.");
            }
        }
        if (o.WatchFile != null)
        {
            // A replay brings its own scene, seed and input.
            string? clash = o.InputFile != null ? "--input" : o.Autoplay != null ? "--autoplay" : o.Scene != null ? "--scene"
                : o.SeedGiven ? "--seed" : o.Today != null ? "--today" : null;
            if (clash != null) throw new UsageException($"--watch plays the replay's own scene, seed and input; it cannot be used with {clash}.");
        }
        if (o.Headless && o.Window.HasValue)
            throw new UsageException("--window needs the window; it cannot be used with --headless.");
        if (o.Headless && o.Screenshots.Count > 0)
            throw new UsageException("--screenshot needs the window; it cannot be used with --headless.");
        // A shot after the last frame would never be taken, and the run would still look successful.
        for (int i = 0; i < o.Screenshots.Count; i++)
            if (o.Frames.HasValue && o.Screenshots[i].Frame > o.Frames.Value)
                throw new UsageException($"--screenshot frame {o.Screenshots[i].Frame} comes after the last frame (--frames {o.Frames.Value}).");
        return o;
    }

    private static long ParseLong(string flag, string text, long min)
    {
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long v) || v < min)
            throw new UsageException($"{flag} takes a whole number of at least {min}, not '{text}'.");
        return v;
    }

    private static ulong ParseSeed(string text)
    {
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong u)) return u;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long l)) return unchecked((ulong)l);
        throw new UsageException($"--seed takes a whole number, not '{text}'.");
    }

    /// <summary>The shortest headless frame: below it the game's clock hardly moves and its tests of the ground flicker.</summary>
    public const float MinDt = 1f / 1000f;

    /// <summary>The longest headless frame, the same cap the window's clock puts on a stalled frame.</summary>
    public const float MaxDt = Platform.WallClock.MaxFrameTime;

    private static float ParseDt(string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt >= MinDt && dt <= MaxDt))
            throw new UsageException($"--dt takes a frame time from 0.001 to 0.0666 seconds (1/1000 to 1/15 s), not '{text}'.");
        return dt;
    }

    private static WindowSize ParseWindow(string text) =>
        WindowPlacement.Parse(text, out string? problem)
        ?? throw new UsageException($"--window takes {problem}, not '{text}'.");

    private static ScreenshotRequest ParseScreenshot(string text)
    {
        int colon = text.IndexOf(':');
        if (colon <= 0 || colon == text.Length - 1)
            throw new UsageException($"--screenshot takes FRAME:FILE, such as 120:shot.png, not '{text}'.");
        long frame = ParseLong("--screenshot", text[..colon], 1);
        return new ScreenshotRequest(frame, text[(colon + 1)..]);
    }
}
