/*
 * Launches the built game through GameProcess.Run and judges each run from outside, by its exit
 * code, its standard error and the files it writes. The first three tests need exit code 0 and
 * then read the trace or stats, which hold one JSON object a line; the others feed in a bad option
 * or script and expect code 2 with a message that says what was wrong. Each test works in its own
 * TempFolder, and launches that are compared get separate store folders, so nothing saved by one
 * run can change the next.
 */
namespace LaneRunner.Desktop.Tests;

[Collection(nameof(HeadlessDriverTests))]
public class HeadlessDriverTests
{
    /// <summary>
    /// The two launches differ only in where they write, so a byte that differs between the traces
    /// comes from the run itself. The script is written even when it is empty, so the first two
    /// cases also show that an empty input file is accepted.
    /// </summary>
    [Theory]
    [InlineData(null, 300, "")]
    // The title left alone for 20 s, then the bot's demo run behind its panels.
    [InlineData(null, 1700, "")]
    // A run through loading, lane changes, jumps, rolls and a swipe, past the first recycled floors.
    [InlineData("gameplay1", 1200, "450 key down D\n452 key up D\n520 key down W\n521 key up W\n600 key down S\n601 key up S\n700 pointer down 640 300\n704 pointer move 560 305\n708 pointer up 560 305\n")]
    public void Two_headless_runs_with_the_same_seed_write_identical_traces(string? scene, int frames, string script)
    {
        using var tmp = new TempFolder();
        string a = tmp.File("a.jsonl"), b = tmp.File("b.jsonl"), input = tmp.File("input.txt");
        File.WriteAllText(input, script);
        string[] Args(string trace, string store)
        {
            var args = new List<string> { "--headless", "--frames", frames.ToString(), "--seed", "1", "--trace", trace, "--store", store, "--input", input };
            // A null scene leaves the flag out, and the game then chooses where it starts.
            if (scene != null) args.AddRange(new[] { "--scene", scene });
            return args.ToArray();
        }
        var first = GameProcess.Run(Args(a, tmp.File("store")));
        // The second launch needs a store of its own: with the first one's it could start from
        // what that run saved, and the traces could differ for that reason alone.
        var second = GameProcess.Run(Args(b, tmp.File("store2")));
        Assert.True(first.Code == 0, first.StdErr);
        Assert.True(second.Code == 0, second.StdErr);
        var lines = File.ReadAllLines(a);
        // One line for each frame, numbered from 1. Only the first trace is looked into, as the
        // byte comparison below carries the result over to the second.
        Assert.Equal(frames, lines.Length);
        Assert.StartsWith("{\"frame\":1,\"time\":", lines[0]);
        Assert.Equal(File.ReadAllBytes(a), File.ReadAllBytes(b));
    }

    [Fact]
    public void The_seed_reaches_the_game_two_seeds_draw_different_tracks_and_one_seed_draws_the_same()
    {
        using var tmp = new TempFolder();
        // Plays 200 frames under the given seed and returns the pattern fields found in the trace,
        // in order. The name must differ between calls in one test, because it names both the
        // trace file and the store folder.
        List<string> Draws(string seed, string name)
        {
            string trace = tmp.File(name + ".jsonl");
            var run = GameProcess.Run("--headless", "--scene", "gameplay1", "--frames", "200", "--seed", seed, "--trace", trace, "--store", tmp.File(name));
            Assert.True(run.Code == 0, run.StdErr);
            // The patterns the track drew while it was built, frame by frame.
            var draws = new List<string>();
            foreach (var line in File.ReadLines(trace))
            {
                // The text is cut from the key up to the next comma, so a line holding
                // "randomItem":4, yields "randomItem":4. Lines without the key are skipped, and
                // only the first match in a line counts. The field needs a comma after it: as the
                // last one in its object it would make the slice throw or run on into later text.
                int at = line.IndexOf("\"randomItem\":", StringComparison.Ordinal);
                if (at >= 0) draws.Add(line[at..line.IndexOf(',', at)]);
            }
            return draws;
        }

        var seven = Draws("7", "a");
        Assert.Equal(seven, Draws("7", "b"));
        Assert.NotEqual(seven, Draws("8", "c"));
        Assert.True(seven.Distinct().Count() > 3, "the track drew too few patterns to tell seeds apart");
    }

