/*
 * Checks the sphere and ray queries of the physics, and the layers and masks that filter them. A
 * test first calls NewWorld, then puts colliders in place with Place and asks the physics
 * directly. No frame is run in between, so the queries must see new, moved, resized and
 * switched-off colliders at once.
 */
using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class LayerQueryTests
{
    /// <summary>
    /// Two layers apart from the default 0 that Place uses.
    /// </summary>
    private const int Targets = 8, Walls = 9;

    /// <summary>
    /// Has to run before anything is placed: the new engine becomes Engine.Current, and later
    /// objects are made in it.
    /// </summary>
    private static Engine NewWorld()
    {
        var engine = new Engine(new EngineOptions { Scenes = new SceneRegistry().Add("empty", () => { }), Seed = 1 });
        engine.LoadFirstScene(0);
        return engine;
    }

    /// <summary>
    /// Layer and position are set before the collider is added, so it joins the physics where it
    /// belongs. Returns the collider, to be compared with query results.
    /// </summary>
    private static T Place<T>(string name, Vector3 at, T collider, int layer = 0) where T : Collider
    {
        var obj = new GameObject(name) { Layer = layer };
        obj.Transform.Position = at;
        return obj.AddComponent(collider);
    }

    // A unit box found at the origin, then changed so that it reaches a ball at (5, 0, 0) instead.
    [Theory]
    [InlineData("object moved")]
    [InlineData("box resized")]
    [InlineData("box recentred")]
    [InlineData("parent moved")]
    public void A_box_is_found_where_it_is_after_a_change(string change)
    {
        NewWorld();
        var parent = new GameObject("parent");
        var box = Place("box", Vector3.Zero, BoxCollider.Of(Vector3.One));
        box.Transform.SetParent(parent.Transform);
        var physics = Engine.Current.Physics;
        var results = new List<Collider>();
        // These two queries come before the change on purpose: any bounds the physics keeps are
        // taken now, so a stale one would show up below.
        Assert.Equal(1, physics.OverlapSphere(Vector3.Zero, 0.5f, LayerMask.Everything, results));
        Assert.Equal(0, physics.OverlapSphere(new Vector3(5, 0, 0), 0.5f, LayerMask.Everything, results));

        switch (change)
        {
            case "object moved": box.Transform.Position = new Vector3(5, 0, 0); break;
            // A width of 10 around the origin reaches from -5 to 5, just as far as the ball's
            // centre.
            case "box resized": box.Size = new Vector3(10, 1, 1); break;
            case "box recentred": box.Center = new Vector3(5, 0, 0); break;
            // The box's own local position does not change here; only the parent's move carries it
            // along.
            case "parent moved": parent.Transform.Position = new Vector3(5, 0, 0); break;
        }

        Assert.Equal(1, physics.OverlapSphere(new Vector3(5, 0, 0), 0.5f, LayerMask.Everything, results));
        Assert.Same(box, results[0]);
    }

    // A unit box at the origin, and a ball of radius 0.5 at each place.
    [Theory]
    [InlineData(0f, 0f, 0.99f, true)]     // the ball reaches the near face
    [InlineData(0f, 0f, 1.01f, false)]
    [InlineData(0.8f, 0.8f, 0f, true)]    // by an edge, 0.42 away
    [InlineData(0.8f, 0.8f, 0.8f, false)] // by a corner: the boxes around both meet, the ball does not (0.52 away)
    [InlineData(0f, 0f, 0f, true)]        // inside
    public void A_ball_finds_a_box_only_where_it_truly_reaches_it(float x, float y, float z, bool found)
    {
        NewWorld();
        var box = Place("box", Vector3.Zero, BoxCollider.Of(Vector3.One));
        var results = new List<Collider>();
        // At 0.8 the gap to a face at 0.5 is 0.3 on each axis. Two such axes give the root of
        // 0.18, about 0.42, within the radius; three give the root of 0.27, about 0.52, beyond it.
        int n = Engine.Current.Physics.OverlapSphere(new Vector3(x, y, z), 0.5f, LayerMask.Everything, results);
        Assert.Equal(found ? 1 : 0, n);
        Assert.Equal(found, results.Contains(box));
    }

    [Fact]
    public void A_ball_finds_capsules_and_triggers_on_the_mask_s_layers_that_are_live_and_empties_the_list_first()
    {
        var engine = NewWorld();
        var capsule = Place("capsule", new Vector3(0.8f, 1f, 0f), new CapsuleCollider { Radius = 0.4f, Height = 2f }, Targets);
        var trigger = Place("trigger", new Vector3(-0.8f, 0f, 0f), BoxCollider.Of(Vector3.One, trigger: true), Targets);
        // This box, the switched-off one and the disabled one all lie within the radius of 0.6:
        // two have a face 0.3 away, the last surrounds the centre. Only layer or state can keep
        // them out.
        Place("wall", new Vector3(0f, 0f, 0.8f), BoxCollider.Of(Vector3.One), Walls);
        Place("off", new Vector3(0f, 0f, -0.8f), BoxCollider.Of(Vector3.One), Targets).GameObject.SetActive(false);
        Place("disabled", Vector3.Zero, BoxCollider.Of(Vector3.One), Targets).Enabled = false;
        // The list starts with a leftover entry. If the query only added to it, the capsule would
        // be in it twice.
        var results = new List<Collider> { capsule };

        int n = engine.Physics.OverlapSphere(Vector3.Zero, 0.6f, LayerMask.Of(Targets), results);

        Assert.Equal(2, n);
        Assert.Equal(new Collider[] { capsule, trigger }, results);
        // Masks combine with |, which brings in the wall as the third find.
        Assert.Equal(3, engine.Physics.OverlapSphere(Vector3.Zero, 0.6f, LayerMask.Of(Targets) | LayerMask.Of(Walls), results));
        Assert.Equal(0, engine.Physics.OverlapSphere(Vector3.Zero, 0.6f, LayerMask.Nothing, results));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_ball_of_no_size_or_an_unfinite_one_finds_nothing(float radius)
    {
        var engine = NewWorld();
        // The box surrounds the query point, so a plain distance test would find it even at radius
        // 0. The radius itself has to be refused.
        Place("box", Vector3.Zero, BoxCollider.Of(Vector3.One));
        var results = new List<Collider>();
        Assert.Equal(0, engine.Physics.OverlapSphere(Vector3.Zero, radius, LayerMask.Everything, results));
        Assert.Empty(results);
    }

    [Fact]
    public void A_masked_ray_passes_colliders_on_other_layers_to_the_first_on_its_own()
    {
        var engine = NewWorld();
        Place("near target", new Vector3(0f, 0f, 2f), BoxCollider.Of(Vector3.One), Targets);
        var wall = Place("far wall", new Vector3(0f, 0f, 5f), BoxCollider.Of(Vector3.One), Walls);

        // The near box has its front face at 1.5 but is on another layer, so the ray goes on to
        // the wall, whose face is at 5 - 0.5 = 4.5.
        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Of(Walls), out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out hit));
        Assert.Equal("near target", hit.Collider.GameObject.Name);
        Assert.False(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Nothing, out _));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_layer_outside_0_to_31_is_refused(int layer)
    {
        NewWorld();
        var obj = new GameObject("thing");
        // The refused value must not stick: the layer is still 0 afterwards.
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = layer);
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(layer));
        Assert.Equal(0, obj.Layer);
        // C# uses only the low five bits of the shift count for an int, so 1 << 32 equals 1 and 1
        // << -1 sets bit 31. Without a range check these layers would pass for 0 and 31.
        Assert.False(LayerMask.Everything.Contains(layer));
    }
}
