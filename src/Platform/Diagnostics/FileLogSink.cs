using System.Text;

namespace LaneRunner.Platform;

/// <summary>
/// The desktop's log: every line goes to standard error and is appended to a file, so a player can send the
/// file after a problem. When the file cannot be opened or written, lines still reach standard error.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly TextWriter console;
    private StreamWriter? file;

    /// <summary>A sink writing to standard error and appending to <paramref name="path"/>.</summary>
    public FileLogSink(string path)
        : this(path, Console.Error)
    {
    }

    internal FileLogSink(string path, TextWriter console)
    {
        Path = path;
        this.console = console;
        file = TryOpen(path);
    }

    /// <summary>The log file.</summary>
    public string Path { get; }

    /// <summary>True while lines still reach the file.</summary>
    public bool WritesFile => file != null;

    /// <inheritdoc/>
    public void Write(string line)
    {
        console.WriteLine(line);
        if (file == null) return;
        try
        {
            file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full disk must not stop the game; standard error still has the line.
            CloseFile();
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose() => CloseFile();

    private static StreamWriter? TryOpen(string path)
    {
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            // Flushed per line: the lines that matter most are the ones just before a crash.
            return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            return null;
        }
    }

    private void CloseFile()
    {
        var open = file;
        file = null;
        try
        {
            open?.Dispose();
        }
        catch (IOException)
        {
            // Nothing more can be done for a file that fails to close.
        }
    }
}
