using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

/// <summary>A fresh folder beside the tests (never the system's temporary folder), removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(AppContext.BaseDirectory, "scratch", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string StoreFile => System.IO.Path.Combine(Path, FileStore.FileName);

    public string[] Backups() => Directory.GetFiles(Path, FileStore.FileName + FileStore.BackupInfix + "*");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Captures log lines for the length of a test.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly IDisposable capture;

    public LogCapture() => capture = Log.Capture(Sink);

    public MemoryLogSink Sink { get; } = new();

    public List<string> Lines => Sink.Lines;

    public void Dispose() => capture.Dispose();
}
