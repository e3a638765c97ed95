/*
 * Adds, switches off, removes and destroys objects and components, and compares the engine's
 * shapes list with one rebuilt from its objects. Walked builds the expected order from Objects,
 * Listed reads DrawnShapes by index, and AssertSameAsWalk compares the two. The constructor loads
 * the first scene before each test body runs; that scene's one object has no drawn component, so
 * the counts start from zero.
 */
using System.Numerics;

namespace LaneRunner.Platform.Tests;

/// <summary>
/// The engine's drawn lists hold what a walk over every object and component would meet, in the same order, through
/// every way objects and components come and go; switched-off objects stay listed for readers to skip.
/// </summary>
public sealed class DrawnListTests
{
    private readonly Engine engine = new(new EngineOptions
    {
        Scenes = new SceneRegistry().Add("first", () => new GameObject("scene one's")).Add("second", () => { }),
        Seed = 1,
    });

    public DrawnListTests() => engine.LoadFirstScene(0);

    private static Shape Box() => Shape.Of(ShapeKind.Box, new Color(1f, 0f, 0f), Vector3.One);

    // What the old walk meets: every live object in creation order, each one's components in the order added.
    private List<Component> Walked()
    {
        var seen = new List<Component>();
        foreach (var o in engine.Objects)
            if (!o.IsDestroyed)
                foreach (var c in o.Components)
                    if (c is Shape or ShadowCaster) seen.Add(c);
        return seen;
    }

    /// <summary>
    /// Leaves out destroyed objects as Walked does, so the two also agree between a Destroy and the
    /// end of the frame, when such objects may still be listed.
    /// </summary>
    private List<Component> Listed()
    {
        var drawn = engine.DrawnShapes;
        var seen = new List<Component>();
        for (int i = 0; i < drawn.Count; i++)
            if (!drawn[i].GameObject.IsDestroyed) seen.Add(drawn[i]);
        return seen;
    }

    /// <summary>
    /// SequenceEqual compares by position, so a right set of members in the wrong order fails too.
    /// </summary>
    private void AssertSameAsWalk(string after) => Assert.True(Walked().SequenceEqual(Listed()), $"after {after}: walked {Walked().Count}, listed {Listed().Count}");

    [Fact]
    public void The_shapes_list_follows_every_change_in_the_order_a_walk_meets_them()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var child = new GameObject("child");
        child.Transform.SetParent(a.Transform, false);
        b.AddComponent(Box());
        // The box of b is already listed, so this caster has to go in ahead of it, not at the end.
        a.AddComponent(new ShadowCaster());
        AssertSameAsWalk("a component added to an older object than the last listed");
        var aBox = a.AddComponent(Box());
        child.AddComponent(Box());
        b.AddComponent(new ShadowCaster());
        AssertSameAsWalk("more on each");

        a.SetActive(false);
        // Two from a, two from b and one from child make 5, although a is off.
        Assert.Equal(5, engine.DrawnShapes.Count);
        a.SetActive(true);

        GameObject.Destroy(aBox);
        // No frame runs between Destroy and this check, so the list may not lag behind the
        // object's own components.
        AssertSameAsWalk("a shape taken off its object");
        a.AddComponent(Box());
        AssertSameAsWalk("a shape added again after one was taken off");

        GameObject.Destroy(a);
        engine.Frame();
        AssertSameAsWalk("an object destroyed with its child");
        // The box and shadow caster of b are left.
        Assert.Equal(2, engine.DrawnShapes.Count);

        var c = new GameObject("c");
        c.AddComponent(Box());
        AssertSameAsWalk("an object made after the destroyed ones went");

        SceneManager.LoadScene("second");
        engine.Frame();
        Assert.Equal(0, engine.DrawnShapes.Count);
    }

    [Fact]
    public void Objects_kept_across_a_scene_stay_listed_ahead_of_the_next_scenes()
    {
        var kept = new GameObject("kept");
        kept.AddComponent(Box());
        GameObject.DontDestroyOnLoad(kept);
        new GameObject("dropped").AddComponent(Box());
        SceneManager.LoadScene("second");
        engine.Frame();
        new GameObject("new").AddComponent(Box());
        // The new scene's box is already listed, so this caster must slot in behind kept's own box
        // and before that one.
        kept.AddComponent(new ShadowCaster());
        AssertSameAsWalk("a scene change with a kept object that gained a shadow after it");
        Assert.Equal(3, engine.DrawnShapes.Count);
    }

    [Fact]
    public void Particle_systems_and_bends_have_lists_of_their_own()
    {
        var o = new GameObject("o");
        var bend = o.AddComponent<WorldBend>();
        var ps = o.AddComponent<ParticleSystem>();
        o.AddComponent(Box());
        Assert.Equal((1, 1, 1), (engine.DrawnShapes.Count, engine.DrawnParticles.Count, engine.DrawnBends.Count));
        Assert.Same(ps, engine.DrawnParticles[0]);
        GameObject.Destroy(bend);
        GameObject.Destroy(o);
        engine.Frame();
        Assert.Equal((0, 0, 0), (engine.DrawnShapes.Count, engine.DrawnParticles.Count, engine.DrawnBends.Count));
    }
}
