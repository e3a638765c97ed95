/*
 * Launches the game with output, store and input paths that could destroy saved progress or can't
 * be used, and checks that it stops with a message instead of a crash. Paths refused at launch
 * must give exit code 2, while an output that fails on writing gives code 1. Each test works in
 * its own TempFolder, and the theories take their cases from inline rows or from the static data
 * properties.
 */
using LaneRunner.Desktop.Headless;

namespace LaneRunner.Desktop.Tests;

public class LaunchSafetyTests
{
    /// <summary>An output flag and the file it names, relative to the store folder ({S}) or a link to it ({L}).</summary>
    public static TheoryData<string, string> OutputsOverTheStore => new()
    {
        { "--trace", "{S}/store.json" },
        { "--trace", "{S}/store.json.corrupt-1" },
        { "--trace", "{S}/store.json.tmp" },
        { "--stats", "{S}/LaneRunner.log" },
        { "--trace", "{S}/LaneRunner.log.1" },
        { "--trace", "{S}/./sub/../store.json" },
        { "--trace", "{L}/store.json" },
        { "--screenshot", "1:{S}/store.json" },
    };

    [Theory]
    [MemberData(nameof(OutputsOverTheStore))]
    public void An_output_over_the_store_its_backups_or_its_log_exits_2_and_changes_nothing(string flag, string value)
    {
        using var tmp = new TempFolder();
        string store = tmp.File("store");
        Directory.CreateDirectory(store);
        // The folder must exist for the row with "sub/.." in its path, since some systems resolve
        // ".." only through a real folder.
        Directory.CreateDirectory(Path.Combine(store, "sub"));
        string link = tmp.File("link");
        // Through the link, the same store.json has a path that looks unrelated, so comparing path
        // texts alone wouldn't catch it.
        Directory.CreateSymbolicLink(link, store);
        // These contents are both written and compared afterwards. The file store.json.tmp is left
        // out on purpose: its row names a file that doesn't exist yet and must not be created.
        var files = new Dictionary<string, string>
        {
            ["store.json"] = "{ \"Gold\": { \"type\": \"int\", \"value\": 2730 } }\n",
            ["store.json.corrupt-1"] = "old",
            ["LaneRunner.log"] = "a line\n",
            ["LaneRunner.log.1"] = "older lines\n",
        };
        foreach (var (name, content) in files) File.WriteAllText(Path.Combine(store, name), content);

        var args = new List<string> { flag, value.Replace("{S}", store).Replace("{L}", link), "--store", store, "--frames", "2" };
        // A screenshot needs the window; the refusal comes before one would open.
        if (flag != "--screenshot") args.Add("--headless");
        var (code, _, err) = GameProcess.Run(args.ToArray());

        Assert.Equal(2, code);
        Assert.Contains("would overwrite the saved progress", err);
        foreach (var (name, content) in files) Assert.Equal(content, File.ReadAllText(Path.Combine(store, name)));
        Assert.False(File.Exists(Path.Combine(store, "store.json.tmp")));
    }

    [Fact]
    public void An_empty_store_folder_exits_2_with_a_message()
    {
        var (code, _, err) = GameProcess.Run("--headless", "--frames", "2", "--store", "");
        Assert.Equal(2, code);
        Assert.Contains("--store needs a folder name", err);
        Assert.DoesNotContain("Unhandled", err);
    }

    [Theory]
    [InlineData("--trace", "trace")]
    [InlineData("--stats", "stats")]
    public void An_output_that_cannot_be_written_ends_the_run_with_a_message_and_code_1(string flag, string what)
    {
        // This Linux device opens normally but fails each write as if the disk were full. On
        // systems without it the test returns early and counts as passed.
        if (!File.Exists("/dev/full")) return;
        using var tmp = new TempFolder();
        var (code, _, err) = GameProcess.Run("--headless", "--frames", "600", flag, "/dev/full", "--store", tmp.File("s"));
        Assert.Equal(1, code);
        Assert.Contains($"Cannot write {what} file '/dev/full'", err);
        Assert.DoesNotContain("Unhandled", err);
        Assert.DoesNotContain("   at ", err);
    }

    public static TheoryData<string> UnreadableInputs => new() { "folder", "device", "too large" };

    [Theory]
    [MemberData(nameof(UnreadableInputs))]
    public void An_input_that_is_no_regular_file_or_too_large_exits_2(string kind)
    {
        using var tmp = new TempFolder();
        // A folder can't be read as text, and /dev/zero never ends, so reading it to the end would
        // never finish.
        string input = kind switch
        {
            "folder" => tmp.Path,
            "device" => "/dev/zero",
            _ => tmp.File("huge.txt"),
        };
        if (kind == "device" && !File.Exists(input)) return;
        if (kind == "too large")
        {
            // A sparse file: large to read, nothing to write.
            using var f = File.Create(input);
            // One byte over the limit is enough, as each zero byte decodes to one character. The
            // file is closed at the end of this block, before the game opens it.
            f.SetLength(ScriptInput.MaxChars + 1L);
        }

        var (code, _, err) = GameProcess.Run("--headless", "--frames", "2", "--input", input, "--store", tmp.File("s"));

        Assert.Equal(2, code);
        Assert.Contains(kind == "too large" ? "is too large" : "is not a regular file", err);
        // The input is refused before the store folder is even created.
        Assert.False(Directory.Exists(tmp.File("s")));
    }
}
