/*
 * Follows the track from the first loading frame to the point where a run can start. Most tests
 * build a scene with TrackFixture.Start, step the engine and read the public state of
 * PatternSystem: pools, floors, loading stage, bar and level table. The runner hand-over is tested
 * through RunHarness instead, because it needs the real runner. Grids written in the tests stand
 * in for the shipped patterns where pool sizes must be known exactly.
 */
using LaneRunner.Game.Items;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.TrackGeneration;

public class TrackLoadingTests
{
    // No runner is made before the track is ready, so the check does not look for one while it loads: an object
    // wearing the runner's tag then is never taken for it, and the check holds the real runner once it is made.
    [Fact]
    public void The_check_looks_for_the_runner_only_once_the_track_is_ready()
    {
        var h = new RunHarness(pressStart: false);
        var decoy = new GameObject("Decoy") { Tag = Runner.RunnerTemplate.PlayerTag };
        var track = PatternSystem.instance!;
        while (!track.loadingComplete)
        {
            h.Frames(1);
            // The check object may not exist yet, so null passes here both for a missing check and
            // for a check without a player.
            Assert.Null(track.colSpawnCheck?.player);
            Assert.True(h.Frame < 5000);
        }
        // The decoy loses the tag before the real runner appears, so a lookup by tag cannot find
        // the decoy from here on.
        decoy.Tag = "Untagged";
        while (Runner.Controller.instace == null && h.Frame < 5000) h.Frames(1);
        h.Frames(2);
        Assert.Same(Runner.Controller.instace!.GameObject, track.colSpawnCheck!.player);
    }

    [Fact]
    public void Loading_builds_everything_behind_the_bar_then_lays_four_floors_and_the_check()
    {
        var engine = TrackFixture.Start();
        var track = TrackFixture.Track;
        var sky = engine.Look.Sky;
        float lastBar = 0f;
        int frames = 0, lastBuilt = 0;
        var stages = new List<float>();
        while (!track.loadingComplete)
        {
            Assert.True(track.LoadingBarObj!.ActiveSelf);
            Assert.InRange(track.m_Slider!.Value, 0f, 1f);
            // The bar is held to never moving back only from stage 5 on; before that it just has
            // to stay within 0 to 1. The small tolerance absorbs float rounding.
            if (track.loadingPercent >= 5f) Assert.True(track.m_Slider.Value >= lastBar - 1e-6f);
            lastBar = track.m_Slider.Value;
            // A stage is added when it differs from the last one seen, so a return to an earlier
            // stage would show up as an extra entry and fail the comparison after the loop.
            if (stages.Count == 0 || stages[^1] != track.loadingPercent) stages.Add(track.loadingPercent);
            engine.Frame();
            int built = track.item_Obj.Count + track.floor_Obj.Count;
            // Items and floors share one budget per frame, so the growth of both lists is added up
            // before it is compared.
            Assert.InRange(built - lastBuilt, 0, PatternSystem.BuildsPerFrame);
            lastBuilt = built;
            Assert.True(++frames < 5000);
        }

        Assert.Equal(new[] { 32f, 64f, 96f, 128f }, TrackFixture.FloorZs(track));
        Assert.Equal(64f, track.spawnObj_Obj!.Transform.Position.Z);
        // Floors are 32 units apart, so the next free position is 128 + 32 = 160.
        Assert.Equal(160f, track.posFloorLast.Z);
        Assert.Equal(1f, track.m_Slider!.Value);
        Assert.Equal(100f, track.loadingPercent);
        int itemObjects = track.amountItemSpawn.Sum();
        Assert.Equal(itemObjects, track.item_Obj.Count);
        // The stages follow one another, each seen for at least one frame.
        Assert.Equal(new[] { 0f, 3f, 5f, 70f, 100f }, stages);
        // A fixed number of objects a frame, the floors, the four placements and one second.
        int buildFrames = (itemObjects + PatternSystem.BuildsPerFrame - 1) / PatternSystem.BuildsPerFrame + 1;
        // The first part rounds the item count up to whole frames and adds one for the floors.
        // Four placements follow, and one second is 60 frames at the fixture's step of 1/60 s; the
        // range leaves a few frames for where the stages change over.
        Assert.InRange(frames, buildFrames + 4 + 59, buildFrames + 4 + 64);
        Assert.NotNull(engine.FindByName("Item[0][2]"));
        Assert.NotNull(engine.FindByName("Floor[3]"));
        // Reaching loadingComplete does not change the sky yet. The bar goes away and the track's
        // sky comes in on the following frame.
        Assert.Same(sky, engine.Look.Sky);

        engine.Frame();
        Assert.False(track.LoadingBarObj!.ActiveSelf);
        Assert.Same(track.Sunny, engine.Look.Sky);
        TrackFixture.AssertEveryItemInOnePlace(track);
    }

