/*
 * Pins the order in which the engine runs behaviours by having them write to one shared list. A
 * TestWorld builds its scene from the delegate it is given, Frames steps it, and Recorder
 * subclasses add entries such as "a.Update" to Calls, which is then compared with the whole
 * expected sequence. Many tests clear the list just before the stretch they check, so that earlier
 * steps don't mix in. The rest cover objects changed in the middle of a pass, destruction and
 * scene loads that take effect at the frame's end, and a click that arrives in the very first
 * frame.
 */
using System.Collections;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class FrameOrderTests
{
    /// <summary>
    /// Starts an endless routine from Start, so the log shows both where a routine first runs and
    /// where it is resumed in later frames.
    /// </summary>
    private sealed class Stepper : Recorder
    {
        protected override void Start()
        {
            base.Start();
            StartRoutine(Loop());
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                World.Calls.Add($"{Label}.Routine");
                yield return null;
            }
        }
    }

    /// <summary>
    /// World and Label are filled in only after AddComponent returns, so steps that run while the
    /// component is being added can't be checked by label.
    /// </summary>
    private static Recorder Add<T>(TestWorld w, string label) where T : Recorder, new()
    {
        var go = new GameObject(label);
        var r = go.AddComponent<T>();
        r.World = w;
        r.Label = label;
        return r;
    }

    [Fact]
    public void A_frame_runs_creation_start_update_routines_late_in_that_order()
    {
        var w = new TestWorld(w => { Add<Stepper>(w, "a"); Add<Stepper>(w, "b"); });
        // Fields are set after AddComponent, so the creation steps ran before the labels: check from the first frame on.
        w.Calls.Clear();
        w.Frames(2);
        // StartRoutine runs the loop up to its first yield at once, which is why a.Routine comes
        // before b.Start. From the second frame on, routines resume after all the updates and
        // before the late updates.
        Assert.Equal(new[]
        {
            "a.Start", "a.Routine", "b.Start", "b.Routine",
            "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
            "a.Update", "b.Update", "a.Routine", "b.Routine", "a.LateUpdate", "b.LateUpdate",
        }, w.Calls);
    }

    // Behaviours that declare one per-frame step, the other, or none, beside the recorder that declares both.
    private sealed class UpdateOnly : Behaviour, IUpdateStep
    {
        /// <summary>
        /// Set by the test right after AddComponent, so nothing may write to it during creation.
        /// </summary>
        public List<string> Calls = null!;
        void IUpdateStep.Update() => Calls.Add("u.Update");
    }

    private sealed class LateOnly : Behaviour, ILateUpdateStep
    {
        public List<string> Calls = null!;
        void ILateUpdateStep.LateUpdate() => Calls.Add("l.LateUpdate");
    }

    private sealed class NoSteps : Behaviour
    {
        public List<string> Calls = null!;
        protected override void Start() => Calls.Add("n.Start");

        // Not a step: without the interface the engine never calls it.
        public void Update() => Calls.Add("n.Update");
    }

    [Fact]
    public void A_behaviour_takes_exactly_the_per_frame_steps_it_declares_in_creation_order()
    {
        var w = new TestWorld(w =>
        {
            // The late-only behaviour is made first and the update-only one last, so each pass is
            // seen to keep creation order among just its own members: r then u for updates, l then
            // r for late updates.
            new GameObject("l").AddComponent<LateOnly>().Calls = w.Calls;
            Add<Recorder>(w, "r");
            new GameObject("n").AddComponent<NoSteps>().Calls = w.Calls;
            new GameObject("u").AddComponent<UpdateOnly>().Calls = w.Calls;
        });
        w.Calls.Clear();
        w.Frames(2);
        Assert.Equal(new[]
        {
            "r.Start", "n.Start",
            "r.Update", "u.Update", "l.LateUpdate", "r.LateUpdate",
            "r.Update", "u.Update", "l.LateUpdate", "r.LateUpdate",
        }, w.Calls);
    }

    private sealed class Walker : Recorder
    {
        public bool Go;

        public override void Update()
        {
            base.Update();
            // Moves only once Go is set, so the first frame can pass without a contact.
            if (Go) GetComponent<CharacterMover>()!.Move(new System.Numerics.Vector3(0f, 0f, 2f));
        }
    }

    [Fact]
    public void The_contacts_of_a_frame_reach_both_objects_after_the_routines_and_before_the_late_steps()
    {
        Walker? walker = null;
        var w = new TestWorld(w =>
        {
            walker = (Walker)Add<Walker>(w, "runner");
            walker.GameObject.AddComponent(new CharacterMover());
            var coin = Add<Recorder>(w, "coin");
            coin.GameObject.AddComponent(BoxCollider.Of(System.Numerics.Vector3.One, trigger: true));
            // The coin stands at 1.5 along z, inside the 2 units the runner covers in one step
            // from z 0, so a single move must meet it.
            coin.Transform.Position = new System.Numerics.Vector3(0f, 1f, 1.5f);
        });
        // This frame uses up the Start calls and leaves the runner in place; the frame that is
        // checked then holds only updates, contacts and late steps.
        w.Frames(1);
        w.Calls.Clear();
        walker!.Go = true;
        w.Frames(1);
        // A late step sees what the frame's contacts decided, in the same frame.
        Assert.Equal(new[] { "runner.Update", "coin.Update", "runner.Contact", "coin.Contact", "runner.LateUpdate", "coin.LateUpdate" }, w.Calls);
    }

    [Fact]
    public void Creation_steps_of_a_copy_run_after_the_whole_copy_is_built_and_start_waits_for_the_next_frame()
    {
        var w = new TestWorld();
        // World and Label are set inside the builder here. Awake can be recorded only because it
        // waits until the builder has returned; run at AddComponent, it would find neither.
        var prefab = new Prefab("thing", root =>
        {
            var r = root.AddComponent<Recorder>();
            r.World = w;
            r.Label = "root";
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform, false);
            var c = child.AddComponent<Recorder>();
            c.World = w;
            c.Label = "child";
        });
        prefab.Instantiate(new System.Numerics.Vector3(1, 2, 3));
        // Instantiate alone brings out these four, parent before child and Awake paired with
        // OnEnable on each, with no frame run yet.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, w.Calls);
        w.Calls.Clear();
        w.Frames(1);
        Assert.Equal(new[] { "root.Start", "child.Start", "root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate" }, w.Calls);
    }

    [Fact]
    public void An_object_created_inactive_wakes_when_first_activated_and_runs_nothing_while_off()
    {
        var w = new TestWorld();
        var prefab = new Prefab("off", root =>
        {
            // Switched off before the component is added, so that nothing wakes when the copy is
            // made.
            root.SetActive(false);
            var r = root.AddComponent<Recorder>();
            r.World = w;
            r.Label = "x";
        });
        var obj = prefab.Instantiate(default);
        w.Frames(2);
        Assert.Empty(w.Calls);
        obj.SetActive(true);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable" }, w.Calls);
        w.Frames(1);
        obj.SetActive(false);
        obj.SetActive(true);
        // The list is not cleared on the way, so it holds the object's whole life. Awake and Start
        // appear once each, while going off and on again adds just OnDisable and OnEnable.
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate", "x.OnDisable", "x.OnEnable" }, w.Calls);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_but_stops_the_object_at_once()
    {
        Recorder? a = null, b = null;
        var w = new TestWorld(w => { a = Add<Recorder>(w, "a"); b = Add<Recorder>(w, "b"); });
        w.Frames(1);
        w.Calls.Clear();
        GameObject.Destroy(b!.GameObject);
        // Still among the engine's objects, because removal waits for the end of the frame.
        Assert.Contains(b.GameObject, w.Engine.Objects);
        w.Frames(1);
        // b.OnDisable comes ahead of a.Update and b takes no more per-frame steps, yet b.OnDestroy
        // comes only after the last late update.
        Assert.Equal(new[] { "b.OnDisable", "a.Update", "a.LateUpdate", "b.OnDestroy" }, w.Calls);
        Assert.DoesNotContain(b.GameObject, w.Engine.Objects);
    }

    [Fact]
    public void A_scene_load_happens_at_the_end_of_the_frame_and_keeps_kept_alive_objects()
    {
        Recorder? stay = null, go = null;
        var w = new TestWorld(w => { stay = Add<Recorder>(w, "stay"); go = Add<Recorder>(w, "go"); });
        GameObject.DontDestroyOnLoad(stay!.GameObject);
        w.Frames(1);
        w.Calls.Clear();
        SceneManager.LoadScene("other");
        // LoadScene only asks for the change; the old scene stays active until the frame has run.
        Assert.Equal("test", SceneManager.ActiveSceneName);
        w.Frames(1);
        Assert.Equal("other", SceneManager.ActiveSceneName);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.Contains(stay.GameObject, w.Engine.Objects);
        Assert.DoesNotContain(go!.GameObject, w.Engine.Objects);
        // The dropped object still gets its full frame, and is disabled and destroyed only after
        // every late update. The kept one gets no such calls.
        Assert.Equal(new[] { "stay.Update", "go.Update", "stay.LateUpdate", "go.LateUpdate", "go.OnDisable", "go.OnDestroy" }, w.Calls);
        // The load came at the very end of the frame, so no time has passed in the new scene.
        Assert.Equal(0f, Time.TimeSinceLevelLoad);
    }

    [Fact]
    public void Unknown_scenes_are_logged_and_ignored()
    {
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            var w = new TestWorld();
            SceneManager.LoadScene("missing");
            // Only "test" and "other" are registered, so index 9 is out of range just as "missing"
            // is an unknown name. Each request leaves one log line, and the first lists the names
            // that do exist.
            SceneManager.LoadScene(9);
            w.Frames(1);
            Assert.Equal("test", SceneManager.ActiveSceneName);
            Assert.Equal(2, log.Lines.Count);
            Assert.Contains("\"test\", \"other\"", log.Lines[0]);
        }
    }

    private sealed class Finder : Behaviour, IUpdateStep
    {
        void IUpdateStep.Update()
        {
            // Creating and destroying objects from a step must not disturb the pass that is running.
            var spawned = new GameObject("spawned");
            spawned.AddComponent<Finder>();
            // Only the first object, a, destroys itself; those named "spawned" live on and spawn
            // one more in each frame.
            if (Transform.Parent == null && GameObject.Name != "spawned") GameObject.Destroy(GameObject);
        }
    }

    [Fact]
    public void Steps_may_create_and_destroy_objects_while_the_engine_walks_its_lists()
    {
        var w = new TestWorld(_ => { new GameObject("a").AddComponent<Finder>(); });
        // With a gone after frame 1 the counts at the frames' ends are 1, 2 and 4. A newcomer must
        // wait for the next frame: if the running pass took it in, it would spawn another in turn
        // and the pass would never end.
        w.Frames(3);
        // frame 1: a spawns one; frame 2: that one spawns another; frame 3: both spawn one each.
        Assert.Equal(4, w.Engine.Objects.Count);
    }

    // Switches the objects it is given on or off in its per-frame step or its late one.
    private sealed class Switcher : Recorder
    {
        public readonly List<(GameObject Obj, bool On)> Switches = new();
        public bool Late;

        public override void Update()
        {
            // Records its own step before flipping, so that "s.Update" stands ahead of whatever
            // the switch lets through.
            base.Update();
            if (!Late) Flip();
        }

        public override void LateUpdate()
        {
            base.LateUpdate();
            if (Late) Flip();
        }

        private void Flip()
        {
            foreach (var (obj, on) in Switches) obj.SetActive(on);
            // Emptied after use, so the switch happens once and later frames leave the objects
            // alone.
            Switches.Clear();
        }
    }

    [Theory]
    // Made before the switcher: a pass that has gone by it picks the change up only in the next pass.
    [InlineData(false, false, true, "s.Update,before.LateUpdate,s.LateUpdate")]
    [InlineData(false, false, false, "before.Update,s.Update,s.LateUpdate")]
    [InlineData(false, true, true, "s.Update,s.LateUpdate")]
    // Made after the switcher: the same pass reaches it, switched on or off by then.
    [InlineData(true, false, true, "s.Update,after.Update,s.LateUpdate,after.LateUpdate")]
    [InlineData(true, false, false, "s.Update,s.LateUpdate")]
    [InlineData(true, true, true, "s.Update,s.LateUpdate,after.LateUpdate")]
    [InlineData(true, true, false, "s.Update,after.Update,s.LateUpdate")]
    public void A_behaviour_switched_during_a_pass_runs_in_it_as_its_place_in_creation_order_says(bool after, bool late, bool on, string expected)
    {
        // Builds the target before or after the switcher, brings it to the opposite of the state
        // under test, and flips it from inside a pass. In the first case the target is off when
        // s.Update turns it on: the update pass has already gone by its place, but the late pass
        // has not begun, so it gets before.LateUpdate and no before.Update.
        Switcher? s = null;
        Recorder? target = null;
        var w = new TestWorld(w =>
        {
            if (!after) target = Add<Recorder>(w, "before");
            s = (Switcher)Add<Switcher>(w, "s");
            if (after) target = Add<Recorder>(w, "after");
            // Others between and around, some parked, so the switched one moves among the members.
            for (int i = 0; i < 3; i++) Add<Recorder>(w, "x" + i).GameObject.SetActive(i == 1);
        });
        // Run with the target on, so that its Start is over before the frame that counts.
        w.Frames(1);
        target!.GameObject.SetActive(!on);
        // A whole frame in the opposite state lets the change settle, so the flip in the checked
        // frame is the only one at work.
        w.Frames(1);
        w.Calls.Clear();
        s!.Late = late;
        s.Switches.Add((target.GameObject, on));
        w.Frames(1);
        // "LateUpdate" ends with "Update" too, so both steps stay in while OnEnable and OnDisable
        // drop out. Of the extra objects only x1 is active, hence the one prefix to leave out.
        Assert.Equal(expected, string.Join(",", w.Calls.Where(c => !c.StartsWith("x1.") && c.EndsWith("Update"))));
    }
}

