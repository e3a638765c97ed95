/*
 * Breaks copies of the shipped data files in one place at a time and checks that DataFiles.Check
 * names the file and says what is wrong. Each test that does damage works in its own DataCopy, a
 * folder filled from PatternCatalogue.DataFolder and deleted when the test ends, so the shipped
 * files stay as they are. One theory edits text inside a file, another puts something other than a
 * normal file in its place, and a plain test covers the undamaged set and a missing file.
 */
using LaneRunner.Game.Track;

namespace LaneRunner.Game.Tests;

public class DataFilesTests
{
    /// <summary>A shipped file with one line changed, and what the check must say about it.</summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "hud.txt", "coin = 33", "coin = 0", "hud.txt:25: level 'Level 1': 'coin' must lie between 1 and" },
        { "hud.txt", "coin = 45", "coin = -3", "hud.txt:35: level 'Level 2': 'coin' must lie between 1 and" },
        { "hud.txt", "coin = 55", "coin = many", "hud.txt:45: level 'Level 3': 'coin' must be a whole number, not 'many'" },
        { "characters.txt", "price = 500", "price = cheap", "characters.txt:55: character 'Maya': 'price' must be a whole number, not 'cheap'" },
        { "menus.txt", "sprintPrice = 120", "sprintPrice = -120", "menus.txt:" },
        { "patterns.txt", "  . . c . .\n  . . c . .\n", "  m . m . m\n  . . c . .\n",
            "patterns.txt line 23: pattern 0 \"Open road\" at 12 u/s: no way through; blocked by pattern 0 row 0" },
        { "patterns.txt", "  . . c . .\n", "  . . c . . .\n", "patterns.txt: pattern 0 \"Open road\", row 0 (line 25" },
        { "missions.txt", "name = jumps-10\ntier = 1\ngoal = jumps", "name = jumps-10\ntier = 1\ngoal = hops", "missions.txt:40: mission 'jumps-10': 'goal' must be one of" },
        { "missions.txt", "name = jumps-10", "name = coins-50", "missions.txt:37: mission 'coins-50': another mission (line 29) has this name." },
        { "missions.txt", "name = monsters-5\ntier = 3", "name = monsters-5\ntier = 1", "missions.txt:119: mission 'monsters-5': tier 1 comes after tier 2" },
        { "missions.txt", "goal = score\ncount = 300\nscope = run", "goal = score\ncount = 300\nscope = total", "missions.txt:146: mission 'score-300': 'score' counts in one run only" },
        { "missions.txt", "count = 10\nscope = total\ngold = 30", "count = 0\nscope = total\ngold = 30", "missions.txt:41: mission 'jumps-10': 'count' must lie between 1 and" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_any_data_file_is_found_with_its_file_entry_and_line(string file, string find, string replace, string message)
    {
        using var data = new DataCopy();
        string path = Path.Combine(data.Path, file);
        // Several search texts span lines and use a bare \n, so a checkout with \r\n endings would
        // not match them without this.
        string text = File.ReadAllText(path).Replace("\r\n", "\n");
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // An edit to the shipped data can remove the searched text; this fails with that reason
        // instead of a slicing error below.
        Assert.True(at >= 0, $"{file} no longer holds '{find}'");
        // Only the first match is replaced, so a search text that occurs several times must be
        // meant for its first place in the file.
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);

        var faults = DataFiles.Check(data.Path);

        // One edit may cause further faults, so the expected message need only be among those
        // returned.
        Assert.Contains(faults, f => f.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_data_files_are_sound_and_a_missing_one_is_named()
    {
        Assert.Empty(DataFiles.Check());

        using var data = new DataCopy();
        File.Delete(Path.Combine(data.Path, "characters.txt"));
        Assert.Contains(DataFiles.Check(data.Path), f => f.StartsWith("characters.txt: cannot be read", StringComparison.Ordinal));
    }

    public static TheoryData<string, string> OddFiles()
    {
        var cases = new TheoryData<string, string>();
        foreach (string file in new[] { "hud.txt", "characters.txt", "menus.txt", "patterns.txt" })
            foreach (string kind in new[] { "huge", "device", "pipe", "folder" })
                cases.Add(file, kind);
        return cases;
    }

    // A pipe held the launch at its open for ever, a link to a device read until memory ran out, a huge file took
    // ten times its size in memory.
    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task A_data_file_that_is_not_a_regular_file_of_a_sane_size_is_named_and_never_read(string file, string kind)
    {
        // The device link, /dev/zero and mkfifo are Unix things, so on other systems each case
        // passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var data = new DataCopy();
        string path = Path.Combine(data.Path, file);
        // The name must be free first: CreateNew, the link, mkfifo and the folder cannot take the
        // place of an existing file.
        File.Delete(path);
        switch (kind)
        {
            // One byte over DataFile.MaxBytes is the smallest size that must be refused.
            case "huge":
                // A sparse file: its size is on record, its blocks are never written.
                using (var huge = new FileStream(path, FileMode.CreateNew)) huge.SetLength(DataFile.MaxBytes + 1);
                break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "pipe": MakePipe(path); break;
            default: Directory.CreateDirectory(path); break;
        }

        // The check runs on another thread because a blocked open would otherwise hang the test
        // itself; after 30 seconds it counts as never ending.
        var check = Task.Run(() => DataFiles.Check(data.Path));
        bool ended = await Task.WhenAny(check, Task.Delay(TimeSpan.FromSeconds(30))) == check;
        // Opening a pipe to read waits for a writer. Opening and closing the write end here lets a
        // stuck check go on to end of file, so its thread does not outlive the failed test.
        if (!ended && kind == "pipe") using (File.OpenWrite(path)) { }

        Assert.True(ended, $"the check of a {kind} {file} never ended");
        Assert.Contains(await check, f => f.StartsWith(file + ": cannot be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// The path goes as a separate argument with no shell between, so spaces in it need no quoting.
    /// A nonzero exit code fails the test here, before a missing pipe could be mistaken for a
    /// result.
    /// </summary>
    internal static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>A copy of the shipped data folder beside the tests, removed afterwards.</summary>
    private sealed class DataCopy : IDisposable
    {
        public DataCopy()
        {
            // Inside this class Path means the property below, so the library's class has to be
            // written out in full. The new Guid keeps cases from sharing a folder.
            Path = System.IO.Path.Combine(AppContext.BaseDirectory, "scratch", "data-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path);
            foreach (var file in Directory.GetFiles(PatternCatalogue.DataFolder))
                File.Copy(file, System.IO.Path.Combine(Path, System.IO.Path.GetFileName(file)));
        }

        public string Path { get; }

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
