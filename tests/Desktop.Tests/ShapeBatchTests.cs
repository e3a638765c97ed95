/*
 * Checks how solids and shadow casters in a scene turn into packed matrices in the per-mesh lists
 * of ShapeBatches. A test builds game objects, calls Gather and reads the Opaque, Blended or
 * Shadows list of a mesh; a second Gather fills the lists afresh, so a test can change a setting
 * and compare. Game objects are made without naming an engine, so the fixture's engine and its
 * empty scene must exist first. The game's z axis points the other way from raylib's, so expected
 * points go through Mirror while actual ones come from Apply.
 */
using System.Numerics;
using LaneRunner.Desktop.Window;
using LaneRunner.Platform;

namespace LaneRunner.Desktop.Tests;

public sealed class ShapeBatchTests
{
    private static readonly Platform.Color Red = new(1f, 0f, 0f);

    private readonly Engine engine = new(new EngineOptions { Scenes = new SceneRegistry().Add("empty", () => { }), Seed = 1 });
    private readonly ShapeBatches batches = new(_ => Matrix4x4.Identity);

    /// <summary>
    /// xUnit builds a new instance for each test case, so a case starts with its own engine, an
    /// empty scene and unused batches. The scene adds nothing, and the counts below rely on that.
    /// </summary>
    public ShapeBatchTests() => engine.LoadFirstScene(0);

    /// <summary>
    /// Its own inverse: (1, 2, 3) becomes (1, 2, -3) and back again. The same method therefore
    /// converts in both directions.
    /// </summary>
    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    // Applies a packed raylib model matrix (column vectors) to a point, ignoring the colour row.
    private static Vector3 Apply(Matrix4x4 m, Vector3 p) => new(
        m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
        m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
        m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34);

