using LaneRunner.Platform;

namespace LaneRunner.Desktop;

/// <summary>Reads the replay that <c>--watch</c> names, refusing with a clear message one this build cannot play.</summary>
public static class WatchLaunch
{
    // Hours of play fit in a few megabytes; anything far larger is not a replay.
    private const long MaxBytes = 64L << 20;

    /// <summary>The replay in <paramref name="path"/>, made by build <paramref name="version"/>; a <see cref="UsageException"/> otherwise.</summary>
    public static Replay Load(string path, string version)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new UsageException($"Cannot watch '{path}': there is no such file.");
            if (info.Length > MaxBytes) throw new UsageException($"Cannot watch '{path}': at {info.Length} bytes it is far too large to be a replay.");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"Cannot watch '{path}': {e.Message}");
        }
        Replay replay;
        try { replay = Replay.Parse(bytes); }
        catch (ReplayException e) { throw new UsageException($"Cannot watch '{path}': {e.Message}."); }
        if (replay.Version != version)
            throw new UsageException($"Cannot watch '{path}': it was made by {replay.Version}, and this is {version}; only the build that made a replay plays it the same.");
        return replay;
    }
}
