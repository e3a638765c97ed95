using LaneRunner.Game.Track;

namespace LaneRunner.Game.Tests.TrackGeneration;

public class TrackStreamingTests
{
    [Theory]
    [InlineData(60, 20f)]
    [InlineData(15, 20f)]   // the longest frame the window allows
    [InlineData(15, 12f)]
    [InlineData(24, 16f)]
    public void A_run_of_ten_thousand_units_recycles_floors_without_creating_or_losing_anything(int fps, float speed)
    {
        // At 15 frames a second and speed 20 the runner covers 1.33 units a frame, against 0.33 at
        // 60, so a recycling has far fewer frames in which to finish.
        var engine = TrackFixture.Start(runnerSpeed: speed, dt: 1f / fps);
        TrackFixture.RunUntilLoaded(engine);
        var track = TrackFixture.Track;
        var runner = engine.FindByName("Runner")!;
        int objects = engine.Objects.Count;
        int recyclings = 0;
        float lastFront = TrackFixture.FloorZs(track)[^1];

        while (runner.Transform.Position.Z < 10000f)
        {
            engine.Frame();
            Assert.Equal(objects, engine.Objects.Count);
            var z = TrackFixture.FloorZs(track);
            // During a refill one floor is off the queue, so spacing and position are checked only
            // when all four are listed.
            if (z.Length == track.amountFloorSpawn)
            {
                for (int i = 1; i < z.Length; i++) Assert.Equal(z[i - 1] + 32f, z[i]);
                if (z[^1] > lastFront)
                {
                    recyclings++;
                    // Starts at 128 and rises by 32 with each floor set down, so every recycling
                    // is counted once.
                    lastFront = z[^1];
                    // The floor just recycled lands well ahead of the runner, its near end out of reach.
                    Assert.True(z[^1] - 16f - runner.Transform.Position.Z > 16f);
                }
                // Once off the start road the runner always stands on one of the four floors, with track ahead.
                float at = runner.Transform.Position.Z;
                // The first floor is centred on 32 and begins at 16. With floors at 32 to 128 the
                // runner must be between 16 and 96, which leaves at least 48 units of track ahead.
                if (at > 16f) Assert.InRange(at, z[0] - 16f, z[^1] - 32f);
            }
            // The full scan of pools and floors is costly, so it runs only on every 97th frame and
            // once more at the end.
            if (engine.FrameCount % 97 == 0) TrackFixture.AssertEveryItemInOnePlace(track);
        }
        TrackFixture.AssertEveryItemInOnePlace(track);
        // Check points stand at 64, 96 and so on, so 311 of them lie before 10000, the last at
        // 9984, whose recycling may still be running. The range allows 310 to 313.
        Assert.InRange(recyclings, 10000 / 32 - 2, 10000 / 32 + 1);
        Assert.True(track.ItemsOnFloors > 0);
    }

    [Fact]
    public void An_empty_floor_stands_at_the_front_again_thirty_three_frames_after_its_recycling_starts()
    {
        var engine = TrackFixture.Start(TrackFixture.Catalogue(Array.Empty<(int, string)>()), runnerSpeed: null);
        TrackFixture.RunUntilLoaded(engine);
        var track = TrackFixture.Track;
        var first = track.queneFloor[0];

        track.colSpawnCheck!.isCollision = true;
        engine.Frame(); // the watcher sees the flag in this frame, F, and the emptying starts
        // Taken after the frame that saw the flag, so the count starts from F itself.
        long start = engine.FrameCount;
        Assert.Equal(96f, track.spawnObj_Obj!.Transform.Position.Z);
        while (!ReferenceEquals(track.queneFloor[^1], first) || track.queneFloor.Count < 4) engine.Frame();

        // With no items to remove or place, 33 is the fixed cost of a recycling; the catalogue
        // test adds one frame per item to the same number.
        Assert.Equal(33, engine.FrameCount - start);
        Assert.Equal(160f, first.floorObj!.Transform.Position.Z);
        Assert.Equal(192f, track.posFloorLast.Z);
    }

    [Fact]
    public void Two_check_points_passed_in_quick_succession_give_two_recyclings_and_rotate_the_queue()
    {
        var engine = TrackFixture.Start(runnerSpeed: null);
        TrackFixture.RunUntilLoaded(engine);
        var track = TrackFixture.Track;
        // Copied, because the queue itself is reordered by the recyclings.
        var order = track.queneFloor.ToArray();

        track.colSpawnCheck!.isCollision = true;
        engine.Frame();
        // The second signal must be remembered until the first recycling ends. Losing it would
        // leave the queue turned by one floor instead of two.
        track.colSpawnCheck.isCollision = true; // passed again while the first recycling runs
        TrackFixture.Run(engine, 400);

        Assert.Equal(new[] { order[2], order[3], order[0], order[1] }, track.queneFloor);
        Assert.Equal(new[] { 96f, 128f, 160f, 192f }, TrackFixture.FloorZs(track));
        Assert.Equal(128f, track.spawnObj_Obj!.Transform.Position.Z);
        TrackFixture.AssertEveryItemInOnePlace(track);
    }

