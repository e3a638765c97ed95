namespace LaneRunner.Platform;

/// <summary>Where debug log lines go. The desktop writes them to standard error and a log file.</summary>
public interface ILogSink
{
    /// <summary>Writes one line.</summary>
    void Write(string line);

    /// <summary>Writes one line that only a lasting record (a file) needs; a sink without one writes it as usual.</summary>
    void WriteToRecord(string line) => Write(line);
}

/// <summary>The engine's debug log.</summary>
public static class Log
{
    private static ILogSink sink = new StandardErrorSink();

    // A capture belongs to the flow that made it (and to the threads and tasks that flow starts afterwards), so two
    // tests running side by side each keep their own lines and never see the other's.
    private static readonly AsyncLocal<ILogSink?> Captured = new();

    /// <summary>
    /// Where lines go: this flow's capture (<see cref="Capture"/>) if it has one, or the process's sink. Setting it
    /// replaces the process's sink (the desktop adds a file at launch).
    /// </summary>
    public static ILogSink Sink
    {
        get => Captured.Value ?? sink;
        set => sink = value ?? new StandardErrorSink();
    }

    /// <summary>
    /// Sends the lines of this flow, and of the threads and tasks it starts from now on, to <paramref name="capture"/>
    /// until the returned scope is disposed or the flow ends; every other flow keeps writing where it did.
    /// </summary>
    public static IDisposable Capture(ILogSink capture)
    {
        var scope = new CaptureScope(Captured.Value);
        Captured.Value = capture;
        return scope;
    }

    /// <summary>Writes an information line.</summary>
    public static void Info(string message) => Sink.Write(OneLine(message));

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Sink.Write(OneLine("warning: " + message));

    /// <summary>
    /// Writes a warning that only the log file keeps, off the console: what a native library reports about
    /// itself, which a player at the console has no use for.
    /// </summary>
    public static void RecordWarning(string message) => Sink.WriteToRecord(OneLine("warning: " + message));

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Sink.Write(OneLine("error: " + message));

    // One event is one line, of a length a reader can take in: a message with line breaks would pass for
    // several events, and a huge one would push everything else out of the log.
    private static string OneLine(string message) => LogText.Cut(message, LogText.MaxLine);

    private sealed class CaptureScope : IDisposable
    {
        private readonly ILogSink? previous;

        public CaptureScope(ILogSink? previous) => this.previous = previous;

        public void Dispose() => Captured.Value = previous;
    }

    private sealed class StandardErrorSink : ILogSink
    {
        public void Write(string line) => Console.Error.WriteLine(line);
    }
}

/// <summary>A sink that keeps every line, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    /// <summary>Every line written, in order.</summary>
    public List<string> Lines { get; } = new();

    /// <inheritdoc/>
    public void Write(string line) => Lines.Add(line);
}
