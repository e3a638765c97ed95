using LaneRunner.Platform;

namespace LaneRunner.Desktop;

/// <summary>Claims the save folder for a launch and opens the persistent store and the log file beside it.</summary>
public static class StoreSetup
{
    // Held until the process ends: the system lets go of it then, however the process ends.
    private static StoreLock? held;

    /// <summary>
    /// Makes the launch the only game in <paramref name="folder"/> (the user's data folder when it is null), before
    /// anything in it is read or written; a <see cref="UsageException"/> says so when another game holds it.
    /// </summary>
    public static void Claim(string? folder)
    {
        folder ??= StoreFolder.Default;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The store itself reports the folder; the log stays on standard error.
        }
        held?.Dispose();
        held = StoreLock.TryTake(folder, out bool heldElsewhere);
        if (heldElsewhere) throw new UsageException(StoreLock.InUseMessage(folder));
    }

    /// <summary>
    /// The store in <paramref name="folder"/>, or in the user's data folder when it is null. The log moves to the
    /// same folder first, so that a store that has to be set aside is reported in the log file too. The caller calls
    /// <see cref="IKeyValueStore.Save"/> before it ends, which waits until every change is on the disk.
    /// </summary>
    public static IKeyValueStore Open(string? folder)
    {
        folder ??= StoreFolder.Default;
        Log.Sink = new FileLogSink(StoreFolder.LogFile(folder));
        // Written behind: a frame that changes a value (the click on RUN stores the mode) never waits for the disk's
        // flush; the launch saves (waits for the writer) as it ends.
        return new FileStore(folder, PosixFileReplacer.ForThisSystem(), writeBehind: true);
    }
}
