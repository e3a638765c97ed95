namespace LaneRunner.Platform;

/// <summary>
/// Puts new bytes in place of a file so that a crash or a kill at any moment leaves either the old file or the new
/// one: the bytes go to a temporary file, which is flushed to the disk and then renamed over the file.
/// </summary>
public interface IFileReplacer
{
    /// <summary>Told once, when the store opens, which two files every write will name.</summary>
    void Prepare(string tempPath, string path) { }

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="tempPath"/>, flushes it to the disk and renames it over
    /// <paramref name="path"/>; a fault throws an <see cref="IOException"/> and may leave the temporary file behind.
    /// </summary>
    void Replace(string tempPath, string path, ReadOnlySpan<byte> bytes);
}

/// <summary>The replacement through .NET's own file calls, which make a handle object for every write.</summary>
public sealed class ManagedFileReplacer : IFileReplacer
{
    /// <summary>The one instance; it keeps no state.</summary>
    public static readonly ManagedFileReplacer Instance = new();

    private ManagedFileReplacer() { }

    /// <inheritdoc/>
    public void Replace(string tempPath, string path, ReadOnlySpan<byte> bytes)
    {
        // A bare handle rather than a stream: a stream builds its own buffer on every write.
        using (var handle = CreateNew(tempPath))
        {
            RandomAccess.Write(handle, bytes, 0);
            RandomAccess.FlushToDisk(handle);
        }
        File.Move(tempPath, path, overwrite: true);
    }

    // A new file only: creating it exclusively never follows a link planted at its name. One already there is what
    // a cut-off write left (the launch owns the folder), so it is removed, a link and not what it names, and made anew.
    private static Microsoft.Win32.SafeHandles.SafeFileHandle CreateNew(string tempPath)
    {
        try
        {
            return File.OpenHandle(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (File.Exists(tempPath) || new FileInfo(tempPath).LinkTarget != null)
        {
            File.Delete(tempPath);
            return File.OpenHandle(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
    }
}