    [Fact]
    public void Stats_go_to_their_own_file_one_line_a_frame_and_leave_the_trace_as_it_was()
    {
        using var tmp = new TempFolder();
        const int frames = 150;
        string plain = tmp.File("plain.jsonl"), traced = tmp.File("traced.jsonl"), stats = tmp.File("stats.jsonl");
        // No --seed is passed, so the byte comparison below also relies on both launches starting
        // from the same default seed.
        string[] Args(string trace, string store) =>
            new[] { "--headless", "--scene", "gameplay1", "--frames", frames.ToString(), "--trace", trace, "--store", store };
        var without = GameProcess.Run(Args(plain, tmp.File("s1")));
        var with = GameProcess.Run(Args(traced, tmp.File("s2")).Concat(new[] { "--stats", stats }).ToArray());
        Assert.True(without.Code == 0 && with.Code == 0, without.StdErr + with.StdErr);

        Assert.Equal(File.ReadAllBytes(plain), File.ReadAllBytes(traced));
        var lines = File.ReadAllLines(stats);
        Assert.Equal(frames, lines.Length);
        double lastShown = 0;
        // Names and order both count, since the sequences are compared item by item: a field
        // added, renamed or moved in the stats must be changed here too.
        string[] fields = { "frame", "simMs", "drawMs", "presentMs", "allocated", "triangles", "draws", "gcCount", "botMs", "covered", "shownMs", "renderScale" };
        for (int i = 0; i < lines.Length; i++)
        {
            using var doc = System.Text.Json.JsonDocument.Parse(lines[i]);
            var root = doc.RootElement;
            Assert.Equal(fields, root.EnumerateObject().Select(p => p.Name));
            Assert.Equal(i + 1, root.GetProperty("frame").GetInt64());
            Assert.True(root.GetProperty("simMs").GetDouble() >= 0);
            Assert.Equal(0, root.GetProperty("triangles").GetInt64());
            // No bot plays this run, so none of its time is told apart.
            Assert.Equal(0, root.GetProperty("botMs").GetDouble());
            // Nothing is drawn headless, so nothing is covered.
            Assert.False(root.GetProperty("covered").GetBoolean());
            // The shown time may repeat but not fall from one line to the next. Starting from 0
            // also rules out a negative time in the first line.
            double shown = root.GetProperty("shownMs").GetDouble();
            Assert.True(shown >= lastShown, $"frame {i + 1} shown at {shown} ms, before the frame before it ({lastShown} ms)");
            lastShown = shown;
            Assert.Equal(1, root.GetProperty("renderScale").GetDouble());
        }
        // At least one frame must report allocated bytes; without this check, a counter stuck at
        // zero would pass.
        Assert.Contains(File.ReadLines(stats), l => !l.Contains("\"allocated\":0,"));
    }

    [Theory]
    [InlineData("--frames 0", "--frames takes a whole number")]
    [InlineData("--dt -1", "--dt takes a frame time")]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene Nowhere", "Unknown scene 'Nowhere'. Scenes: \"main\"")]
    [InlineData("--headless --screenshot 5:x.png", "cannot be used with --headless")]
    [InlineData("--input /nonexistent/script.txt", "Cannot read input file")]
    [InlineData("--stats /nonexistent/folder/stats.jsonl", "Cannot write stats file")]
    public void A_bad_launch_says_why_exits_2_and_writes_no_store(string args, string message)
    {
        using var tmp = new TempFolder();
        string store = tmp.File("store");
        // Splitting at spaces means that no case can hold a value with a space in it. The bare
        // "--scene" case becomes --scene --store <folder> --frames 2, so it also checks that a
        // following flag is not taken as the missing value.
        var argv = args.Split(' ').Concat(new[] { "--store", store, "--frames", "2" }).ToArray();
        // A flag given twice keeps the last value, so the extra --frames never hides the bad one: put the bad one last.
        if (args.StartsWith("--frames")) argv = new[] { "--store", store }.Concat(args.Split(' ')).ToArray();
        var (code, _, err) = GameProcess.Run(argv);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
        // An empty store folder is allowed to exist; only an entry inside it counts as a write.
        Assert.False(Directory.Exists(store) && Directory.EnumerateFileSystemEntries(store).Any(), "a bad launch wrote to the store");
    }

    [Fact]
    public void A_bad_input_script_names_the_file_and_line()
    {
        using var tmp = new TempFolder();
        var script = tmp.File("input.txt");
        // The faulty command is on the third line, after a remark and a valid command, so the
        // expected "input.txt:3" shows that lines count from 1 and that remarks are counted.
        File.WriteAllText(script, "# warm up\n10 key down A\n12 key sideways A\n");
        var (code, _, err) = GameProcess.Run("--headless", "--frames", "20", "--input", script, "--store", tmp.File("s"));
        Assert.Equal(2, code);
        Assert.Contains("input.txt:3", err);
    }

    [Fact]
    public void A_click_on_a_button_that_is_not_there_ends_the_run_with_code_2()
    {
        using var tmp = new TempFolder();
        var script = tmp.File("input.txt");
        // The command is well formed, and whether the button exists is known only once the run
        // gets there, so the message names the frame instead of the script's line.
        File.WriteAllText(script, "5 click NoSuchButton\n");
        var (code, _, err) = GameProcess.Run("--headless", "--frames", "20", "--input", script, "--store", tmp.File("s"));
        Assert.Equal(2, code);
        Assert.Contains("Frame 5: no active button named 'NoSuchButton'", err);
    }

    [Fact]
    public void A_replay_opens_under_a_house_ad_and_a_click_on_the_run_beneath_it_ends_the_run_with_code_2()
    {
        using var tmp = new TempFolder();
        var script = tmp.File("input.txt");
        // The first run's request has loaded by the replay 30 s later; the replay's start button lies under the ad.
        File.WriteAllText(script, "400 click StartBtn\n1800 click PauseBtn\n1810 click RestartBtn\n1900 click StartBtn\n");
        var (code, _, err) = GameProcess.Run("--headless", "--scene", "gameplay1", "--frames", "2000", "--input", script, "--store", tmp.File("s"));
        Assert.Equal(2, code);
        // Naming frame 1900 also proves the three earlier clicks: had one of them found no button,
        // the run would have ended there with another frame in its message.
        Assert.Contains("Frame 1900: no button named 'StartBtn' can be clicked while a full-screen ad covers the game", err);
    }
}
