/*
 * Checks a FileStore opened with writeBehind, where a change returns at once and another thread
 * writes the file. The first test holds that thread inside a HeldReplacer to show that changes
 * made meanwhile are gathered into one later write. The second makes the write fail and checks
 * that the state stays in memory until a later Save succeeds. In both, Save is the point where the
 * test and the writer meet, so results are asserted after it.
 */
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class StoreWriteBehindTests
{
    /// <summary>
    /// Limits each wait, so a write that never comes fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    [Fact]
    public void A_change_returns_before_the_disk_is_written_and_save_waits_for_the_newest_state()
    {
        using var folder = new TempFolder();
        var disk = new HeldReplacer();
        var store = new FileStore(folder.Path, disk, writeBehind: true);

        store.SetInt("Gold", 1);
        // The first write is held on the disk; the changes meanwhile must not wait for it, nor be written one by one.
        Assert.True(disk.Entered.Wait(Guard), "the first change was never written");
        store.SetInt("Gold", 2);
        store.SetInt("Gold", 3);
        store.SetString("GameMode", "endless");
        Assert.False(File.Exists(folder.StoreFile));
        // The release must come before Save, which would otherwise wait for the held write until
        // that gives up.
        disk.Release.Set();
        store.Save();

        Assert.NotEqual(Environment.CurrentManagedThreadId, disk.WriterThread);
        // The first write holds Gold 1, and the second holds Gold 3 and the game mode together;
        // Gold 2 never gets a write of its own.
        Assert.Equal(2, disk.Writes);
        Assert.False(store.HasUnsavedChanges);
        var reopened = new FileStore(folder.Path);
        Assert.Equal((3, "endless"), (reopened.GetInt("Gold"), reopened.GetString("GameMode")));
    }

    [Fact]
    public void A_failed_write_behind_is_logged_once_on_save_kept_in_memory_and_retried()
    {
        using var folder = new TempFolder();
        var store = new FileStore(folder.Path, writeBehind: true);
        store.SetInt("Gold", 100);
        // Waits until the file exists and nothing is pending, so the swap below cannot meet a
        // write under way.
        store.Save();
        using var log = new LogCapture();
        // A folder in the file's place makes every rename over it fail.
        File.Delete(folder.StoreFile);
        Directory.CreateDirectory(folder.StoreFile);

        store.SetInt("Gold", 200);
        store.SetInt("Highscore", 40);
        store.Save();

        Assert.True(store.HasUnsavedChanges);
        Assert.Single(log.Lines);
        Assert.False(File.Exists(store.TempPath));

        Directory.Delete(folder.StoreFile);
        // No key has changed since the failure, so Save must retry because of the unsaved state
        // alone.
        store.Save();

        Assert.False(store.HasUnsavedChanges);
        var reopened = new FileStore(folder.Path);
        Assert.Equal((200, 40), (reopened.GetInt("Gold"), reopened.GetInt("Highscore")));
    }

    /// <summary>Writes through .NET's own calls, holding its first write until released.</summary>
    private sealed class HeldReplacer : IFileReplacer
    {
        /// <summary>
        /// Release is never reset, so it holds the first write only and later ones pass straight
        /// through.
        /// </summary>
        public readonly ManualResetEventSlim Entered = new(false), Release = new(false);
        public int Writes, WriterThread;

        public void Replace(string tempPath, string path, ReadOnlySpan<byte> bytes)
        {
            WriterThread = Environment.CurrentManagedThreadId;
            Entered.Set();
            if (!Release.Wait(Guard)) throw new InvalidOperationException("never released");
            Writes++;
            ManagedFileReplacer.Instance.Replace(tempPath, path, bytes);
        }
    }
}
