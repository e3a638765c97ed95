/*
 * Checks how the gold and coin balances are stored, read back and kept within range. StartEngine
 * builds an engine over a FileStore in the test's own folder, and GameData and Prefs are then used
 * through their static members. Calling it a second time stands for a restart, since the new store
 * has only the folder's contents to go on.
 */
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class GameDataTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder while restarts
    /// within a case share it.
    /// </summary>
    private readonly string folder = Path.Combine(AppContext.BaseDirectory, "scratch", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The sum cases start no engine and so may leave no folder to delete.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void BalancesOnAFreshStoreAre100AndReadingStoresNothing()
    {
        var store = StartEngine();

        Assert.Equal(100, GameData.LoadGold());
        Assert.Equal(100, GameData.LoadCoin());

        // The 100 is a default given on reading; neither key nor file may appear until something
        // is saved.
        Assert.False(store.HasKey(StoredKeys.Gold));
        Assert.False(store.HasKey(StoredKeys.Coin));
        Assert.False(File.Exists(store.FilePath));
    }

    [Fact]
    public void GoldAndCoinAreKeptApartAndSurviveARestart()
    {
        StartEngine();
        GameData.SaveGold(350);
        // Zero is saved on purpose: after the restart it must read as 0, not as an absent balance,
        // which would give 100.
        GameData.SaveCoin(0);

        StartEngine();

        Assert.Equal(350, GameData.LoadGold());
        Assert.Equal(0, GameData.LoadCoin());
    }

    [Fact]
    public void AfterDeleteAllTheBalancesAreBackTo100()
    {
        StartEngine();
        GameData.SaveGold(10000000);
        GameData.SaveCoin(5);
        Prefs.DeleteAll();

        StartEngine();

        Assert.Equal(100, GameData.LoadGold());
        Assert.Equal(100, GameData.LoadCoin());
    }

    [Fact]
    public void GoldStoredAsAnotherTypeReadsAsAbsent()
    {
        StartEngine();
        Prefs.SetString(StoredKeys.Gold, "500");

        Assert.Equal(100, GameData.LoadGold());
    }

    /// <summary>
    /// Each row holds how the value is stored, the balance read and whether a warning is due.
    /// 250.75 drops its fraction and reads as 250 without one, -40 is raised to 0, and 1e30 is cut
    /// to int.MaxValue. NaN and text have no nearest count, so they give GameData.AbsentGold.
    /// </summary>
    public static TheoryData<Action<FileStore>, int, bool> StoredGold => new()
    {
        { s => s.SetInt(StoredKeys.Gold, 250), 250, false },
        { s => s.SetFloat(StoredKeys.Gold, 250.75f), 250, false },        // a hand-edited float that fits
        { s => s.SetInt(StoredKeys.Gold, int.MaxValue), int.MaxValue, false },
        { s => s.SetInt(StoredKeys.Gold, -40), 0, true },
        { s => s.SetInt(StoredKeys.Gold, int.MinValue), 0, true },
        { s => s.SetFloat(StoredKeys.Gold, -3.5f), 0, true },
        { s => s.SetFloat(StoredKeys.Gold, 1e30f), int.MaxValue, true },
        { s => s.SetFloat(StoredKeys.Gold, float.PositiveInfinity), int.MaxValue, true },
        { s => s.SetFloat(StoredKeys.Gold, -1e30f), 0, true },
        { s => s.SetFloat(StoredKeys.Gold, float.NaN), GameData.AbsentGold, true },
        { s => s.SetString(StoredKeys.Gold, "lots"), GameData.AbsentGold, true },
    };

    [Theory]
    [MemberData(nameof(StoredGold))]
    public void A_stored_balance_is_read_as_a_count_from_0_up_and_every_change_is_logged(Action<FileStore> store, int read, bool logged)
    {
        // The value is stored before the capture begins, so the log holds only what the restart
        // and the load write; sound values must leave it empty.
        store(StartEngine());
        var log = new MemoryLogSink();
        Log.Capture(log);
        StartEngine();
        Assert.Equal(read, GameData.LoadGold());
        if (logged) Assert.Contains(log.Lines, l => l.Contains("warning: The stored Gold (") && l.Contains($"{read} is used instead"));
        else Assert.Empty(log.Lines);
    }

    /// <summary>
    /// A plain int sum of the second row would wrap to a negative number; it must stop at
    /// int.MaxValue instead. In the third, 3 - 10 = -7 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 15)]
    [InlineData(int.MaxValue - 10, 17100, int.MaxValue)]
    [InlineData(3, -10, 0)]
    public void A_sum_of_amounts_stays_within_0_and_the_largest_count(int amount, int more, int sum) =>
        Assert.Equal(sum, GameData.Sum(amount, more));

    private FileStore StartEngine()
    {
        var store = new FileStore(folder);
        _ = new Engine(new EngineOptions { Scenes = new SceneRegistry(), Store = store, Seed = 1 });
        return store;
    }
}
