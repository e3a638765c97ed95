using System.Numerics;

namespace LaneRunner.Platform.Tests;

public class LevelProgressTests
{
    private static Engine Levels(string first)
    {
        var scenes = new SceneRegistry();
        foreach (var name in new[] { "menu", "A1", "A2", "A3" }) scenes.Add(name, () => { });
        LevelProgress.Configure(new[] { "A1", "A2", "A3" });
        var engine = new Engine(new EngineOptions { Scenes = scenes, Seed = 1 });
        engine.LoadFirstScene(first);
        return engine;
    }

    [Theory]
    [InlineData("A1", "A1", "A2")]
    [InlineData("A3", "A3", "A3")]      // the last level has no next
    [InlineData("menu", null, "menu")]  // outside the levels there is no current level and no next
    public void The_current_level_is_the_running_level_scene_and_next_follows_the_play_order(string scene, string? current, string afterNext)
    {
        var engine = Levels(scene);
        Assert.Equal(current, LevelProgress.CurrentLevelName);
        LevelProgress.LoadNextLevel();
        engine.Frame();
        Assert.Equal(afterNext, engine.SceneName);
    }

    [Fact]
    public void Completion_is_stored_per_level_and_a_load_without_a_name_stays_put()
    {
        var log = new MemoryLogSink();
        var previous = Log.Sink;
        Log.Sink = log;
        try
        {
            var engine = Levels("A2");
            LevelProgress.MarkCompleted(LevelProgress.CurrentLevelName);
            Assert.True(LevelProgress.IsCompleted("A2"));
            Assert.False(LevelProgress.IsCompleted("A1"));
            Assert.Equal(1, engine.Store.GetInt(LevelProgress.CompletedKeyPrefix + "A2", 0));
            LevelProgress.LoadLevel(null);
            engine.Frame();
            Assert.Equal("A2", engine.SceneName);
            Assert.Contains(log.Lines, l => l.StartsWith("warning"));
        }
        finally { Log.Sink = previous; }
    }
}

public class PanelMoveTests
{
    [Fact]
    public void A_panel_eases_in_over_its_time_and_out_again_and_a_switched_off_panel_waits()
    {
        PanelMove? move = null;
        UiRect? rect = null;
        var world = new TestWorld(_ =>
        {
            var panel = new GameObject("panel");
            rect = UiRect.On(panel, new Vector2(0.5f, 0.5f), new Vector2(10f, 20f), new Vector2(100f, 50f));
            move = PanelMove.On(panel, new Vector2(0f, 300f), startsIn: false);
            move.Seconds = 0.5f;
        });
        Assert.Equal(new Vector2(10f, 320f), rect!.Position);
        move!.MoveIn();
        world.Frames(15);
        Assert.InRange(rect.Position.Y, 20.1f, 319.9f);
        world.Frames(16);
        Assert.Equal(new Vector2(10f, 20f), rect.Position);
        Assert.True(move.IsIn && move.GameObject.ActiveSelf);

        move.MoveOut();
        move.GameObject.SetActive(false);
        world.Frames(60);
        Assert.Equal(new Vector2(10f, 20f), rect.Position);
        move.GameObject.SetActive(true);
        world.Frames(31);
        Assert.Equal(new Vector2(10f, 320f), rect.Position);
    }
}