    [Fact]
    public void Pools_are_sized_from_the_busiest_pattern_in_the_three_lane_columns()
    {
        var patterns = TrackFixture.Catalogue(
            new[] { (0, "c . c . c"), (1, "c . . . ."), (2, "c . . . ."), (3, "c . . . ."), (4, "c . . . .") }, // 7 coins in lanes
            new[] { (0, ". x . x ."), (1, ". x . x ."), (2, ". x . x .") },                                  // barriers only between lanes
            new[] { (5, ". . r . .") });
        // Values the file cannot hold: not a whole template number, and one past the last template.
        patterns[2].itemType_Left[0] = new System.Numerics.Vector2(2.5f, 0f);
        // Neither odd value may be counted: the third pattern still shows a single roll bar in the
        // counts below.
        patterns[2].itemType_Middle[0] = new System.Numerics.Vector2(ItemTemplates.Count + 1, 0f);
        var engine = TrackFixture.Start(patterns, runnerSpeed: null);
        TrackFixture.RunUntilLoaded(engine);
        var track = TrackFixture.Track;

        // Sizes fit four times the highest count in one pattern, plus one: 7 coins give 4 × 7 + 1
        // = 29, one roll bar gives 5, and an unused template gives 1. Barriers also give 1, as
        // they stand only between the lanes.
        Assert.Equal(new[] { 29, 1, 5, 1, 1, 1, 1, 1, 1 }, track.amountItemSpawn);
        Assert.Equal(new[] { 7, 0, 0, 0, 0, 0, 0, 0, 0 }, track._itemType[0].item);
        Assert.Equal(new[] { 0, 0, 1, 0, 0, 0, 0, 0, 0 }, track._itemType[2].item);
    }

    [Fact]
    public void A_catalogue_of_one_empty_pattern_gives_every_template_a_single_object()
    {
        var engine = TrackFixture.Start(TrackFixture.Catalogue(Array.Empty<(int, string)>()), runnerSpeed: null);
        TrackFixture.RunUntilLoaded(engine);
        Assert.All(TrackFixture.Track.amountItemSpawn, n => Assert.Equal(1, n));
        Assert.Equal(ItemTemplates.Count, TrackFixture.Track.item_Obj.Count);
    }

    [Theory]
    [InlineData(null, 10, nameof(PatternSystem.SelectLevelRandomItem5))] // no stored mode: endless
    [InlineData(0, 3, nameof(PatternSystem.SelectLevelRandomItem5))]
    [InlineData(1, 10, nameof(PatternSystem.SelectLevelRandomItem4))]
    [InlineData(1, 24, nameof(PatternSystem.SelectLevelRandomItem8))]
    [InlineData(1, 99, nameof(PatternSystem.SelectLevelRandomItem5))]    // no table of its own: the endless mix
    public void The_level_table_follows_the_stored_mode_and_the_level(int? mode, int level, string step)
    {
        // The table is chosen within the first frame, so there is no need to wait for loading.
        TrackFixture.Start(runnerSpeed: null, level: level, gameMode: mode).Frame();
        Assert.Equal(step, TrackFixture.Track.randomdelegate!.Method.Name);
    }

    [Fact]
    public void A_broken_catalogue_keeps_the_run_from_starting_and_says_why()
    {
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            var engine = TrackFixture.Start(adjust: t => t.catalogueError = "patterns.txt: pattern 4 \"Bad\", row 7 (line 99): 'z' in the middle column is not in the legend.");
            // Counted before the first frame, so equality after 600 frames shows that loading
            // built nothing.
            int objects = engine.Objects.Count;
            TrackFixture.Run(engine, 600);
            var track = TrackFixture.Track;
            Assert.False(track.loadingComplete);
            Assert.Empty(track.item_Obj);
            Assert.Equal(objects, engine.Objects.Count);
            Assert.True(track.LoadingBarObj!.ActiveSelf);
            Assert.Contains("row 7", track.loadingLabel!.Text);
            Assert.Contains(log.Lines, l => l.Contains("pattern 4") && l.StartsWith("error"));
        }
    }
}
