namespace LaneRunner.Platform;

/// <summary>A replay on the shelf: its file name (without the folder) and what its head says.</summary>
public sealed record ShelfEntry(string Name, Replay Replay);

/// <summary>
/// The folder of kept replays, beside the store. Each file is written whole to a temporary file and renamed over the
/// old one, as the store is, so a kill leaves the old replay or the new, never part of one. A file that cannot be read,
/// or that another build made, is renamed aside with a log line and the shelf goes on without it.
/// </summary>
public sealed class ReplayShelf
{
    /// <summary>The ending of a kept replay's file name.</summary>
    public const string Extension = ".replay";

    private readonly IFileReplacer replacer;
    private readonly string version;
    private readonly object gate = new();
    private Task pending = Task.CompletedTask;

    /// <summary>A shelf in <paramref name="folder"/> for replays made by build <paramref name="version"/>.</summary>
    public ReplayShelf(string folder, string version, IFileReplacer? replacer = null)
    {
        Folder = folder;
        this.version = version;
        this.replacer = replacer ?? ManagedFileReplacer.Instance;
    }

    /// <summary>The folder.</summary>
    public string Folder { get; }

    /// <summary>The build that writes and plays these replays.</summary>
    public string Version => version;

    /// <summary>The replays folder beside a store in <paramref name="storeFolder"/>.</summary>
    public static string FolderBeside(string storeFolder) => Path.Combine(storeFolder, "replays");

    /// <summary>Every replay this build can play, by file name; broken and foreign files are set aside.</summary>
    public IReadOnlyList<ShelfEntry> List()
    {
        Flush();
        var found = new List<ShelfEntry>();
        string[] files;
        try { files = Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*" + Extension) : Array.Empty<string>(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replays folder '{Folder}' cannot be read: {e.Message}");
            return found;
        }
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length; i++)
        {
            var replay = ReadOrSetAside(Path.GetFileName(files[i]));
            if (replay != null) found.Add(new ShelfEntry(Path.GetFileName(files[i]), replay));
        }
        return found;
    }

    /// <summary>The replay in file <paramref name="name"/>, or null when there is none (a broken or foreign one is set aside).</summary>
    public Replay? Read(string name)
    {
        Flush();
        return ReadOrSetAside(name);
    }

    /// <summary>
    /// Queues <paramref name="replay"/> to be written as <paramref name="name"/> unless the one kept there beats it or
    /// equals it (<paramref name="beats"/> says whether its first replay is the better); the frame goes on at once.
    /// </summary>
    public void KeepLater(string name, Replay replay, Func<Replay, Replay, bool> beats)
    {
        lock (gate) pending = pending.ContinueWith(_ => Keep(name, replay, beats), TaskScheduler.Default);
    }

    /// <summary>Waits for the queued writes.</summary>
    public void Flush()
    {
        Task wait;
        lock (gate) wait = pending;
        wait.Wait();
    }

    /// <summary>Writes <paramref name="replay"/> as <paramref name="name"/> unless the kept one is as good; true when written.</summary>
    public bool Keep(string name, Replay replay, Func<Replay, Replay, bool> beats)
    {
        try
        {
            var kept = ReadOrSetAside(name);
            if (kept != null && !beats(replay, kept)) return false;
            Directory.CreateDirectory(Folder);
            string path = Path.Combine(Folder, name);
            replacer.Replace(path + ".tmp", path, replay.ToBytes());
            Log.Info($"Replay kept: {name} ({replay.Kind}, score {replay.Score}, {replay.FrameCount} frames).");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk loses this replay, never the one kept before it.
            Log.Warning($"The replay '{name}' could not be written: {e.Message}");
            return false;
        }
    }

    private Replay? ReadOrSetAside(string name)
    {
        string path = Path.Combine(Folder, name);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay '{path}' cannot be read: {e.Message}");
            return null;
        }
        string problem;
        try
        {
            var replay = Replay.Parse(bytes);
            if (replay.Version == version) return replay;
            problem = $"it was made by {replay.Version}, not {version}";
        }
        catch (ReplayException e) { problem = e.Message; }
        SetAside(path, problem);
        return null;
    }

    private static void SetAside(string path, string problem)
    {
        string aside = path + ".set-aside";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.set-aside-{n}";
        try
        {
            File.Move(path, aside);
            Log.Warning($"The replay '{path}' was set aside as '{Path.GetFileName(aside)}': {problem}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay '{path}' cannot be played ({problem}) and could not be set aside: {e.Message}");
        }
    }
}