    [Theory]
    [InlineData(0)]   // between recyclings
    [InlineData(5)]   // while the front floor's marks are cleared
    [InlineData(-1)]  // while a refill holds the front floor off the queue
    public void A_reset_lays_the_four_floors_again_from_32_with_fresh_patterns(int framesIntoRecycling)
    {
        var engine = TrackFixture.Start(runnerSpeed: null);
        TrackFixture.RunUntilLoaded(engine);
        var track = TrackFixture.Track;
        track.colSpawnCheck!.isCollision = true;
        engine.Frame();
        if (framesIntoRecycling >= 0) TrackFixture.Run(engine, framesIntoRecycling);
        else
        {
            int guard = 0;
            // A count below 4 means the refill has taken a floor off the queue; a reset at this
            // point must bring that floor back as well.
            while (track.queneFloor.Count == 4) { engine.Frame(); Assert.True(++guard < 1000); }
        }

        track.Reseted();
        // A little over a second at 60 frames a second, in which the reset must have laid all four
        // floors.
        TrackFixture.Run(engine, 70);

        Assert.Equal(4, track.queneFloor.Count);
        Assert.Equal(new[] { 32f, 64f, 96f, 128f }, TrackFixture.FloorZs(track));
        Assert.Equal(64f, track.spawnObj_Obj!.Transform.Position.Z);
        Assert.Equal(160f, track.posFloorLast.Z);
        Assert.True(track.loadingComplete);
        TrackFixture.AssertEveryItemInOnePlace(track);
        // Every standing item sits in a marked slot of its own floor.
        foreach (var floor in track.queneFloor)
        {
            int marks = 0;
            for (int c = 0; c < PatternColumns.Count; c++)
                foreach (bool m in floor.floorItemSlotClass.Column((PatternColumn)c)) if (m) marks++;
            // Equal counts mean that no slot stayed marked from before the reset and no item
            // stands without a mark.
            Assert.Equal(floor.getItem.Count, marks);
            Assert.All(floor.getItem, i => Assert.Same(floor.floorObj!.Transform, i.Transform.Parent));
        }
    }

    [Fact]
    public void A_reset_while_the_track_is_still_being_built_lets_the_building_finish()
    {
        var engine = TrackFixture.Start(runnerSpeed: null);
        var track = TrackFixture.Track;
        while (track.item_Obj.Count == 0) engine.Frame();
        // The check does not exist yet at this point, so Reseted has to cope without it.
        Assert.Null(track.spawnObj_Obj);

        track.Reseted();
        TrackFixture.RunUntilLoaded(engine);

        Assert.Equal(new[] { 32f, 64f, 96f, 128f }, TrackFixture.FloorZs(track));
        Assert.Equal(64f, track.spawnObj_Obj!.Transform.Position.Z);
        // Equal to the sum of the pool sizes, so the reset made the building neither start over
        // nor stop short.
        Assert.Equal(track.amountItemSpawn.Sum(), track.item_Obj.Count);
        TrackFixture.AssertEveryItemInOnePlace(track);
    }

    [Fact]
    public void The_check_fires_only_when_the_runner_reaches_it()
    {
        var engine = TrackFixture.Start(runnerSpeed: 12f);
        TrackFixture.RunUntilLoaded(engine);
        var track = TrackFixture.Track;
        var runner = engine.FindByName("Runner")!;
        // At 12 units a second a frame covers 0.2 units. The loop ends just past 63.5, and three
        // more frames add 0.6, which takes the runner over 64.
        while (runner.Transform.Position.Z < 63.5f)
        {
            engine.Frame();
            Assert.Equal(64f, track.spawnObj_Obj!.Transform.Position.Z);
        }
        TrackFixture.Run(engine, 3);
        Assert.Equal(96f, track.spawnObj_Obj!.Transform.Position.Z);
    }
}

/// <summary>
/// Measures the memory used by steady recycling, after a warm-up that lets pools and lists reach
/// their working size. The count covers the calling thread, which is the one that steps the engine.
/// </summary>
public class TrackAllocationTests
{
    [Fact]
    public void Recycling_floors_allocates_nothing_once_the_run_is_under_way()
    {
        var engine = TrackFixture.Start(runnerSpeed: 20f);
        TrackFixture.RunUntilLoaded(engine);
        // Warm up: every routine object, list and pooled record has been made once.
        TrackFixture.Run(engine, 2000);
        var front = TrackFixture.Track.queneFloor[^1];

        long before = GC.GetAllocatedBytesForCurrentThread();
        TrackFixture.Run(engine, 3000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that floors really were recycled while memory was measured; without that, zero
        // bytes would prove nothing. 3000 frames at speed 20 are about 1000 units, or some 31
        // floor lengths.
        Assert.NotSame(front, TrackFixture.Track.queneFloor[^1]);
        Assert.Equal(0, allocated);
    }
}