    [Fact]
    public void Packed_matrix_places_points_as_the_game_does_mirrored_into_raylib()
    {
        var obj = new GameObject("Turned");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        obj.Transform.EulerAngles = new Vector3(20f, 35f, 50f);
        obj.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
        var world = obj.Transform.LocalToWorld;

        var packed = WorldSpace.PackModel(world, new Platform.Color(0.25f, 0.5f, 0.75f, 0.4f), unlit: true);

        // The origin shows the translation alone, the x unit adds one axis, and the last point
        // mixes all three, so a wrong sign or a swapped row cannot hide.
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -0.7f, 0.9f) })
        {
            // The point is given in raylib's space, so it is mirrored into the game's, moved by
            // the game's own transform and mirrored back.
            var expected = Mirror(obj.Transform.TransformPoint(Mirror(p)));
            var actual = Apply(packed, p);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{p}: expected {expected}, got {actual}");
        }
        // The bottom row of a model matrix carries no placement, so the colour travels there.
        Assert.Equal((0.25f, 0.5f, 0.75f), (packed.M41, packed.M42, packed.M43));
        // One number holds two facts: the alpha, and an added mark that says the shape is unlit. A
        // reader of the alpha must take the mark off first, as Shadow does below.
        Assert.Equal(0.4f + ShapeShader.UnlitMark, packed.M44, 5);
    }

    /// <summary>
    /// A capsule has two rows for the same solid because its parts go to two lists: two caps among
    /// the spheres and one body among the cylinders. The capsule 1 wide and 0.8 tall has no room
    /// for a body and becomes a single sphere. For cylinders it is the height that picks the long
    /// mesh: 12 tall does, 10 wide does not.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Box, 1f, 1f, 1f, ShapeMeshes.Box, 1)]
    [InlineData(ShapeKind.Box, 6f, 0.2f, 6f, ShapeMeshes.Box, 1)]
    [InlineData(ShapeKind.Plane, 2f, 1f, 2f, ShapeMeshes.Plane, 1)]
    [InlineData(ShapeKind.Sphere, 1f, 1f, 0f, ShapeMeshes.Sphere, 1)]
    [InlineData(ShapeKind.Cylinder, 1f, 2f, 1f, ShapeMeshes.Cylinder, 1)]
    [InlineData(ShapeKind.Cylinder, 10f, 0.2f, 10f, ShapeMeshes.Cylinder, 1)]
    [InlineData(ShapeKind.Cylinder, 1f, 12f, 1f, ShapeMeshes.LongCylinder, 1)]
    [InlineData(ShapeKind.Capsule, 0.5f, 2f, 0f, ShapeMeshes.Sphere, 2)]
    [InlineData(ShapeKind.Capsule, 0.5f, 2f, 0f, ShapeMeshes.Cylinder, 1)]
    [InlineData(ShapeKind.Capsule, 1f, 0.8f, 0f, ShapeMeshes.Sphere, 1)]
    public void Each_kind_lands_in_its_mesh_list(ShapeKind kind, float x, float y, float z, int mesh, int instances)
    {
        new GameObject("Solid").AddComponent(Shape.Of(kind, Red, new Vector3(x, y, z)));
        batches.Gather(engine);
        Assert.Equal(instances, batches.Opaque(mesh).Count);
        // Solids are counted here, not instances: a capsule of three instances is still one shape.
        Assert.Equal(1, batches.ShapeCount);
    }

    // Cells go only along the solid's own axes that are long once scaled; turning it changes nothing. Steps: none, 4, 16 cells.
    [Theory]
    [InlineData(ShapeKind.Box, 6f, 0.2f, 32f, 0f, 0, 0, 2)]
    [InlineData(ShapeKind.Box, 1f, 20f, 1f, 0f, 0, 1, 0)]
    [InlineData(ShapeKind.Box, 100f, 7f, 24f, 0f, 2, 1, 1)]
    [InlineData(ShapeKind.Box, 32f, 1f, 2f, 90f, 2, 0, 0)]
    [InlineData(ShapeKind.Plane, 10f, 1f, 10f, 0f, 1, 0, 1)]
    [InlineData(ShapeKind.Plane, 4f, 1f, 300f, 0f, 0, 0, 2)]
    public void Long_solids_are_divided_along_their_long_axes_only(ShapeKind kind, float x, float y, float z, float turnY, int stepX, int stepY, int stepZ)
    {
        var obj = new GameObject("Long");
        // In the row turned by 90 degrees the 32-long x axis points along the world's z, yet the
        // expected step stays on x, because division follows the solid's own axes.
        obj.Transform.EulerAngles = new Vector3(0f, turnY, 0f);
        obj.AddComponent(Shape.Of(kind, Red, new Vector3(x, y, z)));
        batches.Gather(engine);
        // The arguments are step numbers, not cell counts. The rows put lengths of 4 and 6 at step
        // 0, 7 to 24 at step 1, and 32 and above at step 2. A plane has no thickness to divide, so
        // it takes no y step.
        int mesh = kind == ShapeKind.Box ? ShapeMeshes.DividedBox(stepX, stepY, stepZ) : ShapeMeshes.DividedPlane(stepX, stepZ);
        Assert.Equal(1, batches.Opaque(mesh).Count);
    }

    [Fact]
    public void Seen_through_a_camera_hidden_solids_are_left_out_and_far_spheres_drawn_coarse()
    {
        var view = new ViewVolume();
        // The eye is at the origin and looks along +z, so the box at -10 is behind it. The sphere
        // at 5 has a radius of about 62 pixels on screen and the one at 100 about 3, which is why
        // only the second goes to the coarse mesh.
        view.Set(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, MathF.PI / 3f, 16f / 9f, 0.3f, 200f, 0f, 0f, 720f);
        batches.View = view;
        void Put(ShapeKind kind, float z)
        {
            var obj = new GameObject("Solid");
            obj.Transform.Position = new Vector3(0f, 0f, z);
            obj.AddComponent(Shape.Of(kind, Red, Vector3.One));
        }
        Put(ShapeKind.Box, 10f);
        Put(ShapeKind.Box, -10f);
        Put(ShapeKind.Sphere, 5f);
        Put(ShapeKind.Sphere, 100f);

        batches.Gather(engine);
        Assert.Equal(1, batches.Opaque(ShapeMeshes.Box).Count);
        Assert.Equal(1, batches.Opaque(ShapeMeshes.Sphere).Count);
        Assert.Equal(1, batches.Opaque(ShapeMeshes.SmallSphere).Count);

        // With the savings off, the box behind the eye is listed again and the far sphere returns
        // to the fine mesh. Two spheres, not three, also shows that the lists were refilled and
        // not added to.
        batches.Savings = RenderSavings.None;
        batches.Gather(engine);
        Assert.Equal(2, batches.Opaque(ShapeMeshes.Box).Count);
        Assert.Equal(2, batches.Opaque(ShapeMeshes.Sphere).Count);
    }

    private ViewVolume LookDownZ(float fogEnd = float.PositiveInfinity)
    {
        // An infinite fog end leaves nothing out for distance in fog, so tests that do not pass
        // one see only the effects of view and detail.
        var view = new ViewVolume { FogEnd = fogEnd };
        view.Set(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, MathF.PI / 3f, 16f / 9f, 0.3f, 200f, 0f, 0f, 720f);
        batches.View = view;
        return view;
    }

    // A capsule 0.5 wide: about 156 / z pixels of radius on a 720-pixel screen with a 60° lens.
    [Theory]
    [InlineData(4f, ShapeMeshes.Sphere, ShapeMeshes.Cylinder)]
    [InlineData(8f, ShapeMeshes.MidSphere, ShapeMeshes.MidCylinder)]
    [InlineData(20f, ShapeMeshes.SmallSphere, ShapeMeshes.SmallCylinder)]
    public void A_capsule_goes_coarse_as_a_whole_so_its_caps_keep_meeting_its_body(float z, int caps, int body)
    {
        // The three distances give radii of about 39, 19.5 and 7.8 pixels, one for each level of
        // detail.
        LookDownZ();
        var obj = new GameObject("Limb");
        obj.Transform.Position = new Vector3(0f, 0f, z);
        obj.AddComponent(Shape.Of(ShapeKind.Capsule, Red, new Vector3(0.5f, 2f, 0f)));
        batches.Gather(engine);
        // Caps and body must come from the same level. If each part chose for itself, a fine cap
        // could sit on a coarse body and their edges would no longer match.
        Assert.Equal(2, batches.Opaque(caps).Count);
        Assert.Equal(1, batches.Opaque(body).Count);
    }

    // A trunk 0.4 wide and 4 tall: its sides go round its girth, so its height must not keep it fine.
    [Theory]
    [InlineData(3f, ShapeMeshes.Cylinder)]
    [InlineData(8f, ShapeMeshes.MidCylinder)]
    [InlineData(40f, ShapeMeshes.SmallCylinder)]
    public void A_tall_thin_cylinder_goes_coarse_by_its_girth(float z, int mesh)
    {
        // The radius of 0.2 gives about 42, 16 and 3 pixels at the three distances. Measured by
        // its half height of 2, the trunk at 8 would reach about 156 pixels and stay fine.
        LookDownZ();
        var obj = new GameObject("Trunk");
        obj.Transform.Position = new Vector3(0f, 0f, z);
        obj.AddComponent(Shape.Of(ShapeKind.Cylinder, Red, new Vector3(0.4f, 4f, 0.4f)));
        batches.Gather(engine);
        Assert.Equal(1, batches.Opaque(mesh).Count);
    }

    [Fact]
    public void A_larger_detail_scale_draws_the_same_spheres_coarser()
    {
        LookDownZ();
        foreach (float z in new[] { 4f, 8f })
        {
            var obj = new GameObject("Ball");
            obj.Transform.Position = new Vector3(0f, 0f, z);
            obj.AddComponent(Shape.Of(ShapeKind.Sphere, Red, Vector3.One * 0.5f));
        }
        batches.Gather(engine);
        // At 4 and 8 the balls have radii of about 39 and 19.5 pixels, so one is fine and one is
        // middling.
        Assert.Equal((1, 1, 0), (batches.Opaque(ShapeMeshes.Sphere).Count, batches.Opaque(ShapeMeshes.MidSphere).Count, batches.Opaque(ShapeMeshes.SmallSphere).Count));
        // A scale of 2 acts as if the balls were half as large on screen, so both drop one level:
        // fine to middling, middling to small.
        batches.DetailScale = 2f;
        batches.Gather(engine);
        Assert.Equal((0, 1, 1), (batches.Opaque(ShapeMeshes.Sphere).Count, batches.Opaque(ShapeMeshes.MidSphere).Count, batches.Opaque(ShapeMeshes.SmallSphere).Count));
    }

    // A unit box reaches about 1.37 units from its centre (with the margin), so one centred 1.3 beyond the fog's end still counts.
    [Theory]
    [InlineData(100f, true)]
    [InlineData(101.3f, true)]
    [InlineData(103f, false)]
    [InlineData(150f, false)]
    public void Solids_wholly_beyond_the_fog_are_left_out(float z, bool drawn)
    {
        // The box centred at 101.3 reaches back to about 99.9, just inside the fog's end, and is
        // drawn. At 103 it reaches back only to about 101.6 and is left out. The view's far limit
        // of 200 lies beyond the distances tested, so the fog alone decides.
        LookDownZ(fogEnd: 100f);
        var obj = new GameObject("Far");
        obj.Transform.Position = new Vector3(0f, 0f, z);
        obj.AddComponent(Shape.Of(ShapeKind.Box, Red, Vector3.One));
        batches.Gather(engine);
        Assert.Equal(drawn ? 1 : 0, batches.Opaque(ShapeMeshes.Box).Count);
        batches.Savings = RenderSavings.None;
        // The fog's end is lifted along with the savings, so the second count shows that the box
        // itself was fit to draw and only its distance had kept it out.
        batches.View!.FogEnd = float.PositiveInfinity;
        batches.Gather(engine);
        Assert.Equal(1, batches.Opaque(ShapeMeshes.Box).Count);
    }

    [Fact]
    public void Capsule_caps_sit_at_the_ends_and_stay_round()
    {
        var obj = new GameObject("Runner");
        obj.AddComponent(Shape.Of(ShapeKind.Capsule, Red, new Vector3(0.5f, 2f, 0f)));
        batches.Gather(engine);
        var caps = batches.Opaque(ShapeMeshes.Sphere);
        var tops = new[] { Apply(caps.Items[0], Vector3.Zero).Y, Apply(caps.Items[1], Vector3.Zero).Y };
        // Sorted because the order of the two caps in the list is no part of the rule.
        Array.Sort(tops);
        // A cap's centre lies half the height less one radius from the middle: 2 / 2 - 0.5 / 2 =
        // 0.75.
        Assert.Equal(new[] { -0.75f, 0.75f }, tops);
        // A round cap: the unit sphere is scaled by the diameter on every axis.
        Assert.Equal(0.5f, Apply(caps.Items[0], Vector3.UnitY).Y - Apply(caps.Items[0], Vector3.Zero).Y, 5);
        Assert.Equal(0.5f, Apply(caps.Items[0], Vector3.UnitZ).Z - Apply(caps.Items[0], Vector3.Zero).Z, 5);
    }

    [Fact]
    public void Only_active_visible_solids_are_drawn_and_see_through_ones_apart()
    {
        new GameObject("Shown").AddComponent(Shape.Of(ShapeKind.Box, Red, Vector3.One));
        var hidden = Shape.Of(ShapeKind.Box, Red, Vector3.One);
        hidden.Visible = false;
        new GameObject("Hidden").AddComponent(hidden);
        // A fully clear solid goes to neither list, while one with alpha 0.5 goes to the blended
        // list.
        new GameObject("Clear").AddComponent(Shape.Of(ShapeKind.Box, Red.WithAlpha(0f), Vector3.One));
        new GameObject("Glass").AddComponent(Shape.Of(ShapeKind.Box, Red.WithAlpha(0.5f), Vector3.One));
        var parent = new GameObject("Parked");
        var child = new GameObject("Under Parked");
        child.AddComponent(Shape.Of(ShapeKind.Box, Red, Vector3.One));
        child.Transform.SetParent(parent.Transform);
        // Only the parent is switched off. The child's own state is untouched, so it must be left
        // out because of its parent.
        parent.SetActive(false);

        batches.Gather(engine);

        Assert.Equal(1, batches.Opaque(ShapeMeshes.Box).Count);
        Assert.Equal(1, batches.Blended(ShapeMeshes.Box).Count);
        // The two are the plain box and the glass one; solids that are hidden, fully clear or
        // under an inactive parent are not counted.
        Assert.Equal(2, batches.ShapeCount);

        parent.SetActive(true);
        batches.Gather(engine);
        Assert.Equal(2, batches.Opaque(ShapeMeshes.Box).Count);
    }

    [Fact]
    public void Offset_and_parent_transform_both_move_the_solid()
    {
        var parent = new GameObject("Floor Piece");
        parent.Transform.Position = new Vector3(0f, 0f, 32f);
        parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var child = new GameObject("Coin");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        // The solid's offset of 0.5 upwards is separate from the object's position, and both must
        // show in the result.
        child.AddComponent(Shape.Of(ShapeKind.Box, Red, Vector3.One, new Vector3(0f, 0.5f, 0f)));

        batches.Gather(engine);

        // Turned 90° about y, the child's local +z points along world +x.
        var centre = Apply(batches.Opaque(ShapeMeshes.Box).Items[0], Vector3.Zero);
        // The parent stands at z 32 and turns the child's (0, 0, 2) into (2, 0, 0). With the
        // offset the centre is (2, 0.5, 32), and mirroring makes its z -32.
        var expected = Mirror(new Vector3(2f, 0.5f, 32f));
        Assert.True(Vector3.Distance(expected, centre) < 1e-4f, $"expected {expected}, got {centre}");
    }

    // The widest ring of a shadow gathered for a caster at this height: its diameter, summed darkness and ring count.
    private (float Diameter, float Darkness, int Rings) Shadow(float y) => Shadow(y, 1f).Across;

    // The same, with the shadow's reach along the track as well.
    private ((float Diameter, float Darkness, int Rings) Across, float Length) Shadow(float y, float stretch)
    {
        var obj = new GameObject("Caster");
        obj.Transform.Position = new Vector3(1f, y, 5f);
        obj.AddComponent(new ShadowCaster { Radius = 0.5f, Darkness = 0.5f, Stretch = stretch });
        batches.Gather(engine);
        // Switched off after gathering, so the next call's lists hold only its own caster. The
        // lists already filled stay readable until the next Gather.
        obj.SetActive(false);
        // The savings flag decides which list holds the shadow, so the helper reads the same flag
        // as the setting under test.
        bool soft = (batches.Savings & RenderSavings.SoftShadows) != 0;
        var rings = soft ? batches.Shadows(ShapeMeshes.Disc) : batches.Blended(ShapeMeshes.Disc);
        float widest = 0f, longest = 0f, dark = 0f;
        for (int i = 0; i < rings.Count; i++)
        {
            var m = rings.Items[i];
            // The first column is where the mesh's x unit lands, so its length is the shadow's
            // width. The third column does the same for the reach along the track.
            widest = MathF.Max(widest, new Vector3(m.M11, m.M21, m.M31).Length());
            longest = MathF.Max(longest, new Vector3(m.M13, m.M23, m.M33).Length());
            // Stacked rings darken one another, so their alphas are added up to compare with the
            // single soft disc. The unlit mark is taken off each one first.
            dark += m.M44 - ShapeShader.UnlitMark;
            // Every ring lies flat just over the ground under the caster, whatever its height.
            Assert.InRange(m.M24, 0f, 0.05f);
            // The caster stands at x 1 and z 5 in the game, which is z -5 once mirrored.
            Assert.Equal((1f, -5f), (m.M14, m.M34));
        }
        return ((widest, dark, rings.Count), longest);
    }

    // One soft disc (each pixel filled once) in the list the soft shader draws, or the stacked rings the bench times it
    // against among the see-through discs; either way the same size and darkness.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 5)]
    public void A_shadow_lies_on_the_ground_below_its_caster_and_shrinks_and_fades_as_it_rises(bool soft, int rings)
    {
        // Clears this one flag and leaves the other savings as they were.
        if (!soft) batches.Savings &= ~RenderSavings.SoftShadows;
        var ground = Shadow(0f);
        var jump = Shadow(2f);
        Assert.Equal(rings, ground.Rings);
        // The lists still hold the gathering for the jump, so this also shows that the number of
        // rings does not fall with height. The soft kind must leave the blended discs empty.
        Assert.Equal(soft ? 0 : rings, batches.Blended(ShapeMeshes.Disc).Count + batches.Blended(ShapeMeshes.SmallDisc).Count);
        Assert.Equal(1f, ground.Diameter, 3);
        Assert.Equal(0.5f, ground.Darkness, 3);
        // On the ground a radius of 0.5 gives a diameter of 1 and the full darkness of 0.5. At a
        // height of 2 both have halved.
        Assert.Equal(0.5f, jump.Diameter, 3);
        Assert.Equal(0.25f, jump.Darkness, 3);
        Assert.Equal(0, batches.Opaque(ShapeMeshes.Cylinder).Count);
    }

    // A crowded stretch of road: more boxes and shadows than a list's usual room, well within the frame's budget.
    [Fact]
    public void A_crowded_frame_within_the_triangle_budget_grows_no_instance_list()
    {
        const int BoxTriangles = 12, Crates = 900, Shadows = 600;
        var sized = new ShapeBatches(_ => Matrix4x4.Identity, _ => Renderer.ListCapacity(BoxTriangles, Renderer.DefaultTriangleBudget));
        new GameObject("First").AddComponent(Shape.Of(ShapeKind.Box, Red, Vector3.One));
        // A first gathering with one box gets one-time allocations out of the way, so the measured
        // one shows only what the crowd costs. This box is the extra one in the count below.
        sized.Gather(engine);
        for (int i = 0; i < Crates; i++)
        {
            var crate = new GameObject("Crate");
            crate.Transform.Position = new Vector3(i % 3, 0f, i);
            crate.AddComponent(Shape.Of(ShapeKind.Box, Red, Vector3.One));
            if (i < Shadows) crate.AddComponent(new ShadowCaster());
        }

        // Counts only what this thread allocates, so tests running beside this one do not disturb
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sized.Gather(engine);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Crates + 1, sized.Opaque(ShapeMeshes.Box).Count);
        // Guards the test itself: were the shadows few enough for a list's initial room, zero
        // allocations would prove nothing about its sizing.
        Assert.True(sized.Shadows(ShapeMeshes.Disc).Count + sized.Shadows(ShapeMeshes.SmallDisc).Count > 4 * InstanceList.InitialCapacity);
        Assert.Equal(0, allocated);
        // 900 crates of 12 triangles make 10,800, which must stay below the budget for the promise
        // of no growth to apply.
        Assert.True((long)Crates * BoxTriangles < Renderer.DefaultTriangleBudget);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.4f)]   // a wide, thin hurdle
    [InlineData(1.45f)]  // a long wagon
    public void A_stretched_shadow_reaches_its_stretch_along_the_track_and_keeps_its_width_and_darkness(float stretch)
    {
        var (across, length) = Shadow(0f, stretch);
        Assert.Equal(1f, across.Diameter, 3);
        // The unstretched shadow is 1 across, so its length along the track equals the stretch:
        // 0.4 gives 0.4, and 1.45 gives 1.45. Width and darkness must stay at the values of a
        // round one.
        Assert.Equal(stretch, length, 3);
        Assert.Equal(0.5f, across.Darkness, 3);
    }
}
