/*
 * Checks that what FileStore is given comes back from its file unchanged. Each test works in a
 * TempFolder of its own and usually writes through one FileStore, then opens a second one on the
 * same folder, so the values asserted must have come from disk and not from memory. No test calls
 * Save, so every change has to reach the file by itself. Other tests put a file in the folder by
 * hand and check how the store reads it.
 */
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class StoreRoundTripTests
{
    /// <summary>
    /// Each value is stored under "f" plus its index. 16777217f is already 16777216 when stored,
    /// because a float holds only 24 bits of precision.
    /// </summary>
    private static readonly float[] HardFloats =
    {
        0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16777217f, 1e-7f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    /// <summary>
    /// These texts probe the JSON escaping: the empty text, one that looks like a boolean, quotes,
    /// control characters, characters outside ASCII and markup.
    /// </summary>
    private static readonly string[] HardTexts =
    {
        "", "True", "Level 24", "quote \" back\\slash", "line\nbreak\ttab\r", "\u0001control", "héllo ünïcode 日本 🚀", "<a href='x'>+&</a>",
    };

    [Fact]
    public void EveryTypeSurvivesReopening()
    {
        using var folder = new TempFolder();
        var store = new FileStore(folder.Path);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        // Zero is checked with HasKey further down, because GetInt would also give 0 for a key
        // that was lost.
        store.SetInt("zero", 0);
        for (int i = 0; i < HardFloats.Length; i++) store.SetFloat("f" + i, HardFloats[i]);
        for (int i = 0; i < HardTexts.Length; i++) store.SetString("t" + i, HardTexts[i]);
        store.SetString("key with spaces, \"quotes\" and ü", "odd key");

        var reopened = new FileStore(folder.Path);

        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.True(reopened.HasKey("zero"));
        // The fallback 42 is not among the values, so a lost key cannot pass for a stored one.
        for (int i = 0; i < HardFloats.Length; i++)
        {
            // Bits, so that -0 stays -0 and NaN stays NaN.
            Assert.Equal(BitConverter.SingleToInt32Bits(HardFloats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i, 42f)));
        }
        // The fallback "absent" tells a lost key from the empty text stored at index 0.
        for (int i = 0; i < HardTexts.Length; i++) Assert.Equal(HardTexts[i], reopened.GetString("t" + i, "absent"));
        Assert.Equal("odd key", reopened.GetString("key with spaces, \"quotes\" and ü"));
        Assert.Empty(folder.Backups());
        Assert.False(File.Exists(reopened.TempPath));
    }

    [Fact]
    public void AbsentKeysGiveTheReadersFallbackAndReadingWritesNothing()
    {
        using var folder = new TempFolder();
        var store = new FileStore(folder.Path);

        // The same key is read with two fallbacks: the 100 of the first read must not be
        // remembered for the second.
        Assert.Equal(100, store.GetInt("Gold", 100));
        Assert.Equal(0, store.GetInt("Gold"));
        Assert.Equal(2.5f, store.GetFloat("Speed", 2.5f));
        Assert.Equal("", store.GetString("LevelName"));
        Assert.False(store.HasKey("Gold"));
        // Neither opening the store nor reading from it may create the file.
        Assert.False(File.Exists(folder.StoreFile));
    }

    [Fact]
    public void KeysAreCaseSensitiveAndTextsAndNumbersAreKeptApart()
    {
        using var folder = new TempFolder();
        var store = new FileStore(folder.Path);
        store.SetInt("Gold", 7);
        store.SetFloat("Speed", 1.5f);
        store.SetString("Name", "Ninja");

        var reopened = new FileStore(folder.Path);

        Assert.Equal(-1, reopened.GetInt("gold", -1));
        // The conversion goes one way only: an int read as a float gives the fallback, while the
        // float 1.5 read as an int gives 1.
        Assert.Equal(-1f, reopened.GetFloat("Gold", -1f));
        Assert.Equal("none", reopened.GetString("Gold", "none"));
        // A float reads as an int without its fraction, so a hand-edited Gold of 250.0 is not lost.
        Assert.Equal(1, reopened.GetInt("Speed", -1));
        Assert.Equal(-1, reopened.GetInt("Name", -1));
        Assert.True(reopened.HasKey("Gold"));

        // A key holds one value whatever its type, so the text replaces the int 7 and GetInt falls
        // back to -1.
        reopened.SetString("Gold", "now a text");
        Assert.Equal(-1, reopened.GetInt("Gold", -1));
        Assert.Equal("now a text", new FileStore(folder.Path).GetString("Gold"));
    }

    [Fact]
    public void DeletionsLastAcrossReopening()
    {
        using var folder = new TempFolder();
        var store = new FileStore(folder.Path);
        store.SetInt("Gold", 500);
        store.SetInt("Highscore", 37);
        store.SetString("Player_1", "True");

        store.DeleteKey("Highscore");
        var afterOne = new FileStore(folder.Path);
        Assert.False(afterOne.HasKey("Highscore"));
        Assert.Equal(500, afterOne.GetInt("Gold"));

        // DeleteAll runs on the reopened store, so it has to clear keys that were loaded from the
        // file, not set in this instance.
        afterOne.DeleteAll();
        var afterAll = new FileStore(folder.Path);
        Assert.False(afterAll.HasKey("Gold"));
        Assert.Equal(100, afterAll.GetInt("Gold", 100));
        Assert.Equal("", afterAll.GetString("Player_1"));
        Assert.Empty(folder.Backups());
    }

    [Fact]
    public void FileIsReadableJsonInTheDocumentedShape()
    {
        using var folder = new TempFolder();
        // "Volume" has its value before its type, so the reader must accept the two in either
        // order.
        File.WriteAllText(folder.StoreFile, """
            {
              "Gold": { "type": "int", "value": 250 },
              "Volume": { "value": 0.75, "type": "float" },
              "LevelName": { "type": "text", "value": "Level 3" }
            }
            """);

        var store = new FileStore(folder.Path);
        Assert.Equal(250, store.GetInt("Gold"));
        Assert.Equal(0.75f, store.GetFloat("Volume"));
        Assert.Equal("Level 3", store.GetString("LevelName"));

        // Changing one key must carry the others over, which is why "Level 3" is looked for
        // afterwards. The checks include the spaces after the colons, so a change of layout breaks
        // them.
        store.SetInt("Gold", 240);
        string written = File.ReadAllText(folder.StoreFile);
        Assert.Contains("\"Gold\": {", written);
        Assert.Contains("\"type\": \"int\"", written);
        Assert.Contains("\"value\": 240", written);
        Assert.Contains("\"value\": \"Level 3\"", written);
    }

    [Fact]
    public void StaleTempFileFromACutOffWriteIsRemovedAndTheRealFileKept()
    {
        using var folder = new TempFolder();
        new FileStore(folder.Path).SetInt("Gold", 300);
        File.WriteAllText(folder.StoreFile + FileStore.TempSuffix, "{ \"Gold\": { \"ty");

        // Capturing starts only now, so the log check covers just the reopening: the leftover is
        // removed without a word.
        using var log = new LogCapture();
        var store = new FileStore(folder.Path);

        Assert.Equal(300, store.GetInt("Gold"));
        Assert.False(File.Exists(store.TempPath));
        Assert.Empty(log.Lines);
    }
}
