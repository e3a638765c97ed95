using System.Numerics;
using LaneRunner.Game.Items;
using LaneRunner.Platform;
using Position = LaneRunner.Game.Runner.Controller.Position;

namespace LaneRunner.Game.Tests.TrackGeneration;

/// <summary>The item templates against the real runner: what the fairness check assumes is what the runner meets.</summary>
public class ItemTemplateContactTests
{
    private static Item Place(RunHarness h, int template, float ahead, float height = 0f)
    {
        var obj = ItemTemplates.Create()[template - 1].Instantiate(new Vector3(0f, height, h.Pos.Z + ahead));
        var item = obj.GetComponent<Item>()!;
        item.itemActive = true;
        return item;
    }

    [Theory]
    [InlineData(ItemTemplates.Barrier, null, true)]
    [InlineData(ItemTemplates.Barrier, Key.W, false)]        // jumped
    [InlineData(ItemTemplates.Monster, null, true)]
    [InlineData(ItemTemplates.Monster, Key.W, false)]
    [InlineData(ItemTemplates.RollBar, null, true)]
    [InlineData(ItemTemplates.RollBar, Key.W, true)]         // a jump goes into the bar
    [InlineData(ItemTemplates.RollBar, Key.S, false)]        // rolled under
    [InlineData(ItemTemplates.MovingObstacle, Key.W, true)]  // too tall to jump
    [InlineData(ItemTemplates.PowerMagnet, null, false)]     // pickups grant nothing on touch
    public void An_obstacle_hits_unless_it_is_met_the_way_its_shape_says(int template, Key? move, bool hit)
    {
        var h = new RunHarness().UntilOnTrack();
        h.RunState.life = 2f;
        Place(h, template, 6f);
        // Act when the obstacle is a few units ahead, as a player would.
        if (move is Key key) h.Input.Press(h.Frame + (key == Key.W ? 20 : 24), key);
        h.Frames(90);
        Assert.Equal(hit ? 1f : 2f, h.RunState.life);
    }

    [Theory]
    // A lane change that scrapes the side of an obstacle in the lane it goes to: bounced back, no life lost.
    [InlineData(ItemTemplates.Barrier, 1.8f, Key.D, Position.Middle, 1.625f, 0, true)]
    [InlineData(ItemTemplates.Barrier, 1.8f, Key.D, Position.Middle, 1.875f, 0, true)]
    [InlineData(ItemTemplates.Monster, 1.8f, Key.D, Position.Middle, 2f, 0, true)]
    [InlineData(ItemTemplates.MovingObstacle, 1.8f, Key.D, Position.Middle, 1.5f, 0, true)]
    [InlineData(ItemTemplates.Barrier, -1.8f, Key.A, Position.Middle, 1.625f, 0, true)]
    [InlineData(ItemTemplates.Barrier, 0f, Key.A, Position.Right, 1.625f, 0, true)]
    [InlineData(ItemTemplates.Monster, 0f, Key.D, Position.Left, 2f, 0, true)]
    // The same change a little later meets the obstacle's near corner: one life, never two.
    [InlineData(ItemTemplates.Barrier, 1.8f, Key.D, Position.Middle, 3f, 1, true)]
    [InlineData(ItemTemplates.Monster, 1.8f, Key.D, Position.Middle, 3f, 1, true)]
    // Head-on in the runner's own lane: the life, and no bump.
    [InlineData(ItemTemplates.Barrier, 0f, null, Position.Middle, 4f, 1, false)]
    [InlineData(ItemTemplates.Monster, 0f, null, Position.Middle, 4f, 1, false)]
    [InlineData(ItemTemplates.MovingObstacle, 0f, null, Position.Middle, 8f, 1, false)]
    [InlineData(ItemTemplates.Barrier, 1.8f, null, Position.Right, 4f, 1, false)]
    public void A_side_scrape_bounces_the_runner_back_and_a_head_on_hit_costs_one_life(int template, float x, Key? gesture,
        Position from, float ahead, int livesLost, bool bump)
    {
        var h = new RunHarness().UntilOnTrack();
        if (from != Position.Middle)
        {
            h.Runner.positionStand = from;
            h.Frames(60);
        }
        h.RunState.life = 2f;
        var obj = ItemTemplates.Create()[template - 1].Instantiate(new Vector3(x, 0f, h.Pos.Z + ahead));
        obj.GetComponent<Item>()!.itemActive = true;
        if (gesture is Key key) h.Input.Press(h.Frame + 1, key);
        bool bumped = false, shook = false;
        float lowest = h.RunState.life;
        for (int i = 0; i < 120; i++)
        {
            h.Frames(1);
            bumped |= h.Runner.checkSideCollision;
            shook |= h.Camera.shake;
            lowest = Math.Min(lowest, h.RunState.life);
        }
        Assert.Equal(2f - livesLost, h.RunState.life);
        Assert.Equal(2f - livesLost, lowest);
        Assert.Equal(bump, bumped);
        Assert.True(shook, "a bump or a hit shakes the camera");
        if (bump)
        {
            Assert.Equal(from, h.Runner.positionStand);
            Assert.Equal(Runner.Controller.LaneX(from), h.Pos.X, 2);
        }
    }

