using LaneRunner.Platform;

namespace LaneRunner.Desktop.Tests;

public sealed class StoreFileReplacerTests
{
    // A power-up or a shuriken used in a live run writes the store: through the system's own calls that makes no garbage.
    [LinuxFact]
    public void A_change_written_through_the_system_calls_allocates_nothing_and_reads_back()
    {
        foreach (int keys in new[] { 2, 40, 300 })
        {
            using var folder = new TempFolder();
            var earlier = new FileStore(folder.Path);
            for (int i = 0; i < keys; i++) earlier.SetInt("stock" + i, i);
            earlier.SetFloat("volume", 0.5f);
            // Its very first write counts too: the first power-up of a run writes the store.
            var store = new FileStore(folder.Path, PosixFileReplacer.ForThisSystem());

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++)
            {
                store.SetInt("stock0", 100 + i);
                store.SetFloat("volume", i / 10f);
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal((keys, 0L), (keys, allocated));
            var reopened = new FileStore(folder.Path);
            Assert.Equal((109, 0.9f, keys - 1), (reopened.GetInt("stock0"), reopened.GetFloat("volume"), reopened.GetInt("stock" + (keys - 1))));
            Assert.False(File.Exists(store.TempPath));
        }
    }

    [LinuxFact]
    public void A_write_the_disk_refuses_is_kept_in_memory_leaves_no_temporary_file_and_goes_through_on_retry()
    {
        using var folder = new TempFolder();
        using (Log.Capture(new MemoryLogSink()))
        {
            var store = new FileStore(folder.Path, PosixFileReplacer.ForThisSystem());
            store.SetInt("Gold", 100);
            // A folder in the file's place makes the rename over it fail.
            File.Delete(store.FilePath);
            Directory.CreateDirectory(store.FilePath);

            store.SetInt("Gold", 200);

            Assert.True(store.HasUnsavedChanges);
            Assert.False(File.Exists(store.TempPath));
            Directory.Delete(store.FilePath);
            store.Save();
            Assert.False(store.HasUnsavedChanges);
            Assert.Equal(200, new FileStore(folder.Path).GetInt("Gold"));
        }
    }

    public static TheoryData<string> Replacers => new() { "system calls", "managed" };

    // A link planted at the temporary file's name was followed, and the file it named outside the folder overwritten.
    [Theory]
    [MemberData(nameof(Replacers))]
    public void A_link_planted_at_the_temporary_file_is_replaced_and_the_file_it_names_is_untouched(string replacer)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        string outside = folder.File("elsewhere.txt");
        File.WriteAllText(outside, "not the game's");
        var store = new FileStore(folder.File("save"), replacer == "managed" ? null : PosixFileReplacer.ForThisSystem());
        store.SetInt("Gold", 100);
        File.CreateSymbolicLink(store.TempPath, outside);

        store.SetInt("Gold", 250);

        Assert.Equal("not the game's", File.ReadAllText(outside));
        Assert.False(store.HasUnsavedChanges);
        Assert.False(File.Exists(store.TempPath) || new FileInfo(store.TempPath).LinkTarget != null);
        Assert.Equal(250, new FileStore(folder.File("save")).GetInt("Gold"));
    }
}
