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

        using (var first = new FileLogSink(path, console)) first.Write("first launch");
        using (var second = new FileLogSink(path, console)) second.Write("second launch");

        Assert.Equal(new[] { "first launch", "second launch" }, File.ReadAllLines(path));
        Assert.Equal("first launch" + Environment.NewLine + "second launch" + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void AFileThatCannotBeOpenedLeavesStandardErrorOnly()
    {
        using var folder = new TempFolder();
        string blocker = Path.Combine(folder.Path, "blocker");
        File.WriteAllText(blocker, "");
        var console = new StringWriter();

        using var sink = new FileLogSink(Path.Combine(blocker, "LaneRunner.log"), console);
        sink.Write("still seen");

        Assert.False(sink.WritesFile);
        Assert.Equal("still seen" + Environment.NewLine, console.ToString());
    }
}
