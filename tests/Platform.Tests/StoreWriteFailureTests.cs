/*
 * Checks what FileStore does when it cannot write: it goes on working from memory, logs the
 * trouble once and does not throw at the caller. The tests cause failures with a file where a
 * folder is needed or a folder where the file belongs. They tell apart a store that never keeps to
 * disk from one whose write failed and may succeed later. A null text is the exception, refused
 * with an exception before it reaches the file.
 */
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class StoreWriteFailureTests
{
    [Fact]
    public void FolderThatCannotBeCreatedLeavesTheStoreInMemoryWithOneLogLine()
    {
        using var folder = new TempFolder();
        // A plain file where a folder should be: fails for every user, root included.
        string blocker = Path.Combine(folder.Path, "blocker");
        File.WriteAllText(blocker, "");
        using var log = new LogCapture();

        var store = new FileStore(Path.Combine(blocker, "LaneRunner"));
        store.SetInt("Gold", 150);
        store.SetString("Player_2", "True");
        store.DeleteKey("Player_2");
        // Save has nowhere to write either, and must add no second log line.
        store.Save();

        Assert.False(store.KeepsToDisk);
        Assert.Equal(150, store.GetInt("Gold"));
        Assert.False(store.HasKey("Player_2"));
        Assert.Contains(blocker, Assert.Single(log.Lines));
    }

    [Fact]
    public void FailedWritesAreLoggedOnceKeptInMemoryAndRetried()
    {
        using var folder = new TempFolder();
        var store = new FileStore(folder.Path);
        store.SetInt("Gold", 100);
        using var log = new LogCapture();
        // A folder in the file's place makes every rename over it fail.
        File.Delete(folder.StoreFile);
        Directory.CreateDirectory(folder.StoreFile);

        store.SetInt("Gold", 200);
        store.SetInt("Highscore", 40);
        // Two changes and this Save each meet the blocked file, yet only one line may be logged.
        store.Save();

        Assert.Equal(200, store.GetInt("Gold"));
        Assert.True(store.HasUnsavedChanges);
        Assert.Single(log.Lines);
        Assert.False(File.Exists(store.TempPath));

        Directory.Delete(folder.StoreFile);
        store.Save();

        Assert.False(store.HasUnsavedChanges);
        var reopened = new FileStore(folder.Path);
        Assert.Equal(200, reopened.GetInt("Gold"));
        Assert.Equal(40, reopened.GetInt("Highscore"));
    }

    [Fact]
    public void NullTextIsRefusedSoTheFileStaysReadable()
    {
        using var folder = new TempFolder();
        var store = new FileStore(folder.Path);
        store.SetString("Name", "Ninja");

        Assert.Throws<ArgumentNullException>(() => store.SetString("Name", null!));

        // A fresh store shows that the refused call left the earlier text in the file.
        Assert.Equal("Ninja", new FileStore(folder.Path).GetString("Name"));
    }
}
