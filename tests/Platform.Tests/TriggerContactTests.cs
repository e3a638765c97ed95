/*
 * Checks when trigger contacts are reported to the behaviours on both objects. Each test builds a
 * world, places a runner or a magnet and some triggers, moves it and then calls Frame, since
 * contacts are delivered in the frame and not during the move. ContactLog collects the names met,
 * so both missing and repeated contacts show. The cases cover fast passes, staying inside,
 * movement through a parent, long jumps and colliders that are off.
 */
using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class TriggerContactTests
{
    /// <summary>
    /// Keeps repeats and order, so a contact reported twice makes the list longer.
    /// </summary>
    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void OnTriggerEnter(Collider other) => Seen.Add(other.GameObject.Name);
    }

    /// <summary>
    /// Must run before a test creates objects. The engine is returned so that the test decides when
    /// a frame passes.
    /// </summary>
    private static Engine NewWorld()
    {
        var scenes = new SceneRegistry().Add("empty", () => { });
        var engine = new Engine(new EngineOptions { Scenes = scenes, Seed = 1 });
        engine.LoadFirstScene(0);
        return engine;
    }

    /// <summary>
    /// The centre is at half the height, 0.9 of 1.8, so the object's position is the point where
    /// the feet stand.
    /// </summary>
    private static (CharacterMover Mover, ContactLog Log) Runner(Vector3 feet)
    {
        var obj = new GameObject("Runner");
        var mover = obj.AddComponent(new CharacterMover { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        var log = obj.AddComponent<ContactLog>();
        obj.Transform.Position = feet;
        return (mover, log);
    }

    private static ContactLog Coin(string name, Vector3 at)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = at;
        obj.AddComponent(BoxCollider.Of(new Vector3(0.3f), trigger: true));
        return obj.AddComponent<ContactLog>();
    }

    [Fact]
    public void A_coin_between_two_frames_of_a_fast_run_is_met_once_by_both_sides()
    {
        var engine = NewWorld();
        var (mover, runnerLog) = Runner(Vector3.Zero);
        var coin = Coin("Coin", new Vector3(0f, 0.5f, 0.9f));

        // 20 units per second at 15 fps: from z = 0 to z = 1.33 in one move; the coin lies in between.
        mover.Move(new Vector3(0f, 0f, 20f / 15f));
        // The second move ends at about z = 2.67, well past the coin. The contact from the first
        // move must neither be lost nor doubled by it.
        mover.Move(new Vector3(0f, 0f, 20f / 15f));
        Assert.Empty(runnerLog.Seen); // contacts wait for the frame's contact step
        engine.Frame();

        Assert.Equal(new[] { "Coin" }, runnerLog.Seen);
        Assert.Equal(new[] { "Runner" }, coin.Seen);
    }

    [Fact]
    public void Staying_inside_a_trigger_reports_nothing_more_and_coming_back_reports_again()
    {
        var engine = NewWorld();
        var (mover, log) = Runner(Vector3.Zero);
        var gateObj = new GameObject("Gate");
        gateObj.AddComponent(BoxCollider.Of(new Vector3(4f, 4f, 1f), trigger: true));
        gateObj.Transform.Position = new Vector3(0f, 1f, 1f);

        // The runner stands at z = 1, 1.1, 4.1 and 1.1 in turn: it enters, stays, leaves and
        // enters again. That makes two contacts, and leaving reports none.
        mover.Move(new Vector3(0f, 0f, 1f));
        engine.Frame();
        mover.Move(new Vector3(0f, 0f, 0.1f));
        engine.Frame();
        Assert.Single(log.Seen);

        mover.Move(new Vector3(0f, 0f, 3f));
        engine.Frame();
        mover.Move(new Vector3(0f, 0f, -3f));
        engine.Frame();
        Assert.Equal(2, log.Seen.Count);
    }

    [Fact]
    public void A_finder_carried_by_its_parent_meets_coins_along_the_whole_way()
    {
        var engine = NewWorld();
        var runner = new GameObject("Runner");
        var magnet = new GameObject("Magnet");
        magnet.Transform.SetParent(runner.Transform, false);
        // The magnet has no mover of its own, so DetectsContacts makes it look for contacts when
        // only its parent moves.
        magnet.AddComponent(new BoxCollider { Size = new Vector3(0.5f), IsTrigger = true, DetectsContacts = true });
        var magnetLog = magnet.AddComponent<ContactLog>();
        Coin("Coin", new Vector3(0f, 0f, 1.5f));
        // This frame settles the magnet at z = 0, the start of the step that follows.
        engine.Frame();

        runner.Transform.Position = new Vector3(0f, 0f, 3f); // one long step over the coin
        engine.Frame();
        Assert.Equal(new[] { "Coin" }, magnetLog.Seen);

        // A placement far away is a jump, not a run past everything in between.
        Coin("Far", new Vector3(0f, 0f, 20f));
        // This step is 37 units, against 3 for the one that was followed all the way, so the coin
        // at z = 20 is not met.
        runner.Transform.Position = new Vector3(0f, 0f, 40f);
        engine.Frame();
        Assert.Single(magnetLog.Seen);
    }

    [Fact]
    public void Switched_off_colliders_make_no_contacts()
    {
        var engine = NewWorld();
        var (mover, log) = Runner(Vector3.Zero);
        var coin = Coin("Coin", new Vector3(0f, 0.5f, 0.5f));
        // One coin has only its collider switched off and the other its whole object. The move to
        // z = 2 passes both places.
        coin.GameObject.GetComponent<BoxCollider>()!.Enabled = false;
        var hidden = Coin("Hidden", new Vector3(0f, 0.5f, 1f));
        hidden.GameObject.SetActive(false);

        mover.Move(new Vector3(0f, 0f, 2f));
        engine.Frame();
        Assert.Empty(log.Seen);
    }
}
