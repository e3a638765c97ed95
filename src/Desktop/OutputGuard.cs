using LaneRunner.Platform;

namespace LaneRunner.Desktop;

/// <summary>
/// Keeps the launch's output files off the player's saved progress and off its own inputs: a trace, stats or
/// screenshot path that names the store, its temporary file, a backup or the log would destroy them the moment it is
/// opened, one that names the input script or a data file would overwrite it, and two outputs on one file would
/// interleave. Files are compared as the system knows them (device and inode), so a hard link or another path to
/// the same file is caught too; a file not there yet is compared by its path with every link followed.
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
        var outputs = new List<(string Flag, string Path)>();
        if (options.TraceFile != null) outputs.Add(("--trace", options.TraceFile));
        if (options.StatsFile != null) outputs.Add(("--stats", options.StatsFile));
        for (int i = 0; i < options.Screenshots.Count; i++) outputs.Add(("--screenshot", options.Screenshots[i].Path));
        foreach (var (flag, path) in outputs) CheckOne(flag, path, folder);
        var inputs = Inputs(options, folder);
        for (int i = 0; i < outputs.Count; i++)
        {
            var (flag, path) = outputs[i];
            foreach (var (what, input) in inputs)
                if (SameFile(path, input))
                    throw new UsageException($"{flag} '{path}' is {what}, which this launch reads; choose another file.");
            for (int j = 0; j < i; j++)
                if (SameFile(path, outputs[j].Path))
                    throw new UsageException($"{flag} '{path}' is the same file as {outputs[j].Flag} '{outputs[j].Path}'; give each output its own file.");
        }
    }

    // What the launch reads or keeps: the input script, the data files, and every file of the store's folder (by
    // identity here: a hard link to the store elsewhere escapes the folder's name check above).
    private static List<(string What, string Path)> Inputs(LaunchOptions options, string storeFolder)
    {
        var inputs = new List<(string, string)>();
        if (options.InputFile != null) inputs.Add(("the input script", options.InputFile));
        if (options.WatchFile != null) inputs.Add(("the replay watched", options.WatchFile));
        AddFiles(inputs, Game.DataFile.Folder, "the data file");
        AddFiles(inputs, storeFolder, "a file of the saved progress");
        AddFiles(inputs, ReplayShelf.FolderBeside(storeFolder), "a kept replay");
        return inputs;
    }

    private static void AddFiles(List<(string, string)> into, string folder, string what)
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (string file in Directory.EnumerateFiles(folder))
                into.Add(($"{what} '{Path.GetFileName(file)}'", file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed is refused by its own reader, with its own message.
        }
    }

    /// <summary>
    /// True when <paramref name="a"/> and <paramref name="b"/> name one regular file, or one path that is not there
    /// yet. Devices are not files to guard: two outputs may well both go to /dev/null.
    /// </summary>
    internal static bool SameFile(string a, string b)
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                var first = FileKind.Identity(a);
                var second = FileKind.Identity(b);
                if (first != null || second != null) return first == second;
                if (File.Exists(a) || File.Exists(b) || Directory.Exists(a)) return false;
            }
            var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
            return string.Equals(RealPath(a), RealPath(b), comparison);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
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
