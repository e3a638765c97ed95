/*
 * Checks when the game requests, offers and shows an ad between runs, and that ads disturb neither
 * play nor the track. Each test builds a RunHarness with an ad provider, scripted, house or none,
 * and steps it frame by frame; restartBtn is the replay that offers an ad. Results are read from
 * the current AdsManager, from the UI and from the trace. Frames stand for time at 60 a second, so
 * the waits and limits below are seconds times 60.
 */
using LaneRunner.Game.Ads;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Scenes;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Ads;

public class InterstitialTests
{
    /// <summary>
    /// Looked up on each use, since the manager exists only once a harness has brought the game up,
    /// and a test may build more than one harness.
    /// </summary>
    private static AdsManager Ads => AdsManager.Instance!;

    [Theory]
    [InlineData("every", true, 10)]
    [InlineData("none", true, 0)]
    [InlineData("even", true, 5)]   // the n-th offer follows the n-th request
    [InlineData("even", false, 0)]  // ads off: the same requests, nothing shown
    public void Ten_replays_offer_ten_interstitials_each_shown_only_when_loaded(string fill, bool on, int shown)
    {
        // Takes the number of the request and says whether it is filled. For "even", requests 2,
        // 4, 6, 8 and 10 fill, so five of the ten offers have an ad; request 11 is made after the
        // last offer.
        Func<int, bool> fills = fill switch { "every" => _ => true, "none" => _ => false, _ => n => n % 2 == 0 };
        var ads = new ScriptedAds(fills);
        var h = new RunHarness(ads: ads, emptyTrack: false);
        h.Frames(1);
        var manager = Ads;
        var interstitial = manager.screenAd;
        manager.showAds = on;
        for (int i = 0; i < 10; i++)
        {
            h.Hud.restartBtn();
            h.Frames(2);
        }

        // One request at the start and one after each of the ten replays' offers; the first run scene offers none.
        Assert.Equal(11, ads.Requests);
        Assert.Equal(shown, manager.Shown);
        Assert.Equal(shown, ads.Shows);
        Assert.Equal(0, ads.ShowsOfNothing);
        // The managers that came with the ten later scenes gave way: one manager, one interstitial.
        Assert.Same(manager, Ads);
        Assert.Same(interstitial, manager.screenAd);
        Assert.Equal(1, ads.Interstitials);
        Assert.Single(h.Engine.Objects, o => o.GetComponent<AdsManager>() != null);
    }

    [Fact]
    public void The_first_run_of_a_launch_shows_no_house_ad_however_long_the_title_waited_and_the_second_does()
    {
        var h = new RunHarness(ads: new HouseAdProvider(), scene: TitleGUI.SceneName, emptyTrack: false);
        // A player looking at the title, moving the pointer now and then, so the title's demo never starts.
        for (int frame = 1; frame < 60 * 26; frame += 300)
        {
            // A local of the loop body, so each scripted event keeps its own value. Capturing the
            // loop variable would give them all its final one.
            float x = frame;
            h.Input.At(frame, s => s.SetPointerPosition(new System.Numerics.Vector2(x % 500f, 200f)));
        }
        h.Frames(60 * 26);   // longer than any load takes in data/ads.txt
        Assert.True(Ads.IsLoaded);
        Assert.Equal(1, Ads.Requests);

        Assert.True(h.Engine.Ui.ClickByName(TitleScene.PlayButton));
        h.Frames(1);
        Assert.True(h.Engine.Ui.ClickByName(TitleScene.EndlessButton));
        // The title takes some frames to hand over to the run. The wait ends when the run's
        // GUIManager appears, and the cap makes a run that never opens fail below instead of
        // looping forever.
        for (int i = 0; i < 120 && GUIManager.instance == null; i++) h.Frames(1);
        h.Frames(2);
        Assert.StartsWith("gameplay", SceneManager.ActiveSceneName);
        Assert.Equal(1, Ads.RunsOpened);
        Assert.Equal(0, Ads.Shown);
        Assert.False(Ads.IsShowing);
        // The ad that loaded during the title is still there, unspent, so the replay below can
        // show it at once.
        Assert.True(Ads.IsLoaded);

        h.Hud.restartBtn();
        h.Frames(2);
        Assert.Equal(1, Ads.Shown);
        Assert.True(Ads.IsShowing);
        Assert.Equal(2, Ads.Requests);
    }

