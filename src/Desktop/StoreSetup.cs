using LaneRunner.Platform;

namespace LaneRunner.Desktop;

/// <summary>Opens the persistent store and the log file beside it for a launch.</summary>
public static class StoreSetup
{
    /// <summary>
    /// The store in <paramref name="folder"/>, or in the user's data folder when it is null. The log moves to the
    /// same folder first, so that a store that has to be set aside is reported in the log file too.
    /// </summary>
    public static IKeyValueStore Open(string? folder)
    {
        folder ??= StoreFolder.Default;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The store itself reports the folder; the log stays on standard error.
        }
        Log.Sink = new FileLogSink(StoreFolder.LogFile(folder));
        return new FileStore(folder, PosixFileReplacer.ForThisSystem());
    }
}
