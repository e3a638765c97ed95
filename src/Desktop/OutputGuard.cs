using LaneRunner.Platform;

namespace LaneRunner.Desktop;

/// <summary>
/// Keeps the launch's output files off the player's saved progress: a trace, stats or screenshot path that names
/// the store, its temporary file, a backup or the log would destroy them the moment it is opened.
/// </summary>
public static class OutputGuard
{
    private const int MaxLinkHops = 40;

    /// <summary>Throws a <see cref="UsageException"/> when an output of <paramref name="options"/> would overwrite a file of the store's folder.</summary>
    public static void Check(LaunchOptions options)
    {
        if (options.StoreFolder != null && string.IsNullOrWhiteSpace(options.StoreFolder))
            throw new UsageException("--store needs a folder name, not an empty one.");
        string folder = options.StoreFolder ?? StoreFolder.Default;
        CheckOne("--trace", options.TraceFile, folder);
        CheckOne("--stats", options.StatsFile, folder);
        for (int i = 0; i < options.Screenshots.Count; i++) CheckOne("--screenshot", options.Screenshots[i].Path, folder);
    }

    /// <summary>True when writing <paramref name="output"/> would replace the store, its temporary file, a backup or a log in <paramref name="storeFolder"/>.</summary>
    public static bool IsStoreFile(string output, string storeFolder)
    {
        string file, folder;
        try
        {
            file = RealPath(output);
            folder = RealPath(storeFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A path the system cannot even resolve is refused when it is opened, with its own message.
            return false;
        }
        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        if (!string.Equals(Path.GetDirectoryName(file), folder, comparison)) return false;
        string name = Path.GetFileName(file);
        return name.StartsWith(FileStore.FileName, comparison) || name.StartsWith(StoreFolder.LogFileName, comparison);
    }

    private static void CheckOne(string flag, string? output, string folder)
    {
        if (output == null) return;
        if (output.Length == 0) throw new UsageException($"{flag} needs a file name, not an empty one.");
        if (IsStoreFile(output, folder))
            throw new UsageException($"{flag} '{output}' would overwrite the saved progress or its log in '{folder}'; choose another file.");
    }

    /// <summary>The absolute path with every symbolic link along it followed, as far as the parts exist.</summary>
    internal static string RealPath(string path)
    {
        int hops = 0;
        return Resolve(path, ref hops);
    }

    private static string Resolve(string path, ref int hops)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        string root = Path.GetPathRoot(full) ?? "";
        string[] parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        string current = root;
        for (int i = 0; i < parts.Length; i++)
        {
            string next = Path.Combine(current, parts[i]);
            // A loop of links is cut off; opening such a path fails on its own.
            if (hops < MaxLinkHops && new FileInfo(next).LinkTarget is { } target)
            {
                hops++;
                next = Resolve(Path.IsPathRooted(target) ? target : Path.Combine(current, target), ref hops);
            }
            current = next;
        }
        return current;
    }
}
