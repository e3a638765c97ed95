using System.Text;

namespace LaneRunner.Platform;

/// <summary>
/// The desktop's log: every line goes to standard error and is appended to a file, so a player can send the
/// file after a problem. When the file cannot be opened or written, lines still reach standard error.
/// The file stays small: past <see cref="MaxBytes"/> it becomes the one old file (<see cref="OldSuffix"/>) and a
/// new one starts. A log path that is a symbolic link is never written through, so the game cannot be made to
/// append to some other file of the player's.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>About where the file rolls over to the old file.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>Added to the log's name for the one old file kept.</summary>
    public const string OldSuffix = ".1";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly TextWriter console;
    private readonly long maxBytes;
    private StreamWriter? file;
    private long length;

    /// <summary>A sink writing to standard error and appending to <paramref name="path"/>.</summary>
    public FileLogSink(string path)
        : this(path, Console.Error)
    {
    }

    internal FileLogSink(string path, TextWriter console, long maxBytes = MaxBytes)
    {
        Path = path;
        this.console = console;
        this.maxBytes = maxBytes;
        file = TryOpen(path, console, out length);
    }

    /// <summary>The log file.</summary>
    public string Path { get; }

    /// <summary>True while lines still reach the file.</summary>
    public bool WritesFile => file != null;

    /// <inheritdoc/>
    public void Write(string line)
    {
        console.WriteLine(line);
        WriteToRecord(line);
    }

    /// <summary>Appends the line to the file only, not to standard error.</summary>
    public void WriteToRecord(string line)
    {
        if (file == null) return;
        try
        {
            long bytes = Utf8.GetByteCount(line) + Environment.NewLine.Length;
            if (length > 0 && length + bytes > maxBytes) RollOver();
            if (file == null) return;
            file.WriteLine(line);
            length += bytes;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full disk must not stop the game; standard error still has the line.
            CloseFile();
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose() => CloseFile();

    private void RollOver()
    {
        CloseFile();
        try
        {
            // A rename replaces whatever entry has the old file's name, a link included, without following it.
            File.Move(Path, Path + OldSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file could not be set aside; stop writing it rather than let it grow without end.
            return;
        }
        file = TryOpen(Path, console, out length);
    }

    private static StreamWriter? TryOpen(string path, TextWriter console, out long length)
    {
        length = 0;
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (new FileInfo(path).LinkTarget != null)
            {
                console.WriteLine($"warning: the log '{path}' is a symbolic link; it is not written, lines go to standard error only");
                return null;
            }
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            length = stream.Length;
            // Flushed per line: the lines that matter most are the ones just before a crash.
            return new StreamWriter(stream, Utf8) { AutoFlush = true };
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
