/*
 * Checks how a capsule-shaped character moves against boxes: landing, stopping at walls and
 * ceilings, passing what is switched off or masked out, and the collision flags each move returns.
 * Every test calls NewWorld first, places boxes, adds a runner and calls Move directly. No frames
 * are stepped, so each result comes from the sweep within that call. Small tolerances allow for a
 * narrow gap between capsule and surface.
 */
using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class CharacterMoverTests
{
    private const float Radius = 0.35f;
    private const float Height = 1.8f;

    /// <summary>
    /// Starts an engine on an empty scene, so that a test contains only the boxes it adds itself.
    /// The tests need the running engine but not the returned reference.
    /// </summary>
    private static Engine NewWorld()
    {
        var scenes = new SceneRegistry().Add("empty", () => { });
        var engine = new Engine(new EngineOptions { Scenes = scenes, Seed = 1 });
        engine.LoadFirstScene(0);
        return engine;
    }

    // A runner-sized capsule with its feet at the object's origin.
    private static CharacterMover Runner(Vector3 feet)
    {
        var obj = new GameObject("Runner");
        var mover = obj.AddComponent(new CharacterMover { Radius = Radius, Height = Height, Center = new Vector3(0f, Height / 2f, 0f) });
        obj.Transform.Position = feet;
        return mover;
    }

    /// <summary>
    /// Position is the middle of the box and size its full extent: a box at y -0.5 with height 1
    /// has its top at y 0, as the floor below does.
    /// </summary>
    private static BoxCollider Box(Vector3 center, Vector3 size, bool trigger = false, string name = "Box")
    {
        var obj = new GameObject(name);
        obj.Transform.Position = center;
        return obj.AddComponent(BoxCollider.Of(size, trigger: trigger));
    }

    private static void Floor() => Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 100f), name: "Floor");

    [Fact]
    public void Falling_capsule_lands_on_the_floor_and_reports_ground()
    {
        NewWorld();
        Floor();
        var mover = Runner(new Vector3(0f, 1f, 0f));

        // Without the floor the feet would end at y -2; the move is cut short at the surface
        // instead of being carried out and corrected later.
        var flags = mover.Move(new Vector3(0f, -3f, 0f));

        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(mover.IsGrounded);
        Assert.InRange(mover.Transform.Position.Y, 0f, 0.01f);
    }

    /// <summary>
    /// At 15 frames a second one step is 20 / 15 = 1.33 or 60 / 15 = 4 forward, longer than the
    /// wall's 0.5 thickness, and 2 down, deeper than the floor's 1. Testing only the end point of a
    /// step would miss both.
    /// </summary>
    [Theory]
    [InlineData(20f, 15f)]
    [InlineData(20f, 60f)]
    [InlineData(60f, 15f)]
    public void A_fast_runner_neither_passes_a_thin_box_nor_falls_through_the_floor(float speed, float fps)
    {
        NewWorld();
        Floor();
        var wall = Box(new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 0.5f), name: "Wall");
        var mover = Runner(new Vector3(0f, 0f, 0f));
        float dt = 1f / fps;
        // Gathers the flags of all 60 moves, so a contact of the wrong kind in any single one
        // shows up at the end.
        var flags = CollisionFlags.None;
        for (int frame = 0; frame < 60; frame++)
            flags |= mover.Move(new Vector3(0f, -30f * dt, speed * dt));

        var p = mover.Transform.Position;
        // 5 - 0.25 = 4.75, so the centre of the runner has to stop between 4.3 and 4.4.
        float wallFront = wall.Transform.Position.Z - 0.25f;
        Assert.True(p.Z + Radius <= wallFront + 1e-3f, $"runner front at {p.Z + Radius}, wall front at {wallFront}");
        Assert.True(p.Z > wallFront - Radius - 0.1f, "the runner stopped at the wall, not short of it");
        Assert.InRange(p.Y, -0.01f, 0.01f);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
    }

    [Fact]
    public void Falling_fast_onto_a_thin_floor_stops_on_it()
    {
        NewWorld();
        Box(new Vector3(0f, -0.05f, 0f), new Vector3(10f, 0.1f, 10f), name: "Slab");
        var mover = Runner(new Vector3(0f, 10f, 0f));
        // Each step drops 5.33, over fifty times the slab's thickness. The second one meets it,
        // and the others press on without sinking in.
        for (int frame = 0; frame < 10; frame++) mover.Move(new Vector3(0f, -80f / 15f, 0f));
        Assert.InRange(mover.Transform.Position.Y, 0f, 0.01f);
        Assert.True(mover.IsGrounded);
    }

    [Fact]
    public void Head_against_a_ceiling_reports_above_and_a_side_wall_reports_sides()
    {
        NewWorld();
        Box(new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f), name: "Ceiling");
        var mover = Runner(new Vector3(0f, 0f, 0f));
        // The underside of the ceiling is at 2.5 and the head starts at 1.8, so only 0.7 of the
        // requested 1 is possible.
        Assert.Equal(CollisionFlags.Above, mover.Move(new Vector3(0f, 1f, 0f)));
        Assert.InRange(mover.Transform.Position.Y + Height, 2.49f, 2.5f);

        Box(new Vector3(2f, 0f, 0f), new Vector3(1f, 10f, 10f), name: "Wall");
        // The head is still just under the ceiling, yet a purely sideways move reports only the
        // side it ran into.
        Assert.Equal(CollisionFlags.Sides, mover.Move(new Vector3(1.5f, 0f, 0f)));
        Assert.InRange(mover.Transform.Position.X, 1.5f - Radius - 0.01f, 1.5f - Radius);
    }

    [Fact]
    public void Sliding_along_the_seam_of_two_floors_touches_no_side()
    {
        NewWorld();
        Box(new Vector3(0f, -0.5f, 16f), new Vector3(6f, 1f, 32f));
        Box(new Vector3(0f, -0.5f, 48f), new Vector3(6f, 1f, 32f));
        var mover = Runner(new Vector3(0f, 0.5f, 20f));
        var flags = CollisionFlags.None;
        // The path weaves as it goes forward, with X rising by 0.1 for ten moves and falling for
        // ten. One sideways contact in 120 moves would spoil the expected flags.
        for (int frame = 0; frame < 120; frame++)
            flags |= mover.Move(new Vector3(frame % 20 < 10 ? 0.1f : -0.1f, -0.5f / 60f, 0.25f));
        Assert.Equal(CollisionFlags.Below, flags);
    }

    [Fact]
    public void Off_or_disabled_things_neither_block_nor_move()
    {
        NewWorld();
        var floor = Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        floor.Enabled = false;
        var mover = Runner(Vector3.Zero);
        Assert.Equal(CollisionFlags.None, mover.Move(new Vector3(0f, -1f, 0f)));
        Assert.Equal(-1f, mover.Transform.Position.Y, 4);

        mover.Enabled = false;
        // The mover is already at y -1 and stays there, since a disabled one ignores the requested
        // motion.
        mover.Move(new Vector3(0f, -1f, 0f));
        Assert.Equal(-1f, mover.Transform.Position.Y, 4);
    }

    [Fact]
    public void Solids_outside_the_solid_mask_are_passed_through_while_the_floor_still_holds()
    {
        NewWorld();
        Floor();
        var wall = Box(new Vector3(0f, 1f, 2f), new Vector3(4f, 2f, 0.5f), name: "Wall");
        wall.GameObject.Layer = 5;
        var mover = Runner(new Vector3(0f, 0.001f, 0f));
        // Every layer but 5. The floor was left on its default layer, so it still stops the
        // runner.
        mover.SolidMask = new LayerMask(~LayerMask.Of(5).Value);
        Assert.Equal(CollisionFlags.Below, mover.Move(new Vector3(0f, -0.01f, 4f)));
        Assert.Equal(4f, mover.Transform.Position.Z, 4);

        mover.SolidMask = LayerMask.Everything;
        // Back to the same start for the same move, so the mask alone makes the difference: the
        // runner now stops near 1.75 - 0.35 = 1.4.
        mover.Transform.Position = new Vector3(0f, 0.001f, 0f);
        Assert.Equal(CollisionFlags.Below | CollisionFlags.Sides, mover.Move(new Vector3(0f, -0.01f, 4f)));
        Assert.True(mover.Transform.Position.Z < 2f - 0.25f - Radius + 0.01f);
    }
}
