/*
 * Checks that a moving character meets colliders at their present place and size, even when these
 * changed after the collision lookup had first seen them. Each test makes one small move while the
 * collider stands far away, changes the collider, then walks the runner down the lane along +z.
 * Triggers are judged by the entries ContactLog receives, solid walls by where the runner ends up.
 */
using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

// Whatever happens to a collider after it was first looked at, the runner meets it where it is now.
public class BroadPhaseTests
{
    /// <summary>
    /// Adds one name per entry, so a missed contact shows as an empty list and a repeated one as a
    /// double name.
    /// </summary>
    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void OnTriggerEnter(Collider other) => Seen.Add(other.GameObject.Name);
    }

    /// <summary>
    /// The ways a collider's world box can come to differ from the one first seen; Long instead
    /// covers the walk from the beginning.
    /// </summary>
    public enum Change { Moved, ParentMoved, Reparented, ParkedAndRespawned, SwitchedOffMovedOn, Grown, Long }

    private static readonly Vector3 Path = new(0f, 0.5f, 8f);

    [Theory]
    [InlineData(Change.Moved)]
    [InlineData(Change.ParentMoved)]
    [InlineData(Change.Reparented)]
    [InlineData(Change.ParkedAndRespawned)]
    [InlineData(Change.SwitchedOffMovedOn)]
    [InlineData(Change.Grown)]
    [InlineData(Change.Long)]
    public void A_collider_is_met_where_it_is_after_any_change(Change change)
    {
        var w = new TestWorld();
        var runner = new GameObject("Runner");
        var mover = runner.AddComponent(new CharacterMover { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        var log = runner.AddComponent<ContactLog>();
        var holder = new GameObject("Holder");
        // Puts the coin at z 60, far past the end of the walk at about z 12, so it can only be met
        // if the change is noticed.
        holder.Transform.Position = new Vector3(0f, 0f, 60f);
        var coin = new GameObject("Coin");
        var box = coin.AddComponent(BoxCollider.Of(new Vector3(0.3f), trigger: true));
        coin.Transform.SetParent(holder.Transform, false);
        // For Grown the coin stands at x 3, z 8: beside the lane and out of the runner's reach
        // until its box is widened.
        coin.Transform.LocalPosition = change == Change.Grown ? new Vector3(3f, 0.5f, -52f) : new Vector3(0f, 0.5f, 0f);
        if (change == Change.Long) box.Size = new Vector3(0.3f, 0.3f, 300f);
        // Filed where it first stood.
        mover.Move(new Vector3(0f, 0f, 0.1f));
        w.Frames(1);

        switch (change)
        {
            case Change.Moved: coin.Transform.Position = Path; break;
            // Only the parent moves; the coin's own local position stays the same, yet it ends up
            // at Path.
            case Change.ParentMoved: holder.Transform.Position = Path - new Vector3(0f, 0.5f, 0f); break;
            case Change.Reparented:
                var elsewhere = new GameObject("Elsewhere");
                elsewhere.Transform.Position = Path - new Vector3(0f, 0.5f, 0f);
                // Passing false keeps the local position, so the new parent alone carries the coin
                // to Path.
                coin.Transform.SetParent(elsewhere.Transform, false);
                break;
            case Change.ParkedAndRespawned:
                coin.SetActive(false);
                // A frame passes while the coin is off, so it is moved during its absence and not
                // in the same step.
                w.Frames(1);
                coin.Transform.Position = Path;
                coin.SetActive(true);
                break;
            case Change.SwitchedOffMovedOn:
                box.Enabled = false;
                w.Frames(1);
                coin.Transform.Position = Path;
                box.Enabled = true;
                break;
            // 7 wide around x 3 reaches from -0.5 to 6.5, which now covers the runner at x 0.
            case Change.Grown: box.Size = new Vector3(7f, 0.3f, 0.3f); break;
            case Change.Long: break; // it runs along the whole path from the start
        }

        // 24 steps of 0.5 lead from z 0.1 to 12.1, right through the coin at z 8.
        for (int i = 0; i < 24; i++)
        {
            mover.Move(new Vector3(0f, 0f, 0.5f));
            w.Frames(1);
        }
        Assert.Equal(new[] { "Coin" }, log.Seen);
    }

    [Fact]
    public void A_wall_moved_into_the_lane_stops_the_runner_and_one_parked_lets_it_pass()
    {
        var w = new TestWorld();
        var runner = new GameObject("Runner");
        var mover = runner.AddComponent(new CharacterMover { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        var wall = new GameObject("Wall");
        wall.AddComponent(BoxCollider.Of(new Vector3(3f, 3f, 0.5f), new Vector3(0f, 1.5f, 0f)));
        wall.Transform.Position = new Vector3(0f, 0f, 50f);
        mover.Move(new Vector3(0f, 0f, 0.1f));
        w.Frames(1);

        wall.Transform.Position = new Vector3(0f, 0f, 5f);
        // No frame runs between these moves, so the wall's new place must count at once.
        // Unhindered, the runner would reach z 10.1.
        for (int i = 0; i < 20; i++) mover.Move(new Vector3(0f, 0f, 0.5f));
        // The wall's front is at 5 - 0.25 = 4.75, and the capsule's centre stops one radius before
        // it, near 4.4.
        Assert.InRange(runner.Transform.Position.Z, 4f, 4.75f - 0.35f + 0.01f);

        wall.SetActive(false);
        for (int i = 0; i < 20; i++) mover.Move(new Vector3(0f, 0f, 0.5f));
        Assert.True(runner.Transform.Position.Z > 10f);
    }
}
