/*
 * Runs the game through RunHarness with an assist speed already in the store, and checks what it
 * changes: the run speed, the best score raced against, and the mark on the game over panel. The
 * harness's store callback sets the keys, UntilOnTrack brings the runner onto the track, and the
 * tests then step frames and read the outcome from the trace, the HUD or the store.
 */
using System.Text.Json;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class AssistSpeedTests
{
    private static float TracedSpeed(RunHarness h)
    {
        // The writer is closed before the stream is read, so whatever it still buffers is in the
        // bytes; ToArray works even on a closed MemoryStream.
        using var stream = new MemoryStream();
        using (var trace = new TraceWriter(stream, LaneRunnerGame.CreateTraceSections())) trace.WriteFrame(h.Engine);
        return JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("run").GetProperty("speed").GetSingle();
    }

    // Level 19 runs at 14.5 in the level table; a sprint at 16; power-ups last as long in seconds at any assist.
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(100, 1f)]
    [InlineData(85, 0.85f)]
    [InlineData(70, 0.7f)]
    [InlineData(50, 1f)]   // no assist speed the game offers: full speed
    public void An_assist_speed_scales_every_run_speed_and_keeps_the_power_ups_seconds(int? assist, float factor)
    {
        var h = new RunHarness(gameMode: 1, scene: "Level 19", store: s =>
        {
            // A null case leaves the key unset, which is a different start from a stored 100.
            if (assist is int a) s.SetInt(StoredKeys.AssistSpeed, a);
        }).UntilOnTrack();
        Assert.Equal(14.5f * factor, TracedSpeed(h), 3);
        h.Runner.Sprint(16f, 2f);
        h.Frames(1);
        Assert.Equal(16f * factor, TracedSpeed(h), 3);
        // The 2 second sprint is 120 frames at 60 fps, plus 2 to spare. Were its length stretched
        // by the assist, 0.7 would make it about 171 frames and the sprint would still be on here.
        h.Frames(60 * 2 + 2);
        Assert.False(h.Runner.isSprint);
        Assert.Equal(14.5f * factor, TracedSpeed(h), 3);
    }

    [Fact]
    public void An_assisted_endless_run_keeps_its_own_best_and_says_so_on_the_game_over_panel()
    {
        var h = new RunHarness(store: s =>
        {
            s.SetInt(StoredKeys.AssistSpeed, 70);
            s.SetInt(StoredKeys.Highscore, 500);
            s.SetInt("Highscore70", 20);
        }).UntilOnTrack();
        Assert.Equal(20, h.Hud.Bscore);
        // 40 beats the assisted best of 20 but not the usual 500, so the two keys can be told
        // apart afterwards.
        h.RunState.coin = 40f;
        h.RunState.life = 0f;
        for (int i = 0; i < 600 && !h.Hud.m_muhanend!.ActiveSelf; i++) h.Frames(1);
        Assert.Equal(40, h.Store.GetInt("Highscore70", 0));
        Assert.Equal(500, h.Store.GetInt(StoredKeys.Highscore, 0));
        var mark = h.Engine.Objects.First(o => o.Name == HudLayout.AssistMarkEndless);
        Assert.True(mark.ActiveInHierarchy);
        Assert.Equal(HudLayout.AssistText(70), mark.GetComponentInChildren<UiText>()!.Text);
    }

    [Fact]
    public void A_run_at_full_speed_shows_no_assist_mark_and_races_the_usual_best()
    {
        var h = new RunHarness(store: s => s.SetInt(StoredKeys.Highscore, 500)).UntilOnTrack();
        Assert.Equal(500, h.Hud.Bscore);
        h.RunState.life = 0f;
        for (int i = 0; i < 600 && !h.Hud.m_muhanend!.ActiveSelf; i++) h.Frames(1);
        Assert.True(h.Hud.m_muhanend!.ActiveSelf);
        Assert.False(h.Engine.Objects.First(o => o.Name == HudLayout.AssistMarkEndless).ActiveInHierarchy);
    }
}
