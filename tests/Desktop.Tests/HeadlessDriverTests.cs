namespace LaneRunner.Desktop.Tests;

public class HeadlessDriverTests
{
    [Fact]
    public void Two_headless_runs_with_the_same_seed_write_identical_traces()
    {
        using var tmp = new TempFolder();
        string a = tmp.File("a.jsonl"), b = tmp.File("b.jsonl");
        var first = GameProcess.Run("--headless", "--frames", "300", "--seed", "1", "--trace", a, "--store", tmp.File("store"));
        var second = GameProcess.Run("--headless", "--frames", "300", "--seed", "1", "--trace", b, "--store", tmp.File("store2"));
        Assert.True(first.Code == 0, first.StdErr);
        Assert.True(second.Code == 0, second.StdErr);
        var lines = File.ReadAllLines(a);
        Assert.Equal(300, lines.Length);
        Assert.StartsWith("{\"frame\":1,\"time\":", lines[0]);
        Assert.Equal(File.ReadAllBytes(a), File.ReadAllBytes(b));
    }

    [Theory]
    [InlineData("--frames 0", "--frames takes a whole number")]
    [InlineData("--dt -1", "--dt takes a frame time")]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene Nowhere", "Unknown scene 'Nowhere'. Scenes: \"main\"")]
    [InlineData("--headless --screenshot 5:x.png", "cannot be used with --headless")]
    [InlineData("--input /nonexistent/script.txt", "Cannot read input file")]
    public void A_bad_launch_says_why_exits_2_and_writes_no_store(string args, string message)
    {
        using var tmp = new TempFolder();
        string store = tmp.File("store");
        var argv = args.Split(' ').Concat(new[] { "--store", store, "--frames", "2" }).ToArray();
        // A flag given twice keeps the last value, so the extra --frames never hides the bad one: put the bad one last.
        if (args.StartsWith("--frames")) argv = new[] { "--store", store }.Concat(args.Split(' ')).ToArray();
        var (code, _, err) = GameProcess.Run(argv);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
        Assert.False(Directory.Exists(store) && Directory.EnumerateFileSystemEntries(store).Any(), "a bad launch wrote to the store");
    }

    [Fact]
    public void A_bad_input_script_names_the_file_and_line()
    {
        using var tmp = new TempFolder();
        var script = tmp.File("input.txt");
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
        File.WriteAllText(script, "5 click NoSuchButton\n");
        var (code, _, err) = GameProcess.Run("--headless", "--frames", "20", "--input", script, "--store", tmp.File("s"));
        Assert.Equal(2, code);
        Assert.Contains("Frame 5: no active button named 'NoSuchButton'", err);
    }
}