    [Fact]
    public void A_house_ad_covers_the_run_while_it_loads_behind_and_AdCloseBtn_returns_to_it_after_three_seconds()
    {
        var h = new RunHarness(ads: new HouseAdProvider(1f, 1f), pressStart: false);
        // A second and a half, by which time the ad must have loaded; a replay before that would
        // have nothing to show.
        h.Frames(90);
        h.Hud.restartBtn();
        h.Frames(2);
        var ui = h.Engine.Ui;
        Assert.True(Ads.IsShowing);
        Assert.Equal(HouseAdScreen.RootName, ui.Modal?.Name);
        Assert.False(ui.ClickByName(HouseAdScreen.CloseButtonName));

        // The track keeps loading under the ad until the start button is up, but no click gets through to it.
        var track = PatternSystem.instance!;
        for (int i = 0; i < 1200 && !(track.loadingComplete && h.Hud.StartBtn!.ActiveSelf); i++) h.Frames(1);
        Assert.True(Ads.IsShowing);
        // The start button is active by now, so a refused click can only mean that the ad's modal
        // holds it back.
        Assert.False(ui.ClickByName(HudLayout.StartButton));
        Assert.True(h.RunState.pause);

        bool closed = false;
        // The click is also the test for the button: it returns false until the close button can
        // be pressed, and the first true is the press that closes the ad.
        for (int i = 0; i < 400 && !closed; i++)
        {
            h.Frames(1);
            closed = ui.ClickByName(HouseAdScreen.CloseButtonName);
        }
        Assert.True(closed);
        h.Frames(1);
        Assert.False(Ads.IsShowing);
        Assert.False(ui.HasModal);
        Assert.Null(GameObject.Find(HouseAdScreen.RootName));
        Assert.True(ui.ClickByName(HudLayout.StartButton));
        h.Frames(1);
        Assert.False(h.RunState.pause);
    }

    [Fact]
    public void The_close_button_appears_only_after_three_seconds_of_the_ad()
    {
        var h = new RunHarness(ads: new HouseAdProvider(1f, 1f));
        h.Frames(90);
        h.Hud.restartBtn();
        h.Frames(2);
        Assert.True(Ads.IsShowing);
        int frames = 0;
        while (frames < 400 && !h.Engine.Ui.ClickByName(HouseAdScreen.CloseButtonName)) { h.Frames(1); frames++; }
        // One frame either way allows for where the count starts against the ad's own clock; 3 x
        // 60 is 180.
        Assert.InRange(frames, 179, 181);   // 3 s at 60 frames a second
    }

    [Theory]
    [InlineData(true, true, null)]             // nothing left to advertise: the request never fills
    [InlineData(true, false, "LEVEL 5")]
    [InlineData(false, true, "RUNNER 2")]
    public void A_house_ad_advertises_a_runner_not_owned_or_a_level_not_cleared(bool allRunners, bool allLevels, string? title)
    {
        var h = new RunHarness(ads: new HouseAdProvider(1f, 1f));
        var runners = Runner.CharacterCatalog.Default.Characters;
        // Runner 0 is not marked, as the test takes him for owned. When not all are owned, index 2
        // is the one left out, so the ad has a single runner to offer; likewise index 4 below
        // leaves only the fifth level, "LEVEL 5".
        for (int i = 1; i < runners.Count; i++)
            if (allRunners || i != 2) h.Store.SetString(StoredKeys.PlayerKey(i), "True");
        var levels = GameplayScene.LevelNames();
        for (int i = 0; i < levels.Length; i++)
            if (allLevels || i != 4) LevelProgress.MarkCompleted(levels[i]);
        h.Hud.restartBtn();   // the first request was made before the store was filled
        h.Frames(2);
        h.Frames(90);
        Assert.Equal(title != null, Ads.IsLoaded);
        h.Hud.restartBtn();
        h.Frames(2);
        Assert.Equal(title != null, Ads.IsShowing);
        if (title == null) return;
        var shown = GameObject.Find("AdTitle")!.GetComponent<UiText>()!.Text;
        // The row's "RUNNER 2" stands for index 2 of the catalog, whose real name is looked up, so
        // renaming the runner does not break the test.
        Assert.Equal(title == "RUNNER 2" ? runners[2].Name.ToUpperInvariant() : title, shown);
    }

