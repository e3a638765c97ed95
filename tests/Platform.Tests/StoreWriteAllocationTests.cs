/*
 * Measures how many bytes a store allocates on the heap for each change, because changes are made
 * while the game runs. Each test first sets its keys once, then reads the thread's allocation
 * counter around ten rounds of changes to the same keys. Afterwards it reads the values back, so a
 * store that saved memory by not writing would fail. The three tests cover a real file, a replacer
 * that only copies the bytes, and MemoryStore.
 */
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class StoreWriteAllocationTests
{
    // The operating system's file handle is an object of its own and is opened for every write: that is all a
    // write may make, however many keys the file holds.
    private const long HandleOnly = 128;

    [Theory]
    [InlineData(2)]
    [InlineData(40)]
    [InlineData(300)]
    public void A_change_written_to_disk_allocates_no_more_than_its_file_handle(int keys)
    {
        using var folder = new TempFolder();
        var store = new FileStore(folder.Path);
        // These first changes are outside the measurement, so one-time costs such as new keys are
        // not counted.
        for (int i = 0; i < keys; i++) store.SetInt("stock" + i, i);
        store.SetInt("stock0", -1);
        store.SetFloat("volume", 0.5f);

        // The counter covers the calling thread only, so this holds for a store that writes on the
        // caller's thread, not for one that writes behind.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            store.SetInt("stock0", i);
            store.SetFloat("volume", i / 10f);
        }
        // Ten rounds of two changes make 20 writes. The division drops the remainder, so a total
        // of up to 2,579 bytes still counts as 128.
        long perWrite = (GC.GetAllocatedBytesForCurrentThread() - before) / 20;

        Assert.InRange(perWrite, 0, HandleOnly);
        var reopened = new FileStore(folder.Path);
        Assert.Equal(9, reopened.GetInt("stock0"));
        Assert.Equal(0.9f, reopened.GetFloat("volume"));
        Assert.Equal(keys - 1, reopened.GetInt("stock" + (keys - 1)));
    }

    // Apart from the handle, building the file's bytes makes nothing, however many keys there are to sort.
    [Theory]
    [InlineData(2)]
    [InlineData(300)]
    public void Through_a_replacer_that_keeps_the_bytes_a_change_allocates_nothing(int keys)
    {
        using var folder = new TempFolder();
        var kept = new KeptBytes();
        var store = new FileStore(folder.Path, kept);
        for (int i = 0; i < keys; i++) store.SetInt("stock" + i, i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) store.SetInt("stock0", 100 + i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var read = new Dictionary<string, StoredValue>();
        // TryRead gives null when the bytes could be read. Only the first Length bytes belong to
        // the newest write.
        Assert.Null(StoreFileFormat.TryRead(kept.Bytes.AsSpan(0, kept.Length).ToArray(), read, new List<DroppedEntry>()));
        Assert.Equal((keys, 109), (read.Count, read["stock0"].AsInt(0)));
    }

    /// <summary>
    /// Copies each write into one fixed array, so that the replacer itself allocates nothing.
    /// Content over 65,536 bytes would make CopyTo throw.
    /// </summary>
    private sealed class KeptBytes : IFileReplacer
    {
        public readonly byte[] Bytes = new byte[1 << 16];
        public int Length;

        public void Replace(string tempPath, string path, ReadOnlySpan<byte> bytes)
        {
            bytes.CopyTo(Bytes);
            Length = bytes.Length;
        }
    }

    [Fact]
    public void A_change_kept_in_memory_allocates_nothing_and_reads_back_as_a_file_would()
    {
        var store = new MemoryStore();
        store.SetInt("stock", -1);
        store.SetFloat("volume", 0.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            store.SetInt("stock", i);
            store.SetFloat("volume", i / 10f);
        }
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
        // The last round leaves 9 and 0.9, and 0.9 read as an int loses its fraction and gives 0.
        Assert.Equal((9, 0.9f, 0), (store.GetInt("stock"), store.GetFloat("volume"), store.GetInt("volume")));
        Assert.Equal(("", 0f), (store.GetString("stock"), store.GetFloat("stock")));
    }
}
