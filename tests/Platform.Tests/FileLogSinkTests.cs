/*
 * Checks the file log sink against real files in a temporary folder, with a StringWriter or the
 * null writer in place of standard error. The sink is opened on a path, given lines and disposed,
 * and the test then reads back what the disk and the console hold. Covered are appending across
 * launches, a path that cannot be opened, rolling over by size, and symbolic links under the log's
 * two names. The last test leaves the sink aside and sends texts through the static Log, to check
 * how they become single lines.
 */
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class FileLogSinkTests
{
    [Fact]
    public void LinesReachStandardErrorAndAreAppendedToTheFile()
    {
        using var folder = new TempFolder();
        string path = StoreFolder.LogFile(Path.Combine(folder.Path, "not yet made"));
        var console = new StringWriter();

        // The first sink is disposed before the second opens the same path. If opening truncated
        // the file, only "second launch" would be left in it.
        using (var first = new FileLogSink(path, console)) first.Write("first launch");
        using (var second = new FileLogSink(path, console)) second.Write("second launch");

        Assert.Equal(new[] { "first launch", "second launch" }, File.ReadAllLines(path));
        Assert.Equal("first launch" + Environment.NewLine + "second launch" + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void AFileThatCannotBeOpenedLeavesStandardErrorOnly()
    {
        using var folder = new TempFolder();
        // A plain file stands where the path needs a folder, so opening must fail whatever rights
        // the test runs with.
        string blocker = Path.Combine(folder.Path, "blocker");
        File.WriteAllText(blocker, "");
        var console = new StringWriter();

        using var sink = new FileLogSink(Path.Combine(blocker, "LaneRunner.log"), console);
        sink.Write("still seen");

        Assert.False(sink.WritesFile);
        Assert.Equal("still seen" + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void PastItsSizeTheLogRollsOverKeepingOneOldFile()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, StoreFolder.LogFileName);
        string line = new('x', 99);
        using (var sink = new FileLogSink(path, TextWriter.Null, maxBytes: 1000))
        {
            for (int i = 0; i < 35; i++) sink.Write(line);
        }

        // 100 bytes a line: ten fit in a file; the newest five are in the log, the ten before in the old file.
        Assert.Equal(5, File.ReadAllLines(path).Length);
        Assert.Equal(10, File.ReadAllLines(path + FileLogSink.OldSuffix).Length);
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
        Assert.True(new FileInfo(path).Length <= 1000);

        // A new launch goes on from the size the file has.
        using (var sink = new FileLogSink(path, TextWriter.Null, maxBytes: 1000))
        {
            // The file starts with 5 lines, 500 bytes. Five more fill it to 1000 and the sixth
            // rolls it over, which leaves one. Counting from zero at opening would give 11 lines
            // in one file.
            for (int i = 0; i < 6; i++) sink.Write(line);
        }
        Assert.Single(File.ReadAllLines(path));
    }

    [Fact]
    public void ALogThatIsASymbolicLinkIsNeverWrittenThrough()
    {
        using var folder = new TempFolder();
        string victim = Path.Combine(folder.Path, "someone-elses-file");
        File.WriteAllText(victim, "keep me\n");
        string path = Path.Combine(folder.Path, StoreFolder.LogFileName);
        File.CreateSymbolicLink(path, victim);
        var console = new StringWriter();

        using (var sink = new FileLogSink(path, console)) sink.Write("a line");

        Assert.Equal("keep me\n", File.ReadAllText(victim));
        Assert.Contains("a line", console.ToString());
        // The console gets the reason as well as the line, so the loss of the file does not go
        // unnoticed.
        Assert.Contains("symbolic link", console.ToString());
    }

    [Fact]
    public void RollingOverReplacesAnOldFileThatIsALinkWithoutWritingThroughIt()
    {
        using var folder = new TempFolder();
        string victim = Path.Combine(folder.Path, "someone-elses-file");
        File.WriteAllText(victim, "keep me\n");
        string path = Path.Combine(folder.Path, StoreFolder.LogFileName);
        File.CreateSymbolicLink(path + FileLogSink.OldSuffix, victim);

        using (var sink = new FileLogSink(path, TextWriter.Null, maxBytes: 100))
        {
            // With its line end a line takes more than 60 bytes, so two never fit in 100. The
            // second line already forces a rollover onto the name the link holds.
            for (int i = 0; i < 3; i++) sink.Write(new string('y', 60));
        }

        Assert.Equal("keep me\n", File.ReadAllText(victim));
        // LinkTarget is null for an ordinary file: the link itself was replaced, not followed.
        Assert.Null(new FileInfo(path + FileLogSink.OldSuffix).LinkTarget);
    }

    /// <summary>
    /// Each control character becomes one space, so "\r\n" gives two. The cut mark is added after
    /// MaxLine characters and does not count towards them.
    /// </summary>
    public static TheoryData<string, string> Messages => new()
    {
        { "two\nlines", "two lines" },
        { "tab\tand\r\nbreak", "tab and  break" },
        { new string('z', 5000), new string('z', LogText.MaxLine) + LogText.CutMark },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void EachEventIsOneLineAndLongTextsAreCut(string message, string logged)
    {
        using var log = new LogCapture();
        Log.Info(message);
        Assert.Equal(logged, Assert.Single(log.Lines));
    }
}
