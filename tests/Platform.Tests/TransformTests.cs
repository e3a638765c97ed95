/*
 * Checks Transform's arithmetic: angles, parents, moves and the matrix from local to world space.
 * Each test first creates a TestWorld, which it discards, because game objects need a current
 * engine. Positions and angles are then set one way and read back another, and Near compares them
 * with a small tolerance for rounding.
 */
using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so 0 and 360 degrees count as different, and a NaN fails because no
    /// comparison with it is true.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Whole turns are added or taken away: -15 becomes 345, 370 becomes 10, 720 becomes 0 and -0.5
    /// becomes 359.5.
    /// </summary>
    [Theory]
    [InlineData(-15f, 0f, 0f, 345f, 0f, 0f)]
    [InlineData(370f, -90f, 720f, 10f, 270f, 0f)]
    [InlineData(0f, 360f, -0.5f, 0f, 0f, 359.5f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        _ = new TestWorld();
        var go = new GameObject();
        go.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(ex, ey, ez), go.Transform.EulerAngles);
    }

    [Fact]
    public void The_world_is_left_handed_and_rotations_round_trip_through_a_parent()
    {
        _ = new TestWorld();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("c");
        // With false the child keeps its local values instead of its place in the world.
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);

        // A quarter turn about y points +z to +x: the child sits two units to the right of its parent.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), parent.Transform.Forward);

        // These are world angles on a child whose parent is turned, so both setting and reading
        // must allow for the parent's 90 degrees. The tolerance is wider for the extra rounding.
        child.Transform.EulerAngles = new Vector3(20, 30, 40);
        Near(new Vector3(20, 30, 40), child.Transform.EulerAngles, 1e-3f);

        // Re-parenting keeps the world placement by default.
        child.Transform.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(20, 30, 40), child.Transform.EulerAngles, 1e-3f);
    }

    [Fact]
    public void Translate_moves_along_own_axes_or_the_worlds()
    {
        _ = new TestWorld();
        var go = new GameObject();
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        // Without a space given, the move follows the object's own axes: its +z points to +x after
        // the quarter turn.
        go.Transform.Translate(new Vector3(0, 0, 1));
        Near(new Vector3(1, 0, 0), go.Transform.Position);
        go.Transform.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(1, 0, 1), go.Transform.Position);
    }

    [Fact]
    public void Children_follow_their_parents_activity_and_a_cycle_is_refused()
    {
        _ = new TestWorld();
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);
        a.SetActive(false);
        // The parent's switch leaves the child's own flag alone. Only the activity in the
        // hierarchy changes, and Find goes by that.
        Assert.True(b.ActiveSelf);
        Assert.False(b.ActiveInHierarchy);
        Assert.Null(GameObject.Find("b"));
        a.SetActive(true);
        Assert.Same(b, GameObject.Find("b"));
        // b is already below a, so putting a under b would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    // Each way of changing a placement, and where the child's local point (0, 0, 1) must land afterwards. The parent
    // sits at (10, 0, 0) unturned under a grandparent at the origin; the child starts at its parent's origin.
    public static TheoryData<string, Vector3> Changes => new()
    {
        { "local position", new Vector3(11, 2, 4) },
        { "position", new Vector3(5, 0, 1) },
        { "local euler angles", new Vector3(11, 0, 0) },
        { "euler angles", new Vector3(11, 0, 0) },
        { "local rotation", new Vector3(11, 0, 0) },
        { "rotation", new Vector3(11, 0, 0) },
        { "local scale", new Vector3(10, 0, 3) },
        { "parent moved", new Vector3(10, 5, 1) },
        { "parent turned", new Vector3(11, 0, 0) },
        { "grandparent moved", new Vector3(10, 5, 1) },
        { "parent re-parented keeping local values", new Vector3(10, 7, 1) },
        { "re-parented in place", new Vector3(10, 0, 1) },
        { "re-parented keeping local values", new Vector3(0, 0, 1) },
    };

    /// <summary>
    /// Each row's name must match a case of the switch letter for letter; a name without a case
    /// would leave the point at (10, 0, 1).
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void The_world_matrix_follows_every_change_after_it_was_read(string change, Vector3 expected)
    {
        _ = new TestWorld();
        var grandparent = new GameObject("g");
        var parent = new GameObject("p");
        parent.Transform.SetParent(grandparent.Transform, false);
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, false);
        var t = child.Transform;
        var elsewhere = new GameObject("e");
        elsewhere.Transform.Position = new Vector3(0, 7, 0);
        var quarter = Transform.FromEuler(new Vector3(0, 90, 0));
        // This read must come before the change: a matrix remembered from here would be out of
        // date afterwards, and that is what the test looks for.
        Near(new Vector3(10, 0, 1), Vector3.Transform(Vector3.UnitZ, t.LocalToWorld));

        switch (change)
        {
            // The local point adds up to (10, 0, 0) + (1, 2, 3) + (0, 0, 1) = (11, 2, 4).
            case "local position": t.LocalPosition = new Vector3(1, 2, 3); break;
            case "position": t.Position = new Vector3(5, 0, 0); break;
            // The quarter turn takes (0, 0, 1) to (1, 0, 0), hence (11, 0, 0). The parent is
            // unturned, so local and world rotation give the same result in this and the next
            // three cases.
            case "local euler angles": t.LocalEulerAngles = new Vector3(0, 90, 0); break;
            case "euler angles": t.EulerAngles = new Vector3(0, 90, 0); break;
            case "local rotation": t.LocalRotation = quarter; break;
            case "rotation": t.Rotation = quarter; break;
            case "local scale": t.LocalScale = new Vector3(1, 1, 3); break;
            case "parent moved": parent.Transform.Position = new Vector3(10, 5, 0); break;
            case "parent turned": parent.Transform.EulerAngles = new Vector3(0, 90, 0); break;
            case "grandparent moved": grandparent.Transform.Position = new Vector3(0, 5, 0); break;
            // The parent keeps its local (10, 0, 0) under an object at (0, 7, 0), so the change
            // must reach the child two levels down.
            case "parent re-parented keeping local values": parent.Transform.SetParent(elsewhere.Transform, false); break;
            case "re-parented in place": t.SetParent(null); break;
            // The child's local position is zero, so without a parent it lands at the origin and
            // the point at (0, 0, 1).
            case "re-parented keeping local values": t.SetParent(null, false); break;
        }

        Near(expected, Vector3.Transform(Vector3.UnitZ, t.LocalToWorld));
        // TransformPoint must agree with the matrix after the same change.
        Near(expected, t.TransformPoint(Vector3.UnitZ));
    }
}
