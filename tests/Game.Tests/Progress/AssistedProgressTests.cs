/*
 * Plays short runs with the assist speed unset, at 85 and at 70, and expects the same stored
 * results from each. Run writes the setting before the run starts, Coin puts pickups in the
 * runner's path, and the checks read the store once the run has ended. One test covers an endless
 * run and its missions, the other a level clear with its best time, coins and stars.
 */
using System.Numerics;
using LaneRunner.Game.Items;
using LaneRunner.Game.Progress;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Progress;

/// <summary>A run at a gentler assist speed counts towards the missions and a level's stars as a run at full speed.</summary>
public class AssistedProgressTests
{
    private static void Coin(RunHarness h, float aheadZ, float value = 1f)
    {
        var obj = new GameObject("Coin") { Tag = "Item" };
        obj.Transform.Position = new Vector3(0f, 0.8f, h.Pos.Z + aheadZ);
        obj.AddComponent(BoxCollider.Of(new Vector3(0.3f), trigger: true));
        var item = obj.AddComponent<Item>();
        item.typeItem = Item.TypeItem.Coin;
        item.itemActive = true;
        item.scoreAdd = value;
    }

    private static RunHarness Run(int? assist, int gameMode = 0, string scene = "gameplay1") =>
        new RunHarness(gameMode: gameMode, scene: scene, store: s =>
        {
            // With null nothing is written, so that case runs on the game's own default.
            if (assist is int a) s.SetInt(StoredKeys.AssistSpeed, a);
        }).UntilOnTrack();

    [Theory]
    [InlineData(null)]
    [InlineData(85)]
    [InlineData(70)]
    public void An_assisted_endless_run_moves_the_missions_as_a_full_speed_one(int? assist)
    {
        var h = Run(assist);
        h.Input.Press(h.Frame + 2, Key.W);
        h.Frames(60);
        for (int i = 1; i <= 4; i++) Coin(h, i * 0.8f);
        h.Frames(60);
        h.RunState.life = 0f;
        // Waits up to 600 frames, 10 seconds, for the end panel, and stops as soon as it shows.
        for (int i = 0; i < 600 && !h.Hud.m_muhanend!.ActiveSelf; i++) h.Frames(1);

        var s = h.Store;
        Assert.Equal(1, s.GetInt(LifetimeStats.Runs));
        // The first run's mission paid, and the coin and jump missions moved by what the run did.
        Assert.Equal(MissionCatalog.Default.Missions[3].Id, s.GetString(MissionBook.SlotKey(0)));
        Assert.Equal(4, s.GetInt(MissionBook.ProgressKey(1)));
        Assert.Equal(1, s.GetInt(MissionBook.ProgressKey(2)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(85)]
    [InlineData(70)]
    public void An_assisted_level_clear_keeps_its_best_and_earns_its_stars(int? assist)
    {
        var h = Run(assist, gameMode: 1, scene: "Level 1");
        h.Frames(30);
        // The level has to end on this one pickup, so it is worth 1000 where the endless test's
        // coins are worth 1.
        Coin(h, 1.5f, 1000f);
        h.Frames(30);
        Assert.True(h.Hud.PlayEnd);
        Assert.Equal(1, h.Store.GetInt(LifetimeStats.LevelClears));
        float time = LevelBests.BestTime(h.Store, "Level 1");
        Assert.InRange(time, 0.4f, 3f);
        Assert.Equal((int)h.RunState.coin, LevelBests.BestCoins(h.Store, "Level 1"));

        // The level list opens on the same engine and store, so its stars come from what the clear
        // has just saved.
        h.Engine.LoadFirstScene(Scenes.LevelSelectScene.Name);
        h.Frames(1);
        Assert.Equal("\u2605\u2605\u2605", GameObject.Find("Level 1 Stars")!.GetComponent<UiText>()!.Text);
    }
}