    [Fact]
    public void Frames_under_a_house_ad_counting_down_to_its_close_button_allocate_nothing()
    {
        var h = new RunHarness(ads: new HouseAdProvider(1f, 1f)).UntilOnTrack();
        Ads.Show();
        // Half a second under the ad before counting starts, so what is made once on showing it is
        // left out. The 200 counted frames then pass the three-second mark.
        h.Frames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Frames(200);   // the countdown's last two changes and the close button coming up
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(Ads.IsShowing);
        // Comes after the second reading, so what the click allocates is not counted; it shows
        // that the button did come up in the counted frames.
        Assert.True(h.Engine.Ui.ClickByName(HouseAdScreen.CloseButtonName));
        Assert.Equal(0, after - before);
    }

    [Fact]
    public void A_broken_ads_file_leaves_the_house_ads_empty_and_the_runs_going()
    {
        var broken = new HouseAdProvider(() => AdSettings.Parse("[ads]\nenabled = perhaps\n"));
        var h = new RunHarness(ads: broken);
        h.Frames(60 * 30);
        Assert.False(Ads.IsLoaded);
        h.Hud.restartBtn();
        h.Frames(2);
        // The second request shows that an offer with nothing loaded still asks again, so the
        // broken file does not stop the cycle.
        Assert.Equal((0, false, 2), (Ads.Shown, Ads.IsShowing, Ads.Requests));
    }

    [Fact]
    public void Ads_never_change_the_track()
    {
        // Plays one fixed course, with a replay in the middle, and returns the track section of
        // the trace as text. Only the provider differs between calls, so any difference in the
        // text comes from the ads.
        string Track(IAdProvider ads)
        {
            var h = new RunHarness(ads: ads, emptyTrack: false);
            h.Frames(90);
            h.Hud.restartBtn();
            h.Frames(900);
            using var stream = new MemoryStream();
            using (var trace = new TraceWriter(stream, new ITraceSection[] { new TrackTrace() })) trace.WriteFrame(h.Engine);
            return System.Text.Encoding.UTF8.GetString(stream.ToArray());
        }

        var withAd = Track(new HouseAdProvider(1f, 1f));
        // Proves that the first course really had an ad in it. It is read before the second Track
        // call, because Ads looks up whichever manager is current.
        Assert.Equal(1, Ads.Shown);
        Assert.Equal(Track(new NoAdProvider()), withAd);
    }

    [Fact]
    public void The_ads_trace_field_counts_requests_and_shows()
    {
        var h = new RunHarness(ads: new HouseAdProvider(1f, 1f));
        h.Frames(90);
        var before = Field(h);
        Assert.Equal((1, true, 0, false), before);
        h.Hud.restartBtn();
        h.Frames(2);
        // The replay spent the loaded ad and sent request 2, which has had only two frames to
        // load, so loaded is false while the ad is showing.
        Assert.Equal((2, false, 1, true), Field(h));
    }

    private static (int, bool, int, bool) Field(RunHarness h)
    {
        using var stream = new MemoryStream();
        // The writer is disposed before the stream is read, so that everything it holds has been
        // written. Only one frame is written, because Parse accepts a single JSON document.
        using (var trace = new TraceWriter(stream, LaneRunnerGame.CreateTraceSections())) trace.WriteFrame(h.Engine);
        var ads = System.Text.Json.JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("ads");
        return (ads.GetProperty("requests").GetInt32(), ads.GetProperty("loaded").GetBoolean(),
            ads.GetProperty("shown").GetInt32(), ads.GetProperty("showing").GetBoolean());
    }
}
