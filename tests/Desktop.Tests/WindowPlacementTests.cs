/*
 * Checks that the window's size and fullscreen state survive from one launch to the next, and that
 * unusable stored values give way to defaults. WindowPlacement.Remember writes to a store, and
 * StoredSize and StoredFullscreen read it back, mostly from a MemoryStore that a test can also
 * fill by hand. The last test goes through a FileStore in a temporary folder, with EveryWrite
 * between the store and the disk to collect the bytes of each file replacement.
 */
using LaneRunner.Desktop.Window;
using LaneRunner.Platform;

namespace LaneRunner.Desktop.Tests;

public sealed class WindowPlacementTests
{
    [Fact]
    public void The_size_and_fullscreen_state_come_back_as_they_were_left()
    {
        var store = new MemoryStore();
        Assert.Equal(WindowPlacement.Default, WindowPlacement.StoredSize(store));
        Assert.False(WindowPlacement.StoredFullscreen(store));

        WindowPlacement.Remember(store, new WindowSize(1080, 1920), fullscreen: true);
        Assert.Equal(new WindowSize(1080, 1920), WindowPlacement.StoredSize(store));
        Assert.True(WindowPlacement.StoredFullscreen(store));

        // A size the window cannot take is not kept; the last good one stays.
        WindowPlacement.Remember(store, new WindowSize(0, 0), fullscreen: false);
        Assert.Equal(new WindowSize(1080, 1920), WindowPlacement.StoredSize(store));
        Assert.False(WindowPlacement.StoredFullscreen(store));
    }

    [Theory]
    [InlineData(0, 720, 0)]
    [InlineData(1280, -5, 0)]
    [InlineData(100, 100, 2)]
    [InlineData(99999, 720, 7)]
    [InlineData(1280, 720, -1)]
    public void Stored_values_out_of_range_fall_back_to_the_first_size_and_a_window(int width, int height, int fullscreen)
    {
        var store = new MemoryStore();
        store.SetInt(WindowPlacement.WidthKey, width);
        store.SetInt(WindowPlacement.HeightKey, height);
        store.SetInt(WindowPlacement.FullscreenKey, fullscreen);
        // The limits are left to IsValid, so the test holds when they move. A row with a usable
        // size keeps that size even though its flag is refused: the flags 2, 7 and -1 must all
        // read as a window.
        var expected = WindowPlacement.IsValid(width, height) ? new WindowSize(width, height) : WindowPlacement.Default;
        Assert.Equal(expected, WindowPlacement.StoredSize(store));
        Assert.False(WindowPlacement.StoredFullscreen(store));
    }

    [Fact]
    public void Stored_values_of_the_wrong_kind_fall_back()
    {
        var store = new MemoryStore();
        store.SetString(WindowPlacement.WidthKey, "wide");
        store.SetFloat(WindowPlacement.HeightKey, 720.5f);
        // A string "1" must not pass for the number 1, or the window would open fullscreen.
        store.SetString(WindowPlacement.FullscreenKey, "1");
        Assert.Equal(WindowPlacement.Default, WindowPlacement.StoredSize(store));
        Assert.False(WindowPlacement.StoredFullscreen(store));
    }

    // Three writes at the close: a kill between them left the new width with the old height.
    [Fact]
    public void The_size_is_kept_in_one_write_so_every_file_on_the_disk_holds_the_old_size_or_the_new()
    {
        using var folder = new TempFolder();
        var disk = new EveryWrite();
        var store = new FileStore(folder.Path, disk);
        WindowPlacement.Remember(store, new WindowSize(800, 600), fullscreen: false);
        // Forgets the writes of the first Remember, so that the count below is of the second call
        // alone.
        disk.Files.Clear();

        WindowPlacement.Remember(store, new WindowSize(1600, 900), fullscreen: true);

        Assert.Single(disk.Files);
        // A second store on the same folder reads what reached the disk, not what the first one
        // holds in memory.
        var next = new FileStore(folder.Path);
        Assert.Equal((new WindowSize(1600, 900), true), (WindowPlacement.StoredSize(next), WindowPlacement.StoredFullscreen(next)));
    }

    private sealed class EveryWrite : IFileReplacer
    {
        public List<byte[]> Files { get; } = new();

        public void Replace(string tempPath, string path, ReadOnlySpan<byte> bytes)
        {
            // A span cannot be kept past the call, so its bytes are copied. The call then goes on
            // to the managed replacer, because the test reads the real file afterwards.
            Files.Add(bytes.ToArray());
            ManagedFileReplacer.Instance.Replace(tempPath, path, bytes);
        }
    }
}
