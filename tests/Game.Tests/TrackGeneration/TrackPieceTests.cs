/*
 * Tests the small parts around the track one at a time: the road blocks that leapfrog each other,
 * the spawner that returns a fallen object, and the gate that loads another scene. Scene builds a
 * tiny engine from a delegate, and Body makes a tagged box to act as whatever enters a trigger.
 * Contacts are queued by hand and take effect in the next engine.Frame, so no test has to move a
 * body into place.
 */
using System.Numerics;
using LaneRunner.Game.Scenes;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.TrackGeneration;

public class TrackPieceTests
{
    /// <summary>
    /// The scene under test is added first, so index 0 loads it; "elsewhere" is an empty target for
    /// the level jump.
    /// </summary>
    private static Engine Scene(Action build, string name = "fixture")
    {
        var scenes = new SceneRegistry();
        scenes.Add(name, build);
        scenes.Add("elsewhere", () => { });
        var engine = new Engine(new EngineOptions { Scenes = scenes, Seed = 1 });
        engine.LoadFirstScene(0);
        return engine;
    }

    private static BoxCollider Body(string tag, Vector3 at)
    {
        var obj = new GameObject(tag) { Tag = tag };
        obj.Transform.Position = at;
        return obj.AddComponent(BoxCollider.Of(Vector3.One));
    }

    [Fact]
    public void Entering_a_road_block_sends_the_other_two_block_lengths_ahead_and_names_count_on()
    {
        GameObject? ahead = null, start = null;
        BoxCollider? runner = null, stone = null;
        var engine = Scene(() =>
        {
            (ahead, start) = TrackScenery.Build(TrackLook.Desert);
            runner = Body("Player", new Vector3(0f, 1f, -8f));
            stone = Body("Untagged", new Vector3(0f, 1f, -8f));
        });
        engine.Frame();
        // The counter is static and may already have been raised, so names and counts are compared
        // with this value rather than with 0.
        int first = Road.roadBlockCount;
        var aheadTrigger = ahead!.GetComponent<BoxCollider>()!;

        // An untagged body must leave the blocks alone; only the one tagged "Player" moves them.
        engine.Physics.QueueContact(stone!, aheadTrigger);
        engine.Frame();
        Assert.Equal(TrackScenery.StartBlockPosition, start!.Transform.Position);

        engine.Physics.QueueContact(runner!, aheadTrigger);
        engine.Frame();
        // 192 is two block lengths of 96. The start block jumps over the block just entered, which
        // stands 96 beyond it, and takes the number the counter had before it went up.
        Assert.Equal(TrackScenery.StartBlockPosition + new Vector3(0f, 0f, 192f), start.Transform.Position);
        Assert.Equal("road" + first, start.Name);
        Assert.Equal(first + 1, Road.roadBlockCount);
        // The blocks now follow each other without a gap: 96 apart, the moved one ahead.
        Assert.Equal(TrackScenery.BlockLength, start.Transform.Position.Z - ahead.Transform.Position.Z);
    }

    [Fact]
    public void The_spawner_puts_its_object_back_only_below_its_height()
    {
        Spawner? spawner = null;
        var engine = Scene(() =>
        {
            spawner = new GameObject("Crate").AddComponent<Spawner>();
            spawner.startPosition = new Vector3(1f, 5f, 2f);
            spawner.underY = -3f;
        });
        engine.Frame();
        Assert.Equal(new Vector3(1f, 5f, 2f), spawner!.Transform.Position);
        // Exactly at underY the object stays; only a height below it, such as -3.01, sends it
        // back, and then x and z are restored too.
        spawner.Transform.Position = new Vector3(4f, -3f, 9f);
        engine.Frame();
        Assert.Equal(new Vector3(4f, -3f, 9f), spawner.Transform.Position);
        spawner.Transform.Position = new Vector3(4f, -3.01f, 9f);
        engine.Frame();
        Assert.Equal(new Vector3(1f, 5f, 2f), spawner.Transform.Position);
    }

    [Fact]
    public void A_level_jump_loads_its_scene_whatever_enters_it()
    {
        LevelJump? jump = null;
        BoxCollider? thing = null;
        var engine = Scene(() =>
        {
            jump = new GameObject("Gate").AddComponent<LevelJump>();
            jump.levelName = "elsewhere";
            jump.GameObject.AddComponent(BoxCollider.Of(Vector3.One, trigger: true));
            thing = Body("Untagged", Vector3.Zero);
        });
        engine.Frame();
        engine.Physics.QueueContact(thing!, jump!.GameObject.GetComponent<BoxCollider>()!);
        engine.Frame();
        Assert.Equal("elsewhere", engine.SceneName);
    }
}
