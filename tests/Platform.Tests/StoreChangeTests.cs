/*
 * Tests that a StoreChange, a batch of sets and deletes, has the same result in the file store and
 * the memory store, and that a batch without effect causes no write.
 */
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class StoreChangeTests
{
    /// <summary>
    /// Gold is set twice, with other keys in between, so reading 300 shows that the later entry
    /// won.
    /// </summary>
    private static StoreChange Purchase() => new StoreChange()
        .SetInt("Gold", 400).SetString("Player_2", "True").SetFloat("f", 0.25f).DeleteKey("old").SetInt("Gold", 300);

    [Fact]
    public void A_change_applies_every_key_with_the_last_entry_for_a_key_winning_in_both_stores()
    {
        using var folder = new TempFolder();
        IKeyValueStore[] stores = { new FileStore(folder.Path), new MemoryStore() };
        foreach (var store in stores)
        {
            store.SetInt("old", 7);
            store.Apply(Purchase());
        }
        // Reopening makes the checks below read what reached the disk, not what the first instance
        // held in memory.
        stores[0] = new FileStore(folder.Path);

        foreach (var store in stores)
        {
            Assert.Equal(300, store.GetInt("Gold"));
            Assert.Equal("True", store.GetString("Player_2"));
            Assert.Equal(0.25f, store.GetFloat("f"));
            Assert.False(store.HasKey("old"));
        }
    }

    [Fact]
    public void A_change_that_changes_nothing_leaves_the_file_alone()
    {
        using var folder = new TempFolder();
        var store = new FileStore(folder.Path);
        store.Apply(Purchase());
        var written = File.GetLastWriteTimeUtc(folder.StoreFile);
        // A later write would have a later time; set the file back so that any rewrite shows.
        File.SetLastWriteTimeUtc(folder.StoreFile, written.AddHours(-1));

        // Gold is already 300 and "absent" does not exist, so neither entry alters anything.
        store.Apply(new StoreChange().SetInt("Gold", 300).DeleteKey("absent"));

        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(folder.StoreFile));
    }
}
