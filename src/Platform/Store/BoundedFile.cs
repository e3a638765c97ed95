namespace LaneRunner.Platform;

/// <summary>
/// Reads a file the game keeps (the store, a data file) only when it is a regular file no larger than a cap. A
/// file of a gigabyte would take the launch's memory, a link to a device would be read forever, and a pipe with no
/// writer would hold the launch at its open: none of them is opened.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The bytes of <paramref name="path"/> (links followed), or null with what is wrong in <paramref name="problem"/>.
    /// The system gives devices, pipes and sockets no size, so a file that has none is never opened: it counts as
    /// empty, as an empty file does. A missing file is an <see cref="IOException"/>, as for any read.
    /// </summary>
    public static byte[]? TryRead(string path, long maxBytes, out string? problem)
    {
        problem = null;
        FileSystemInfo target = new FileInfo(path);
        if (target.LinkTarget != null) target = target.ResolveLinkTarget(returnFinalTarget: true) ?? target;
        if (Directory.Exists(target.FullName))
        {
            problem = "it is a folder, not a file";
            return null;
        }
        var file = new FileInfo(target.FullName);
        if (!file.Exists) throw new FileNotFoundException($"'{path}' does not exist", path);
        long length = file.Length;
        if (length == 0)
        {
            problem = "it is empty or is not a regular file";
            return null;
        }
        if (length > maxBytes)
        {
            problem = $"it holds {Describe(length)}, more than the {Describe(maxBytes)} it may";
            return null;
        }
        var bytes = new byte[length];
        using var handle = File.OpenHandle(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        int done = 0;
        while (done < bytes.Length)
        {
            int read = RandomAccess.Read(handle, bytes.AsSpan(done), done);
            if (read == 0) break;
            done += read;
        }
        // Cut short while it was read: what was there is what there is.
        return done == bytes.Length ? bytes : bytes[..done];
    }

    private static string Describe(long bytes) =>
        bytes >= 1 << 20 ? $"{bytes / (1 << 20)} MB" : bytes >= 1 << 10 ? $"{bytes / (1 << 10)} KB" : $"{bytes} bytes";
}
