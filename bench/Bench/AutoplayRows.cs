/*
 * Produces the bench's two autoplay rows and the paragraph of figures that goes into the docs or
 * to stderr. Run calls Endless, which starts one child process per seed; each child enters through
 * One, plays, and prints a line that Endless parses back into a record. Levels then plays in this
 * process, with PollTimer standing between the engine and the bot to collect poll times. The two
 * sides share no memory, so the text One prints and the parsing in Endless must change together.
 */
using System.Diagnostics;
using System.Globalization;
using LaneRunner.Game;
using LaneRunner.Game.Autoplay;
using LaneRunner.Platform;

namespace LaneRunner.Bench;

/// <summary>
/// How well the bot plays, the figures the docs quote: the first endless run of twelve fresh launches (seeds 1 to 12,
/// from the title, ten minutes of game time each) and every level in turn from a fresh store. Each endless launch is
/// the bench itself in a process of its own (<c>autoplay-one SEED</c>), so they run side by side; each is the game
/// on a fixed 1/60 s clock, as a headless <c>--autoplay</c> launch is, and replays byte for byte.
/// </summary>
internal static class AutoplayRows
{
    /// <summary>
    /// At 60 frames a second this is 600 s. Frames spent in the title count too, so the run itself
    /// gets somewhat less.
    /// </summary>
    public const int EndlessFrames = 36_000;
    public const int FirstSeed = 1, LastSeed = 12;
    private const float GoalUnits = 5_000f;
    /// <summary>
    /// With twelve seeds, up to two launches may fall short or fail and the row still passes.
    /// </summary>
    private const int GoalRuns = 10;
    /// <summary>
    /// A cap for a bot that gets stuck: the loop in Levels ends here, and the row then reports
    /// fewer levels cleared.
    /// </summary>
    private const int LevelFrames = 40_000;

    public static void Run(Table table, bool writeDocs)
    {
        var runs = Endless();
        var text = new List<string>();
        int over = 0;
        foreach (var r in runs)
        {
            text.Add(r.Failed ?? $"{r.Units:N0}{(r.StillRunning ? "+" : "")}");
            // A failed launch never counts as reaching the goal, yet it stays in runs.Count, so it
            // weighs against the row.
            if (r.Failed == null && r.Units >= GoalUnits) over++;
        }
        table.Add($"autoplay, endless: the first run of launches with seeds {FirstSeed} to {LastSeed}, {EndlessFrames:N0} frames each from the title, units (+: still running at the end)",
            string.Join(", ", text) + $"; {over} of {runs.Count} reach {GoalUnits:N0}", $"≥ {GoalRuns} of {runs.Count} reach {GoalUnits:N0}", over >= GoalRuns);

        var levels = Levels();
        table.Add("autoplay, levels: every level in turn from a fresh store (seed 1)",
            $"{levels.Cleared} of {LevelProgress.Levels.Count} cleared in {levels.Frames:N0} frames, {levels.Lost} run(s) lost; " +
            $"the bot's poll in a live frame: mean {levels.PollMs:F3} ms, p99 {levels.PollP99:F3} ms",
            $"all {LevelProgress.Levels.Count} cleared", levels.Cleared == LevelProgress.Levels.Count);

        string paragraph = Paragraph(runs, over, levels);
        if (writeDocs) WriteDocs(paragraph);
        else Console.Error.WriteLine(paragraph);
    }

    /// <summary>The start of the paragraph of docs/command-line.md that quotes these figures; it runs to the next blank line.</summary>
    public const string DocsOpening = "Measured by the bench's `autoplay` row";

