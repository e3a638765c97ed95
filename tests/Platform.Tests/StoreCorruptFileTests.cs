using System.Text;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class StoreCorruptFileTests
{
    /// <summary>
    /// Files that are refused as a whole. In the last row the content behind the marks is sound: a
    /// single mark is accepted, as ReadableFiles shows, but a second one is not.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "empty file", "" },
        { "not json", "Gold=100" },
        { "cut off", "{ \"Gold\": { \"type\": \"int\", \"value\": 1" },
        { "trailing comma", "{ \"Gold\": { \"type\": \"int\", \"value\": 1 }, }" },
        { "root is a list", "[1, 2]" },
        { "two byte-order marks", "\uFEFF\uFEFF{ \"Gold\": { \"type\": \"int\", \"value\": 1 } }" },
    };

    /// <summary>One bad entry, named "Bad", between sound ones.</summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "bare value", "100" },
        { "null text", "{ \"type\": \"text\", \"value\": null }" },
        { "int holding a text", "{ \"type\": \"int\", \"value\": \"100\" }" },
        { "int with a fraction", "{ \"type\": \"int\", \"value\": 1.5 }" },
        { "int out of range", "{ \"type\": \"int\", \"value\": 3000000000 }" },
        { "float out of range", "{ \"type\": \"float\", \"value\": 1e39 }" },
        { "float holding a word", "{ \"type\": \"float\", \"value\": \"fast\" }" },
        { "text holding a number", "{ \"type\": \"text\", \"value\": 5 }" },
        { "unknown type", "{ \"type\": \"bool\", \"value\": true }" },
        { "missing type", "{ \"value\": 1 }" },
        { "missing value", "{ \"type\": \"int\" }" },
        { "value twice", "{ \"type\": \"int\", \"value\": 1, \"value\": 2 }" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileIsSetAsideAndTheStoreStartsEmpty(string because, string content)
    {
        using var folder = new TempFolder();
        // WriteAllText writes UTF-8 without adding a byte-order mark, so the bytes on disk equal
        // GetBytes(content), which the backup is compared with.
        File.WriteAllText(folder.StoreFile, content);

        AssertSetAsideOnce(folder, Encoding.UTF8.GetBytes(content), because);
    }

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void ABadEntryIsLeftOutTheOthersStayAndTheWholeFileIsKept(string because, string bad)
    {
        using var folder = new TempFolder();
        // The bad entry sits in the middle, so a reader that gave up at the first fault would lose
        // Player_1.
        string content = "{ \"Gold\": { \"type\": \"int\", \"value\": 2730 },\n  \"Bad\": " + bad
            + ",\n  \"Player_1\": { \"type\": \"text\", \"value\": \"True\" } }";
        File.WriteAllText(folder.StoreFile, content);
        // The capture has to start before the store is made, because the warnings are logged while
        // the constructor reads the file.
        using var log = new LogCapture();

        var store = new FileStore(folder.Path);

        Assert.Equal(2730, store.GetInt("Gold"));
        Assert.Equal("True", store.GetString("Player_1"));
        Assert.False(store.HasKey("Bad"), because);
        Assert.True(store.KeepsToDisk, because);
        string backup = Assert.Single(folder.Backups());
        // The backup holds the file as it was, bad entry included, so the dropped value can still
        // be recovered by hand.
        Assert.Equal(content, File.ReadAllText(backup));
        string line = Assert.Single(log.Lines);
        Assert.StartsWith("warning: ", line);
        Assert.Contains("\"Bad\"", line);
        Assert.Contains(backup, line);

        // The store was written again without the bad entry, so the next launch reads it quietly.
        log.Lines.Clear();
        var reopened = new FileStore(folder.Path);
        Assert.Equal(2730, reopened.GetInt("Gold"));
        Assert.Empty(log.Lines);
        // Still one backup: opening the cleaned file must not set anything aside again.
        Assert.Single(folder.Backups());
    }

    [Fact]
    public void EachDroppedKeyHasItsLineAndARepeatedKeyKeepsItsFirstValue()
    {
        using var folder = new TempFolder();
        // Two entries must go: Sprint, which is a bare number, and the second Gold. Within a file
        // the first value for a key wins, unlike in a StoreChange, where the last does.
        File.WriteAllText(folder.StoreFile, "{ \"Gold\": { \"type\": \"int\", \"value\": 1 }, \"Sprint\": 3, "
            + "\"Gold\": { \"type\": \"int\", \"value\": 2 }, \"Magenet\": { \"type\": \"int\", \"value\": 4 } }");
        using var log = new LogCapture();

        var store = new FileStore(folder.Path);

        Assert.Equal(1, store.GetInt("Gold"));
        Assert.Equal(4, store.GetInt("Magenet"));
        Assert.Equal(2, log.Lines.Count);
        // Warnings follow the order of the file, and Sprint comes before the repeated Gold.
        Assert.Contains("\"Sprint\"", log.Lines[0]);
        Assert.Contains("\"Gold\"", log.Lines[1]);
    }

    /// <summary>
    /// A float read through GetInt loses its fraction, so 250.75 gives 250. An int entry may be
    /// written as 250.0 because its value is whole, whereas 1.5 is among the BadEntries.
    /// </summary>
    public static TheoryData<string, string, int> ReadableFiles => new()
    {
        { "byte-order mark", "\uFEFF{ \"Gold\": { \"type\": \"int\", \"value\": 250 } }", 250 },
        { "Gold stored as a float", "{ \"Gold\": { \"type\": \"float\", \"value\": 250 } }", 250 },
        { "Gold stored as a float with a fraction", "{ \"Gold\": { \"type\": \"float\", \"value\": 250.75 } }", 250 },
        { "int written with a point", "{ \"Gold\": { \"type\": \"int\", \"value\": 250.0 } }", 250 },
        { "a note beside the type and value", "{ \"Gold\": { \"type\": \"int\", \"value\": 250, \"note\": \"by hand\" } }", 250 },
    };

    [Theory]
    [MemberData(nameof(ReadableFiles))]
    public void HandEditedFilesThatStillSayWhatTheyMeanAreRead(string because, string content, int gold)
    {
        using var folder = new TempFolder();
        // The encoding adds no mark of its own, so the only byte-order mark is the one spelled out
        // in the content.
        File.WriteAllText(folder.StoreFile, content, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        using var log = new LogCapture();

        var store = new FileStore(folder.Path);

        // The default of 100 differs from every expected amount, so a store that failed to read
        // Gold cannot pass.
        Assert.Equal(gold, store.GetInt("Gold", 100));
        Assert.Empty(log.Lines);
        Assert.Empty(folder.Backups());
        Assert.True(store.KeepsToDisk, because);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RandomBytesAreSetAsideAndTheStoreStartsEmpty(int seed)
    {
        using var folder = new TempFolder();
        // Seeds 1, 2 and 3 give 1061, 2058 and 3055 bytes, and a seeded Random fills them the same
        // way on each run.
        var bytes = new byte[64 + seed * 997];
        new Random(seed).NextBytes(bytes);
        File.WriteAllBytes(folder.StoreFile, bytes);

        AssertSetAsideOnce(folder, bytes, "random bytes");
    }

    [Fact]
    public void EveryTruncationOfASoundFileIsSetAsideWithoutAFault()
    {
        using var folder = new TempFolder();
        var writer = new FileStore(folder.Path);
        writer.SetInt("Gold", 250);
        writer.SetFloat("Volume", 0.75f);
        writer.SetString("Player_1", "True");
        byte[] whole = File.ReadAllBytes(folder.StoreFile);

        for (int length = 0; length < whole.Length - 1; length++)
        {
            File.WriteAllBytes(folder.StoreFile, whole[..length]);
            using var log = new LogCapture();
            var store = new FileStore(folder.Path);
            Assert.False(store.HasKey("Gold"), $"length {length}");
            Assert.Single(log.Lines);
        }
        // Only the newest few are kept, each whole.
        Assert.Equal(FileStore.KeptBackups, folder.Backups().Length);
        Assert.Equal(whole[..(whole.Length - 2)], File.ReadAllBytes(folder.StoreFile + FileStore.BackupInfix + (whole.Length - 1)));
    }

    [Fact]
    public void AnOlderBackupIsNeverOverwritten()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.StoreFile, "first broken");
        // Making the store is what sets the file aside, so the instance itself can be discarded.
        using (new LogCapture()) _ = new FileStore(folder.Path);
        File.WriteAllText(folder.StoreFile, "second broken");
        using (new LogCapture()) _ = new FileStore(folder.Path);

        // Backups are numbered from 1, and the second broken file takes the next number instead of
        // replacing the first.
        Assert.Equal("first broken", File.ReadAllText(folder.StoreFile + FileStore.BackupInfix + "1"));
        Assert.Equal("second broken", File.ReadAllText(folder.StoreFile + FileStore.BackupInfix + "2"));
    }

    [Fact]
    public void AfterSettingAsideTheStoreSavesAgain()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.StoreFile, "broken");
        using (new LogCapture())
        {
            var store = new FileStore(folder.Path);
            // Nothing closes or flushes this store, so the value must be on disk by the time the
            // next one opens.
            store.SetInt("Gold", 120);
        }

        using var log = new LogCapture();
        Assert.Equal(120, new FileStore(folder.Path).GetInt("Gold"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Expects a broken file in place and no backup in the folder yet, since it opens the store
    /// once and demands exactly one backup, byte for byte equal to the original.
    /// </summary>
    private static void AssertSetAsideOnce(TempFolder folder, byte[] original, string because)
    {
        using var log = new LogCapture();

        var store = new FileStore(folder.Path);

        Assert.False(store.HasKey("Gold"), because);
        Assert.Equal(100, store.GetInt("Gold", 100));
        Assert.True(store.KeepsToDisk, because);
        string backup = Assert.Single(folder.Backups());
        Assert.Equal(original, File.ReadAllBytes(backup));
        // The broken file was moved, not copied, and no new one appears until something is stored.
        Assert.False(File.Exists(folder.StoreFile), because);
        string line = Assert.Single(log.Lines);
        Assert.StartsWith("warning: ", line);
        Assert.Contains(backup, line);
    }
}

public class StoreOddFileTests
{
    public static TheoryData<string> Kinds => new() { "huge", "device", "pipe" };

    // A store of a gigabyte crashed every launch, a link to a device ran out of memory, a pipe held the launch.
    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task A_store_file_that_is_not_a_regular_file_of_a_sane_size_is_set_aside_unread_and_the_game_starts_fresh(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        switch (kind)
        {
            case "huge":
                using (var huge = new FileStream(folder.StoreFile, FileMode.CreateNew)) huge.SetLength(1L << 30);
                break;
            case "device": File.CreateSymbolicLink(folder.StoreFile, "/dev/zero"); break;
            default:
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [folder.StoreFile])!) mkfifo.WaitForExit();
                break;
        }
        using var log = new LogCapture();

        var open = Task.Run(() => new FileStore(folder.Path));
        bool ended = await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(30))) == open;
        if (!ended && kind == "pipe") using (File.OpenWrite(folder.StoreFile)) { }

        Assert.True(ended, $"opening a store that is a {kind} never ended");
        var store = await open;
        Assert.False(store.HasKey("Gold"));
        Assert.Contains("could not be read", Assert.Single(log.Lines));
        Assert.Single(folder.Backups());
        store.SetInt("Gold", 300);
        Assert.Equal(300, new FileStore(folder.Path).GetInt("Gold"));
    }
}
