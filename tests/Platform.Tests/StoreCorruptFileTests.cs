using System.Text;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class StoreCorruptFileTests
{
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "empty file", "" },
        { "not json", "Gold=100" },
        { "cut off", "{ \"Gold\": { \"type\": \"int\", \"value\": 1" },
        { "trailing comma", "{ \"Gold\": { \"type\": \"int\", \"value\": 1 }, }" },
        { "root is a list", "[1, 2]" },
        { "bare value", "{ \"Gold\": 100 }" },
        { "null text", "{ \"Name\": { \"type\": \"text\", \"value\": null } }" },
        { "int holding a text", "{ \"Gold\": { \"type\": \"int\", \"value\": \"100\" } }" },
        { "int with a fraction", "{ \"Gold\": { \"type\": \"int\", \"value\": 1.5 } }" },
        { "int out of range", "{ \"Gold\": { \"type\": \"int\", \"value\": 3000000000 } }" },
        { "float out of range", "{ \"Speed\": { \"type\": \"float\", \"value\": 1e39 } }" },
        { "sound key, then a float holding a word", "{ \"Gold\": { \"type\": \"int\", \"value\": 1 }, \"Speed\": { \"type\": \"float\", \"value\": \"fast\" } }" },
        { "text holding a number", "{ \"Name\": { \"type\": \"text\", \"value\": 5 } }" },
        { "unknown type", "{ \"Gold\": { \"type\": \"bool\", \"value\": true } }" },
        { "missing type", "{ \"Gold\": { \"value\": 1 } }" },
        { "missing value", "{ \"Gold\": { \"type\": \"int\" } }" },
        { "extra property", "{ \"Gold\": { \"type\": \"int\", \"value\": 1, \"note\": 2 } }" },
        { "key twice", "{ \"Gold\": { \"type\": \"int\", \"value\": 1 }, \"Gold\": { \"type\": \"int\", \"value\": 2 } }" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileIsSetAsideAndTheStoreStartsEmpty(string because, string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.StoreFile, content);

        AssertSetAsideOnce(folder, Encoding.UTF8.GetBytes(content), because);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RandomBytesAreSetAsideAndTheStoreStartsEmpty(int seed)
    {
        using var folder = new TempFolder();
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
        Assert.Equal(whole.Length - 1, folder.Backups().Length);
    }

    [Fact]
    public void AnOlderBackupIsNeverOverwritten()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.StoreFile, "first broken");
        using (new LogCapture()) _ = new FileStore(folder.Path);
        File.WriteAllText(folder.StoreFile, "second broken");
        using (new LogCapture()) _ = new FileStore(folder.Path);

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
            store.SetInt("Gold", 120);
        }

        using var log = new LogCapture();
        Assert.Equal(120, new FileStore(folder.Path).GetInt("Gold"));
        Assert.Empty(log.Lines);
    }

    private static void AssertSetAsideOnce(TempFolder folder, byte[] original, string because)
    {
        using var log = new LogCapture();

        var store = new FileStore(folder.Path);

        // Also when sound keys came before the fault: half a store is worse than none.
        Assert.False(store.HasKey("Gold"), because);
        Assert.Equal(100, store.GetInt("Gold", 100));
        Assert.True(store.KeepsToDisk, because);
        string backup = Assert.Single(folder.Backups());
        Assert.Equal(original, File.ReadAllBytes(backup));
        Assert.False(File.Exists(folder.StoreFile), because);
        string line = Assert.Single(log.Lines);
        Assert.StartsWith("warning: ", line);
        Assert.Contains(backup, line);
    }
}