    // A lane change made k frames before the runner reaches an obstacle in the lane it heads for, for k from 2 to 22:
    // met while the runner is less than half-way across, the corner is a scrape (back to its lane, no life lost);
    // met later, the obstacle is run into and costs the life.
    // The monster is narrower than a lane's half: its corner is out of reach until the runner is past half-way.
    [Theory]
    [InlineData(ItemTemplates.Barrier, true)]
    [InlineData(ItemTemplates.MovingObstacle, true)]
    [InlineData(ItemTemplates.Monster, false)]
    public void A_corner_clipped_early_in_a_lane_change_is_a_scrape_and_late_a_hit(int template, bool reachableEarly)
    {
        int scrapes = 0, hits = 0;
        for (int k = 2; k <= 22; k++)
        {
            var h = new RunHarness().UntilOnTrack();
            h.RunState.life = 2f;
            var f = ItemTemplates.Footprints[template - 1];
            float ahead = h.RunState.speed * k / 60f + f.Size.Z / 2f + 0.35f;
            var obj = ItemTemplates.Create()[template - 1].Instantiate(new Vector3(Runner.Controller.LaneRightX, 0f, h.Pos.Z + ahead));
            obj.GetComponent<Item>()!.itemActive = true;
            h.Input.Press(h.Frame + 1, Key.D);
            float? metAt = null;
            for (int i = 0; i < 90 && h.RunState.life > 0f; i++)
            {
                h.Frames(1);
                if (metAt == null && (h.Runner.checkSideCollision || h.RunState.life < 2f)) metAt = h.Pos.X;
            }
            if (metAt == null) continue; // past the obstacle before it was reached, or clear of it
            if (h.RunState.life < 2f)
            {
                hits++;
                Assert.True(metAt > Runner.Controller.LaneRightX / 2f, $"k={k}: a life lost to a corner met at x={metAt}");
            }
            else
            {
                // Past half-way only a scrape along the obstacle's side bumps back, as it always has.
                if (metAt <= Runner.Controller.LaneRightX / 2f) scrapes++;
                Assert.Equal(Position.Middle, h.Runner.positionStand);
                Assert.Equal(0f, h.Pos.X);
            }
        }
        Assert.True(hits >= 3, $"{hits} hits over the timings");
        if (reachableEarly) Assert.True(scrapes >= 3, $"{scrapes} early scrapes over the timings");
        else Assert.Equal(0, scrapes);
    }

    [Fact]
    public void A_barrier_s_solid_core_holds_a_runner_that_runs_into_it_after_the_hit()
    {
        var h = new RunHarness().UntilOnTrack();
        h.RunState.life = 3f;
        var barrier = Place(h, ItemTemplates.Barrier, 4f);
        h.Frames(90);
        Assert.Equal(2f, h.RunState.life);
        Assert.True(h.Pos.Z < barrier.Transform.Position.Z, "the runner went through the barrier");
    }

    [Fact]
    public void Coins_on_the_ground_and_in_the_air_are_taken_as_the_runner_passes()
    {
        var h = new RunHarness().UntilOnTrack();
        Place(h, ItemTemplates.Coin, 3f);
        Place(h, ItemTemplates.Coin, 12f, height: 1.4f);
        h.Input.Press(h.Frame + 40, Key.W);
        h.Frames(120);
        Assert.Equal(20f, h.RunState.coin);
    }

    [Fact]
    public void Switching_an_item_off_switches_off_every_box_and_on_again_only_on_a_change()
    {
        var h = new RunHarness();
        h.Frames(1);
        var wagon = ItemTemplates.Create()[ItemTemplates.MovingObstacle - 1].Instantiate(new Vector3(0f, 0f, 50f)).GetComponent<Item>()!;
        var boxes = new List<BoxCollider>();
        wagon.GameObject.GetComponentsInChildren(boxes);
        Assert.Equal(2, boxes.Count);
        Assert.Single(boxes, b => b.IsTrigger);

        wagon.itemActive = true;
        wagon.itemActive = false;
        Assert.All(boxes, b => Assert.False(b.Enabled));
        boxes[0].Enabled = true; // left alone by a write that changes nothing
        wagon.itemActive = false;
        Assert.True(boxes[0].Enabled);
        wagon.itemActive = true;
        Assert.All(boxes, b => Assert.True(b.Enabled));
    }

    // A shadow under what stands in a lane sets it in its lane: as wide as the obstacle's footprint, never reaching
    // into the next lane, and as long as the footprint along the track.
    [Theory]
    [InlineData(ItemTemplates.Barrier)]
    [InlineData(ItemTemplates.RollBar)]
    [InlineData(ItemTemplates.MovingObstacle)]
    [InlineData(ItemTemplates.Monster)]
    public void An_obstacle_casts_a_shadow_that_fills_its_lane_and_stays_in_it(int template)
    {
        var h = new RunHarness().UntilRunning();
        var shadow = Place(h, template, 20f).GetComponent<ShadowCaster>();
        Assert.NotNull(shadow);
        var footprint = ItemTemplates.Footprints[template - 1].Size;
        float laneHalf = Runner.Controller.LaneRightX / 2f;
        Assert.InRange(shadow.Radius, footprint.X / 2f, laneHalf);
        Assert.True(shadow.Radius * shadow.Stretch >= footprint.Z / 2f, "the shadow is shorter than the obstacle");
        Assert.InRange(shadow.Darkness, 0.2f, 0.6f);
    }
}
