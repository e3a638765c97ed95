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

    /// <summary>Replaces where lines go (tests capture them; the desktop adds a file).</summary>
    public static ILogSink Sink
    {
        get => sink;
        set => sink = value ?? new StandardErrorSink();
    }

    /// <summary>Writes an information line.</summary>
    public static void Info(string message) => sink.Write(OneLine(message));

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => sink.Write(OneLine("warning: " + message));

    /// <summary>
    /// Writes a warning that only the log file keeps, off the console: what a native library reports about
    /// itself, which a player at the console has no use for.
    /// </summary>
    public static void RecordWarning(string message) => sink.WriteToRecord(OneLine("warning: " + message));

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => sink.Write(OneLine("error: " + message));

    // One event is one line, of a length a reader can take in: a message with line breaks would pass for
    // several events, and a huge one would push everything else out of the log.
    private static string OneLine(string message) => LogText.Cut(message, LogText.MaxLine);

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