    private static string Paragraph(List<EndlessRun> runs, int over, LevelResult levels)
    {
        var units = new List<string>();
        foreach (var r in runs) units.Add(r.Failed ?? $"{r.Units:N0}{(r.StillRunning ? "+" : "")}");
        // Gives "a, b and c". It needs at least two entries to read well and throws on none;
        // Endless returns one per seed, failed or not.
        string list = string.Join(", ", units.Take(units.Count - 1)) + " and " + units[^1];
        string levelsText = levels.Cleared == LevelProgress.Levels.Count
            ? $"clears all {levels.Cleared} levels in {levels.Frames:N0} frames"
            : $"clears {levels.Cleared} of {LevelProgress.Levels.Count} levels in {levels.Frames:N0} frames";
        string text = $"{DocsOpening} ([benchmark](benchmark.md)), headless at 60 fps from a fresh store: `--autoplay levels` " +
            $"{levelsText} {(levels.Lost == 0 ? "without a loss" : $"losing {levels.Lost} run(s)")}. The first endless run from the title of " +
            $"launches with seeds {FirstSeed} to {LastSeed} ({EndlessFrames:N0} frames, ten minutes of game time, each) reached {list} " +
            $"units (+: still running at the end); {over} of {runs.Count} passed {GoalUnits:N0}. The bot's poll takes " +
            $"{levels.PollMs:F3} ms on average in a live frame, {levels.PollP99:F3} ms at the 99th percentile.";
        // The opening phrase is 38 characters long, so at this width it stays unbroken on the
        // first line, where WriteDocs looks for it the next time.
        return Wrap(text, 117);
    }

