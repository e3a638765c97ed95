/*
 * Checks how the game reads its command line. Most tests hand an argument array straight to
 * CommandLine.Parse, in the test's own process, and look either at the message of the
 * UsageException it throws or at the options object it returns. One theory asks
 * SmoothingModes.IsSoftware about renderer names. The version test instead launches the built game
 * through GameProcess, because its exit code, its output and the untouched disk can only be seen
 * from outside.
 */
namespace LaneRunner.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row is a whole command line and a fragment of the message it must give. An option name
    /// is not taken as a value, so "--frames --headless" lacks one, while "-3" is taken and then
    /// fails the range. For --window, "0x0" has the right form and fails the size limits, but
    /// 99999999999 exceeds a 32-bit integer and gets the message about the form.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames 0", "--frames takes a whole number of at least 1, not '0'")]
    [InlineData("--frames -3", "--frames takes a whole number of at least 1, not '-3'")]
    [InlineData("--frames 2.5", "not '2.5'")]
    [InlineData("--seed abc", "--seed takes a whole number, not 'abc'")]
    [InlineData("--dt 0", "--dt takes a frame time from 0.001 to 0.0666 seconds (1/1000 to 1/15 s), not '0'")]
    [InlineData("--dt 2", "--dt takes a frame time")]
    [InlineData("--dt NaN", "--dt takes a frame time")]
    [InlineData("--dt 1e-30", "--dt takes a frame time")]  // game time would never move
    [InlineData("--dt 0.0009", "--dt takes a frame time")]
    [InlineData("--dt 1", "--dt takes a frame time")]      // longer than the window ever lets a frame be
    [InlineData("--dt 0.25", "--dt takes a frame time")]
    [InlineData("--dt 0.0667", "--dt takes a frame time")]
    [InlineData("--screenshot 20", "--screenshot takes FRAME:FILE")]
    [InlineData("--screenshot :a.png", "--screenshot takes FRAME:FILE")]
    [InlineData("--screenshot 20:", "--screenshot takes FRAME:FILE")]
    [InlineData("--screenshot 0:a.png", "--screenshot takes a whole number of at least 1, not '0'")]
    [InlineData("--headless --screenshot 5:a.png", "--screenshot needs the window")]
    [InlineData("--frames 30 --screenshot 50:a.png", "--screenshot frame 50 comes after the last frame (--frames 30)")]
    [InlineData("--smoothing fxaa", "--smoothing takes auto, msaa, edges or off, not 'fxaa'")]
    [InlineData("--render-scale 60", "--render-scale takes auto, 100, 75 or 50, not '60'")]
    [InlineData("--stats", "--stats needs a value")]
    [InlineData("--window", "--window needs a value")]
    [InlineData("--watch", "--watch needs a value")]
    [InlineData("--watch a.replay --input s.txt", "--watch plays the replay's own scene, seed and input; it cannot be used with --input")]
    [InlineData("--autoplay --watch a.replay", "cannot be used with --autoplay")]
    [InlineData("--watch a.replay --scene gameplay1", "cannot be used with --scene")]
    [InlineData("--seed 4 --watch a.replay", "cannot be used with --seed")]
    [InlineData("--window 1280", "--window takes WIDTHxHEIGHT in pixels, such as 1920x1080, not '1280'")]
    [InlineData("--window 1280x", "--window takes WIDTHxHEIGHT")]
    [InlineData("--window x720", "--window takes WIDTHxHEIGHT")]
    [InlineData("--window -1280x720", "--window takes WIDTHxHEIGHT")]
    [InlineData("--window 1280x720x3", "--window takes WIDTHxHEIGHT")]
    [InlineData("--window 12.5x720", "--window takes WIDTHxHEIGHT")]
    [InlineData("--window 0x0", "--window takes a window from 320x180 to 16384x16384 pixels, not '0x0'")]
    [InlineData("--window 99999999999x720", "--window takes WIDTHxHEIGHT")]
    [InlineData("--window 20000x720", "--window takes a window from 320x180")]
    [InlineData("--headless --window 1280x720", "--window needs the window")]
    [InlineData("--today 2026-13-01", "--today takes a day written YYYY-MM-DD, such as 2026-01-31, not '2026-13-01'")]
    [InlineData("--today 31/01/2026", "--today takes a day written YYYY-MM-DD")]
    [InlineData("--today 2026-1-5", "--today takes a day written YYYY-MM-DD")]
    [InlineData("--today", "--today needs a value")]
    public void Bad_command_lines_say_what_is_wrong(string line, string message)
    {
        // The split is on single spaces, so no row can hold a value with a space in it.
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(line.Split(' ')));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The values sit on edge cases: "Edges" and "1080X1920" show that letter case is ignored,
        // the day is a leap day, and the second screenshot falls on the last frame, which is still
        // allowed, where frame 50 of 30 is refused above.
        var o = CommandLine.Parse(new[]
        {
            "--scene", "main", "--frames", "30", "--seed", "-1", "--dt", "0.02", "--input", "in.txt",
            "--trace", "t.jsonl", "--store", "st", "--screenshot", "20:shots/a.png", "--screenshot", "30:C:/b.png",
            "--stats", "s.jsonl", "--smoothing", "Edges", "--window", "1080X1920", "--render-scale", "75", "--today", "2028-02-29",
        });
        Assert.Equal(new DateOnly(2028, 2, 29), o.Today);
        Assert.Equal(75, o.RenderScale);
        Assert.Equal("s.jsonl", o.StatsFile);
        Assert.Equal(Window.Smoothing.Edges, o.Smoothing);
        Assert.Equal(new Window.WindowSize(1080, 1920), o.Window);
        Assert.Equal("main", o.Scene);
        Assert.Equal(30L, o.Frames);
        // A negative seed wraps round to unsigned: -1 becomes 18446744073709551615.
        Assert.Equal(ulong.MaxValue, o.Seed);
        Assert.True(o.SeedGiven);
        Assert.Equal(0.02f, o.Dt);
        Assert.Equal("in.txt", o.InputFile);
        Assert.Equal("t.jsonl", o.TraceFile);
        Assert.Equal("st", o.StoreFolder);
        // Only the first colon splits, so a path may hold a drive letter.
        Assert.Equal(new[] { new ScreenshotRequest(20, "shots/a.png"), new ScreenshotRequest(30, "C:/b.png") }, o.Screenshots);
        // The line above asks for screenshots and a window size, both of which are refused
        // together with --headless, so the flag can only be seen unset here.
        Assert.False(o.Headless);
    }

    /// <summary>
    /// Both ends are inclusive and compared exactly as floats. The usage message shows the upper
    /// end as 0.0666, but the limit reaches 1/15: 0.06666667 parses to the same float as 1f / 15f
    /// and passes, while 0.0667 is refused above.
    /// </summary>
    [Theory]
    [InlineData("0.001", 1f / 1000f)]
    [InlineData("0.0666", 0.0666f)]
    [InlineData("0.06666667", 1f / 15f)]
    public void The_frame_time_is_taken_at_both_ends_of_its_range(string text, float dt) =>
        Assert.Equal(dt, CommandLine.Parse(new[] { "--dt", text }).Dt);

    /// <summary>
    /// Frames and Today stay null when not given. Seed has a real default of 1, so only SeedGiven
    /// tells a plain launch from one with "--seed 1".
    /// </summary>
    [Fact]
    public void No_options_give_the_defaults()
    {
        var o = CommandLine.Parse(Array.Empty<string>());
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Equal(1UL, o.Seed);
        Assert.False(o.SeedGiven);
        Assert.Equal(1f / 60f, o.Dt);
        Assert.Empty(o.Screenshots);
        Assert.Null(o.Today);
    }

    /// <summary>
    /// A missing or empty renderer name counts as hardware. The third software name shares no
    /// "pipe" with the first two, so a test for that one word would not be enough.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Multisampling_counts_as_dear_only_on_renderers_that_draw_on_the_processor(string? renderer, bool software) =>
        Assert.Equal(software, Window.SmoothingModes.IsSoftware(renderer));

    [Fact]
    public void Version_prints_the_games_version_and_exits_before_the_store_is_opened()
    {
        // The store path lies inside a temporary folder and is not created here, so finding it
        // afterwards would mean that the launch had opened the store.
        using var tmp = new TempFolder();
        string store = tmp.File("store");
        var (code, stdout, _) = GameProcess.Run("--version", "--store", store);
        Assert.Equal(0, code);
        Assert.StartsWith($"Lane Runner {GameVersion.Number}", stdout);
        // Three plain numbers, with no suffix such as "-beta".
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Number);
        Assert.False(Directory.Exists(store));
    }
}
