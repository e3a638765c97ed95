/*
 * Checks the gold and coin balances of GameData over a FileStore in a scratch folder. StartEngine
 * opens a new store on that folder and a new engine over it, so a second call within a test acts
 * as a restart and only what reached the disk is carried over.
 */
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class GameDataTests : IDisposable
{
    private readonly string folder = Path.Combine(AppContext.BaseDirectory, "scratch", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that stores nothing may leave no folder, and Directory.Delete throws on a missing
        // one.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void BalancesOnAFreshStoreAre100AndReadingStoresNothing()
    {
        var store = StartEngine();

        Assert.Equal(100, GameData.LoadGold());
        Assert.Equal(100, GameData.LoadCoin());

        Assert.False(store.HasKey(StoredKeys.Gold));
        Assert.False(store.HasKey(StoredKeys.Coin));
        Assert.False(File.Exists(store.FilePath));
    }

    [Fact]
    public void GoldAndCoinAreKeptApartAndSurviveARestart()
    {
        StartEngine();
        GameData.SaveGold(350);
        GameData.SaveCoin(0);

        StartEngine();

        Assert.Equal(350, GameData.LoadGold());
        // A saved 0 must come back as 0 and not be taken for an absent balance, which would read
        // as 100.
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
        // The key exists but holds a string, so the integer read must fall back to 100 and not
        // parse the 500.
        Prefs.SetString(StoredKeys.Gold, "500");

        Assert.Equal(100, GameData.LoadGold());
    }

    private FileStore StartEngine()
    {
        var store = new FileStore(folder);
        _ = new Engine(new EngineOptions { Scenes = new SceneRegistry(), Store = store, Seed = 1 });
        return store;
    }
}
