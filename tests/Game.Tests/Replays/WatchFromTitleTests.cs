using LaneRunner.Game.Hud;
using LaneRunner.Game.Replays;
using LaneRunner.Game.Scenes;
using LaneRunner.Game.Tests.Menus;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Replays;

/// <summary>A run played from the title is kept, listed on the WATCH card, watched with its keys, and left for the list again.</summary>
public sealed class WatchFromTitleTests : IDisposable
{
    private readonly string folder = Path.Combine(AppContext.BaseDirectory, "scratch", "watch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private MenuHarness PlayOneRun(out float score, Action<MemoryStore>? settings = null, Key steer = Key.None)
    {
        var store = new MemoryStore();
        store.SetInt(StoredKeys.TutorialDone, 1);
        settings?.Invoke(store);
        var h = new MenuHarness("main", store, replays: new ReplayShelf(folder, "test"));
        h.Click(TitleScene.RunButton);
        // TAP TO START as a player's click comes: through the frame's input, which the replay records.
        for (int i = 0; i < 120 && !h.IsShown(HudLayout.StartButton); i++) h.Frames(1);
        h.Input.At(h.Engine.FrameCount + 1, s => s.QueueClick(HudLayout.StartButton));
        if (steer != Key.None) h.Input.Press(h.Engine.FrameCount + 90, steer);
        // No hands: the runner meets a barrier, and the game-over card comes up and keeps the run.
        for (int i = 0; i < 3000 && !(GUIManager.instance?.m_muhanend?.ActiveSelf ?? false); i++) h.Frames(1);
        Assert.True(GUIManager.instance!.play_fail, "the run never ended");
        score = GameAttribute.gameAttribute!.coin;
        h.Engine.Replays!.Flush();
        return h;
    }

    [Fact]
    public void A_kept_run_watched_from_the_title_ends_as_it_did_stores_nothing_and_Escape_returns_to_the_list()
    {
        var h = PlayOneRun(out float score);
        Assert.True(score > 0f);
        var best = h.Store.GetInt(StoredKeys.Highscore);
        h.Click(HudLayout.ExitButton);
        h.Frames(2);
        byte[] kept = File.ReadAllBytes(Path.Combine(folder, RunReplays.EndlessFile));

        h.Click(TitleScene.WatchButton);
        Assert.True(h.IsShown(WatchList.CardName));
        Assert.Equal("BEST ENDLESS   " + ((int)score).ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
            h.Text(WatchList.SlotButton(0) + "Label"));
        h.Click(WatchList.SlotButton(0));
        Assert.True(h.Engine.Watching);

        // At four frames a picture to the end, where the watch holds still.
        long shown = h.Engine.SessionFrame;
        h.Input.Press(shown + 1, Key.Alpha4);
        int pictures = 0;
        while (!h.Engine.Playback!.Finished && pictures++ < 5000)
            for (int n = h.Engine.FramesThisShow(); n > 0; n--) h.Engine.Frame();
        Assert.Equal(4, h.Engine.Playback.Speed);
        Assert.True(pictures < h.Engine.Playback.Frames / 3, $"{pictures} pictures for {h.Engine.Playback.Frames} frames");
        Assert.Equal(score, GameAttribute.gameAttribute!.coin);
        Assert.True(GUIManager.instance!.play_fail);
        Assert.Equal(0, h.Engine.FramesThisShow());

        h.Input.Press(h.Engine.SessionFrame + 1, Key.Escape);
        for (int i = 0; i < 3; i++) for (int n = h.Engine.FramesThisShow(); n > 0; n--) h.Engine.Frame();
        Assert.False(h.Engine.Watching);
        Assert.Equal("main", h.Engine.SceneName);
        h.Frames(1);
        Assert.True(h.IsShown(WatchList.CardName));
        Assert.Equal(best, h.Store.GetInt(StoredKeys.Highscore));
        Assert.Equal(kept, File.ReadAllBytes(Path.Combine(folder, RunReplays.EndlessFile)));
        Assert.Single(Directory.GetFiles(folder));
    }

    // What the player changes on the settings and CONTROLS pages after a run must not change the run when watched.
    [Theory]
    [InlineData(StoredKeys.AssistSpeed, "70", Key.None)]
    [InlineData("KeyLeft", "J", Key.J)]
    public void A_kept_run_is_watched_with_the_speed_and_keys_it_was_played_with(string key, string value, Key steer)
    {
        var h = PlayOneRun(out float score, s =>
        {
            if (int.TryParse(value, out int n)) s.SetInt(key, n);
            else s.SetString(key, value);
        }, steer);
        float distance = GameAttribute.gameAttribute!.distance;
        h.Click(HudLayout.ExitButton);
        h.Frames(2);
        // Put back as a player would, on the settings card and with RESET on the CONTROLS page.
        GameSettings.SetAssistSpeed(100);
        Controls.ResetAll();

        h.Click(TitleScene.WatchButton);
        h.Click(WatchList.SlotButton(0));
        int pictures = 0;
        while (!h.Engine.Playback!.Finished && pictures++ < 5000)
            for (int n = h.Engine.FramesThisShow(); n > 0; n--) h.Engine.Frame();
        Assert.Equal((score, distance), (GameAttribute.gameAttribute!.coin, GameAttribute.gameAttribute.distance));

        // The player's own choices are back once the watching ends.
        h.Input.Press(h.Engine.SessionFrame + 1, Key.Escape);
        for (int i = 0; i < 3; i++) for (int n = h.Engine.FramesThisShow(); n > 0; n--) h.Engine.Frame();
        Assert.False(h.Engine.Watching);
        Assert.Equal((100, Key.A), (GameSettings.AssistSpeed, Controls.KeyOf(GameAction.Left, 0)));
    }

    // One run played and kept, then chosen from the title's WATCH list.
    private MenuHarness WatchTheKeptRun()
    {
        var h = PlayOneRun(out _);
        h.Click(HudLayout.ExitButton);
        h.Frames(2);
        h.Click(TitleScene.WatchButton);
        h.Click(WatchList.SlotButton(0));
        return h;
    }

    // One picture of the watch: as many of the run's frames as its speed plays.
    private static void ShowPicture(MenuHarness h)
    {
        for (int n = h.Engine.FramesThisShow(); n > 0; n--) h.Engine.Frame();
    }

    [Fact]
    public void Pausing_stops_the_watch_and_a_step_plays_one_frame()
    {
        var h = WatchTheKeptRun();
        void Picture() => ShowPicture(h);
        for (int i = 0; i < 10; i++) Picture();
        long frame = h.Engine.FrameCount;
        h.Input.Press(h.Engine.SessionFrame + 1, Key.Space);
        Picture();
        Assert.True(h.Engine.Playback!.Paused);
        for (int i = 0; i < 5; i++) Picture();
        Assert.Equal(frame, h.Engine.FrameCount);
        h.Input.Press(h.Engine.SessionFrame + 1, Key.Right);
        Picture();
        Assert.Equal(frame + 1, h.Engine.FrameCount);
    }

    // The watcher's click on a button the watched run shows: a press and a release over its middle, in screen pixels.
    private static void ClickOn(MenuHarness h, string button)
    {
        var (x, y, w, hh) = h.Engine.FindByName(button)!.GetComponent<UiRect>()!.ReferenceRect;
        var at = new System.Numerics.Vector2(x + w / 2f, y + hh / 2f) * h.Engine.Ui.Scale;
        long f = h.Engine.SessionFrame;
        h.Input.At(f + 1, s => { s.SetPointerPosition(at); s.SetPointer(true); });
        h.Input.At(f + 2, s => s.SetPointer(false));
    }

    [Fact]
    public void The_watched_run_s_pause_button_pauses_the_watch_and_its_start_sign_s_back_leaves_for_the_list()
    {
        var h = WatchTheKeptRun();
        void Picture() => ShowPicture(h);

        // Under the start sign of the watched run, its BACK leaves as Escape does.
        // The run was started at once, so the watch is paused to find its sign still up.
        for (int i = 0; i < 200 && h.Engine.FindByName(HudLayout.StartBackButton) == null; i++) Picture();
        h.Input.Press(h.Engine.SessionFrame + 1, Key.Space);
        Picture();
        Assert.True(h.Engine.Playback!.Paused);
        ClickOn(h, HudLayout.StartBackButton);
        for (int i = 0; i < 4; i++) Picture();
        Assert.False(h.Engine.Watching);
        h.Frames(1);
        Assert.True(h.IsShown(WatchList.CardName));

        // In the watched run, II pauses the watch and plays it on, and the run itself never pauses.
        h.Click(WatchList.SlotButton(0));
        for (int i = 0; i < 300 && !(GameAttribute.gameAttribute is { IsLive: true } && h.Engine.FindByName(HudLayout.PauseButton) != null); i++) Picture();
        for (int i = 0; i < 10; i++) Picture();
        ClickOn(h, HudLayout.PauseButton);
        Picture();
        Picture();
        Assert.True(h.Engine.Playback!.Paused);
        long frame = h.Engine.FrameCount;
        for (int i = 0; i < 5; i++) Picture();
        Assert.Equal(frame, h.Engine.FrameCount);
        Assert.False(GameAttribute.gameAttribute!.pause);
        ClickOn(h, HudLayout.PauseButton);
        Picture();
        Picture();
        Assert.False(h.Engine.Playback.Paused);
        Assert.True(h.Engine.FrameCount > frame);
        Assert.False(GameAttribute.gameAttribute!.pause);
    }
}
