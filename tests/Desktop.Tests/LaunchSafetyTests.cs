/*
 * Checks that a launch cannot destroy files through its own arguments. The tests lay out real
 * files in a TempFolder, start the game with an output, input or store argument that collides with
 * them or cannot be used, and then compare exit code, message and file contents. A launch refused
 * at the start gives code 2, while an output that fails during the run gives code 1. Cases that
 * need links or device files return early, and so pass unchecked, on systems without them.
 */
using LaneRunner.Desktop.Headless;

namespace LaneRunner.Desktop.Tests;

/// <summary>
/// This is a different collection from that of the other test classes, so the runner may launch
/// games from the same output folder at the same time as these tests.
/// </summary>
[Collection(nameof(LaunchSafetyTests))]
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

    /// <summary>
    /// Fills a store with known contents, points one output at a file in it and expects a refusal
    /// that leaves every file as it was. The placeholders are replaced inside the value, so
    /// "1:{S}/store.json" keeps its "1:" in front of the real path.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutputsOverTheStore))]
    public void An_output_over_the_store_its_backups_or_its_log_exits_2_and_changes_nothing(string flag, string value)
    {
        using var tmp = new TempFolder();
        string store = tmp.File("store");
        Directory.CreateDirectory(store);
        // The folder has to exist for the path "{S}/./sub/../store.json" to lead to the store file
        // on systems that resolve each step.
        Directory.CreateDirectory(Path.Combine(store, "sub"));
        string link = tmp.File("link");
        // Through the link the store file has a second path that shares no folder name with
        // --store, so comparing the two as text would not show that they meet.
        Directory.CreateSymbolicLink(link, store);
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
        // This file is not among those laid out above, because its case names a file that does not
        // exist yet; the refusal must not create it.
        Assert.False(File.Exists(Path.Combine(store, "store.json.tmp")));
    }

    /// <summary>
    /// These texts are also the labels of the switch below. One that matches no label falls to the
    /// default branch, which is the trace and stats case, so a new entry needs a branch of its own.
    /// </summary>
    public static TheoryData<string> OutputsOverInputs => new() { "hard link to the store", "the input script", "a data file", "trace and stats on one file" };

    // The guard compared paths only: a hard link to the store destroyed it, and an input or a data file was
    // overwritten without a word.
    [Theory]
    [MemberData(nameof(OutputsOverInputs))]
    public void An_output_that_is_an_input_of_the_run_or_another_output_exits_2_and_changes_nothing(string which)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var tmp = new TempFolder();
        string store = tmp.File("store");
        Directory.CreateDirectory(store);
        string storeFile = Path.Combine(store, "store.json");
        File.WriteAllText(storeFile, "{ \"Gold\": { \"type\": \"int\", \"value\": 2730 } }\n");
        string script = tmp.File("script.txt");
        File.WriteAllText(script, "# nothing to press\n");
        // This is the data file that the launched game itself uses, not a scratch copy, hence the
        // bytes kept here and the restore at the end.
        string dataFile = Path.Combine(AppContext.BaseDirectory, "data", "menus.txt");
        byte[] data = File.ReadAllBytes(dataFile);
        var args = new List<string> { "--headless", "--frames", "2", "--store", store, "--input", script };
        switch (which)
        {
            case "hard link to the store":
                string link = tmp.File("trace.jsonl");
                // A hard link is a second name for the same file, with no target to resolve, so
                // the two paths look unrelated. The call returns 0 on success.
                Assert.Equal(0, Link(storeFile, link));
                args.AddRange(["--trace", link]);
                break;
            case "the input script": args.AddRange(["--trace", script]); break;
            case "a data file": args.AddRange(["--stats", dataFile]); break;
            // Both flags name one file, but the second spells it with an extra "./", so equal text
            // is not enough to find the clash.
            default: args.AddRange(["--trace", tmp.File("out.jsonl"), "--stats", tmp.File("./out.jsonl")]); break;
        }
        string storeBefore = File.ReadAllText(storeFile), scriptBefore = File.ReadAllText(script);
        try
        {
            var (code, _, err) = GameProcess.Run(args.ToArray());

            Assert.True(code == 2, $"exit {code}: {err}");
            // The refusal must be a single line on standard error, which also rules out a stack
            // trace.
            Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal((storeBefore, scriptBefore), (File.ReadAllText(storeFile), File.ReadAllText(script)));
            Assert.Equal(data, File.ReadAllBytes(dataFile));
        }
        finally
        {
            // The game's own data beside the tests must outlive a guard that fails. Other tests launch the game
            // from the same folder meanwhile, so the file is put back only when it changed, and whole, by a rename:
            // rewriting it in place left it empty for a moment under their feet.
            if (!File.ReadAllBytes(dataFile).AsSpan().SequenceEqual(data))
            {
                // The copy lies in the same folder as the data file, which keeps the move below a
                // rename within one file system.
                string copy = dataFile + ".restore";
                File.WriteAllBytes(copy, data);
                File.Move(copy, dataFile, overwrite: true);
            }
        }
    }

    [Fact]
    public void Two_outputs_may_both_go_to_a_device_such_as_dev_null()
    {
        // A device keeps nothing, so sharing it is accepted, unlike two outputs on one regular
        // file.
        if (!File.Exists("/dev/null")) return;
        using var tmp = new TempFolder();
        var (code, _, err) = GameProcess.Run("--headless", "--frames", "2", "--store", tmp.File("s"), "--trace", "/dev/null", "--stats", "/dev/null");
        Assert.True(code == 0, err);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link(string existing, string created);

    [Fact]
    public void An_empty_store_folder_exits_2_with_a_message()
    {
        // ArgumentList passes the empty string on as a real argument, so the game sees --store
        // with an empty value and not a missing one.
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
        // This device can be opened, but every write to it fails as if the disk were full. The
        // launch is therefore accepted and the error comes during the run, which is why code 1 is
        // expected here and not 2.
        if (!File.Exists("/dev/full")) return;
        using var tmp = new TempFolder();
        var (code, _, err) = GameProcess.Run("--headless", "--frames", "600", flag, "/dev/full", "--store", tmp.File("s"));
        Assert.Equal(1, code);
        Assert.Contains($"Cannot write {what} file '/dev/full'", err);
        Assert.DoesNotContain("Unhandled", err);
        // Stack trace lines in .NET start this way, so the user must get the message alone.
        Assert.DoesNotContain("   at ", err);
    }

    public static TheoryData<string> UnreadableInputs => new() { "folder", "device", "too large" };

    [Theory]
    [MemberData(nameof(UnreadableInputs))]
    public void An_input_that_is_no_regular_file_or_too_large_exits_2(string kind)
    {
        using var tmp = new TempFolder();
        string input = kind switch
        {
            "folder" => tmp.Path,
            "device" => "/dev/zero",
            _ => tmp.File("huge.txt"),
        };
        // The device yields zeros without end: a game that tried to read it whole would not
        // finish, and GameProcess.Run would stop it after two minutes.
        if (kind == "device" && !File.Exists(input)) return;
        if (kind == "too large")
        {
            // A sparse file: large to read, nothing to write.
            using var f = File.Create(input);
            // One byte past the limit is the smallest file that must be refused. The handle is
            // closed at the end of this block, before the game opens the file.
            f.SetLength(ScriptInput.MaxChars + 1L);
        }

        var (code, _, err) = GameProcess.Run("--headless", "--frames", "2", "--input", input, "--store", tmp.File("s"));

        Assert.Equal(2, code);
        Assert.Contains(kind == "too large" ? "is too large" : "is not a regular file", err);
        // Here the store folder must not even have been created, so the input has to be refused
        // before the store is set up.
        Assert.False(Directory.Exists(tmp.File("s")));
    }
}