    /// <summary>
    /// Greedy wrap on single spaces: a word longer than the width is not split but gets a line of
    /// its own.
    /// </summary>
    private static string Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' '))
        {
            // The 1 is the joining space. At width 117, a line of 110 characters still takes a
            // word of 6 (110 + 1 + 6 = 117), while a word of 7 starts a new line.
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        lines.Add(line.ToString());
        return string.Join("\n", lines);
    }

    // Puts the paragraph in place of the one docs/command-line.md has.
    private static void WriteDocs(string paragraph)
    {
        string file = Docs.Find("command-line.md");
        string doc = File.ReadAllText(file);
        int start = doc.IndexOf(DocsOpening, StringComparison.Ordinal);
        // Without the opening there is no place to put the paragraph, and slicing at -1 would
        // throw, so the file is left as it is.
        if (start < 0)
        {
            Console.Error.WriteLine($"{file}: no paragraph opens with \"{DocsOpening}\"; nothing written.");
            return;
        }
        int end = doc.IndexOf("\n\n", start, StringComparison.Ordinal);
        // The paragraph is the last one in the file: stop before the trailing newlines, so that
        // they are kept.
        if (end < 0) end = doc.TrimEnd('\n').Length;
        File.WriteAllText(file, doc[..start] + paragraph + doc[end..]);
        Console.Error.WriteLine($"{file}: the autoplay figures written.");
    }

    /// <summary>
    /// Failed is null for a launch that gave a result; otherwise it holds the text shown in place
    /// of the units, and Units is 0.
    /// </summary>
    private readonly record struct EndlessRun(ulong Seed, float Units, bool StillRunning, string? Failed);

    private static List<EndlessRun> Endless()
    {
        // The path of the bench's own assembly, which the dotnet command takes as its first
        // argument.
        string bench = typeof(AutoplayRows).Assembly.Location;
        var started = new List<(ulong Seed, Process Process)>();
        for (ulong seed = FirstSeed; seed <= LastSeed; seed++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(bench);
            psi.ArgumentList.Add("autoplay-one");
            psi.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            // Stderr is redirected, so it has to be drained: a child that filled the pipe would
            // block, and the read of its stdout below would never end.
            p.BeginErrorReadLine();
            started.Add((seed, p));
        }
        var runs = new List<EndlessRun>();
        // Every child is already running by now, so waiting for them in turn costs only as long as
        // the slowest takes, and the results stay in seed order.
        foreach (var (seed, p) in started)
        {
            // Read to the end before waiting: a child blocked on a full pipe would never exit.
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var parts = output.Trim().Split(' ');
            // Accepts just what One prints, such as "5321 running": exit code 0, two words and a
            // number first. Anything else becomes a failed run.
            runs.Add(p.ExitCode == 0 && parts.Length == 2 && float.TryParse(parts[0], CultureInfo.InvariantCulture, out float units)
                ? new EndlessRun(seed, units, parts[1] == "running", null)
                : new EndlessRun(seed, 0f, false, $"seed {seed} failed (exit {p.ExitCode})"));
            p.Dispose();
        }
        return runs;
    }

    /// <summary>One endless launch (the child's side of <see cref="Endless"/>): prints the first run's units and whether it still runs.</summary>
    public static int One(string[] args)
    {
        // Log lines are dropped, because the parent accepts only two words of output.
        Log.Sink = new Quiet();
        ulong seed = ulong.Parse(args[0], CultureInfo.InvariantCulture);
        var play = new Play(busy: false, seed: seed);
        GameAttribute? first = null;
        float units = 0f;
        bool running = false;
        for (int f = 0; f < EndlessFrames; f++)
        {
            play.Frame();
            // The first run to go live is remembered by reference, so a later run that takes its
            // place in the static field is not mistaken for it.
            if (first == null && play.WasLive) first = GameAttribute.gameAttribute;
            if (first == null) continue;
            // The run is over once another has replaced it, its object is destroyed or its life is
            // used up. The loop breaks before reading distance, so units keeps the value of the
            // last frame in which it still ran.
            running = GameAttribute.gameAttribute == first && !first.GameObject.IsDestroyed && first.life > 0f;
            if (!running) break;
            units = first.distance;
        }
        // Rounded to whole units, which is what the parent compares with the goal: 4999.6 arrives
        // as 5000. If no run ever went live, this prints "0 lost".
        Console.WriteLine($"{units.ToString("F0", CultureInfo.InvariantCulture)} {(running ? "running" : "lost")}");
        return 0;
    }

    private readonly record struct LevelResult(int Cleared, int Frames, int Lost, double PollMs, double PollP99);

    private static double Mean(List<double> values)
    {
        double sum = 0;
        foreach (var v in values) sum += v;
        // NaN when no live frame was timed.
        return values.Count == 0 ? double.NaN : sum / values.Count;
    }

    private static LevelResult Levels()
    {
        var bot = new AutoPlayer(new NoInput(), AutoplayGoal.Levels);
        // The engine is given the timer as its input, and the timer passes each poll on to the
        // bot.
        var timed = new PollTimer(bot);
        var engine = new Engine(new EngineOptions
        {
            Scenes = LaneRunnerGame.CreateScenes(),
            Clock = new FixedClock(Play.FrameTime),
            Input = timed,
            Store = new MemoryStore(),
            Seed = 1,
            Ads = LaneRunnerGame.CreateAdProvider(),
        });
        engine.LoadFirstScene(0);
        var levels = LevelProgress.Levels;
        int lost = 0, frames = 0;
        bool wasLive = false;
        // Ends when the last level is completed or at the cap. The increment follows the body, so
        // frames is the number of frames played.
        for (; frames < LevelFrames && !LevelProgress.IsCompleted(levels[^1]); frames++)
        {
            engine.Frame();
            var run = GameAttribute.gameAttribute;
            // wasLive still holds the previous frame's state here, so a loss is counted on the
            // step from live to no life left. Updating it before this test would break that.
            if (wasLive && run != null && run.life <= 0f) lost++;
            wasLive = run != null && run.IsLive;
        }
        // Counted one by one, since the last level being completed does not show that the others
        // are.
        int cleared = 0;
        for (int i = 0; i < levels.Count; i++)
            if (LevelProgress.IsCompleted(levels[i])) cleared++;
        return new LevelResult(cleared, frames, lost, Mean(timed.Ms), Figures.Percentile(timed.Ms, 0.99));
    }

    // Times the bot's poll in every frame of a live run.
    private sealed class PollTimer : IInputSource
    {
        private readonly AutoPlayer bot;
        public readonly List<double> Ms = new();

        public PollTimer(AutoPlayer bot) => this.bot = bot;

        /// <summary>
        /// The engine sees this wrapper and not the AutoPlayer, so it has to declare itself a bot.
        /// </summary>
        public bool IsBot => true;

        public void Poll(long frame, InputState state)
        {
            long t0 = Stopwatch.GetTimestamp();
            bot.Poll(frame, state);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var run = GameAttribute.gameAttribute;
            // Only polls in a live run are kept, so menu frames don't dilute the figures. The time
            // was taken before this check, which leaves the check and the list's growth out of it.
            if (run != null && !run.GameObject.IsDestroyed && run.IsLive) Ms.Add(ms);
        }
    }

    private sealed class Quiet : ILogSink
    {
        public void Write(string line) { }
    }
}