/// <summary>
/// A click may come from the input source in the same frame that first starts the scene's objects,
/// and its handler must find them started.
/// </summary>
public class FirstFrameClickTests
{
    private sealed class Screen : Behaviour
    {
        public bool Started;
        public bool ClickSawStart;

        protected override void Start() => Started = true;

        /// <summary>
        /// Keeps what Started was at the moment of the click; by the end of the frame it would be
        /// true either way.
        /// </summary>
        public void OnClick() => ClickSawStart = Started;
    }

    private sealed class ClickOnce(string name) : IInputSource
    {
        public void Poll(long frame, InputState state)
        {
            // Frame numbers begin at 1, so the click is queued in the first frame and in no other.
            if (frame == 1) state.QueueClick(name);
        }
    }

    [Fact]
    public void A_button_pressed_in_a_scenes_first_frame_reaches_a_started_screen()
    {
        Screen? screen = null;
        var scenes = new SceneRegistry().Add("s", () =>
        {
            var obj = new GameObject("Go");
            screen = obj.AddComponent<Screen>();
            // The button has no rectangle: the queued click finds it by the name of its object,
            // "Go".
            obj.AddComponent(new UiButton { OnClick = screen.OnClick });
        });
        var engine = new Engine(new EngineOptions { Scenes = scenes, Input = new ClickOnce("Go") });
        engine.LoadFirstScene(0);
        engine.Frame();
        Assert.True(screen!.ClickSawStart);
        // Null shows that the name did find a button, so the click was not left over.
        Assert.Null(engine.Ui.UnmatchedClick);
    }
}
