/*
 * Tests ray queries against box and capsule colliders, and the enter callbacks that moving objects
 * raise when their colliders meet. Each test calls NewWorld first, then creates named objects
 * through Box or Place. No object is handed to the engine explicitly, so an engine with a loaded
 * scene has to exist before the first one is made. The ray tests query engine.Physics straight
 * after placing, while the contact tests change a Transform and call engine.Frame() so that
 * meetings are found. ContactLog components then show which names each side was told about.
 */
using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class RaycastAndImpactTests
{
    /// <summary>
    /// Adds one entry per callback, in order of arrival, so a meeting reported twice shows up as a
    /// repeated name when a test compares the whole list.
    /// </summary>
    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> Triggers = new();
        public readonly List<string> Impacts = new();
        protected override void OnTriggerEnter(Collider other) => Triggers.Add(other.GameObject.Name);
        protected override void OnCollisionEnter(Collider other) => Impacts.Add(other.GameObject.Name);
    }

    private static Engine NewWorld()
    {
        // The scene builds nothing, so the only colliders a ray or a moving box can meet are those
        // the test places itself.
        var scenes = new SceneRegistry().Add("empty", () => { });
        var engine = new Engine(new EngineOptions { Scenes = scenes, Seed = 1 });
        engine.LoadFirstScene(0);
        return engine;
    }

    private static T Place<T>(string name, Vector3 at, T collider) where T : Collider
    {
        var obj = new GameObject(name);
        obj.Transform.Position = at;
        return obj.AddComponent(collider);
    }

    /// <summary>
    /// Vector3.One is the full size, so each face lies 0.5 from the centre: a box at z = 2.6 starts
    /// at 2.1, out of reach of a ray 2 long.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 at, bool trigger = false) => Place(name, at, BoxCollider.Of(Vector3.One, trigger: trigger));

    [Theory]
    [InlineData(1.5f, true, 1.0f)]  // the near face of the box at z = 1.5 lies at 1.0
    [InlineData(2.4f, true, 1.9f)]
    [InlineData(2.6f, false, 0f)]   // its near face lies beyond the ray's 2 units
    [InlineData(-1.5f, false, 0f)]  // behind the origin
    public void A_ray_hits_a_box_ahead_within_its_length(float boxZ, bool hits, float distance)
    {
        var engine = NewWorld();
        var box = Box("Box", new Vector3(0f, 0f, boxZ));
        bool found = engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 2f, out var hit);
        Assert.Equal(hits, found);
        // On a miss only the return value matters; the distance in those rows is a filler.
        if (!hits) return;
        Assert.Same(box, hit.Collider);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.Equal(distance, hit.Point.Z, 4);
        Assert.Equal(0f, hit.Point.X);
    }

    [Fact]
    public void A_ray_gives_the_nearest_of_several_and_skips_what_is_off_starts_inside_or_is_off_its_line()
    {
        var engine = NewWorld();
        Box("Self", Vector3.Zero); // the ray starts inside it
        var far = Box("Far", new Vector3(0f, 0f, 5f), trigger: true);
        // Off and Hidden both stand on the ray's line and nearer than Far, so either would win if
        // a disabled collider or an inactive object still counted.
        var off = Box("Off", new Vector3(0f, 0f, 2f));
        off.Enabled = false;
        var hidden = Box("Hidden", new Vector3(0f, 0f, 3f));
        hidden.GameObject.SetActive(false);
        Box("Aside", new Vector3(2f, 0f, 1.5f));

        // The direction has length 3 on purpose: the distance must still come out in world units,
        // 5 - 0.5 = 4.5, and not as 1.5 multiples of the direction.
        Assert.True(engine.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), 10f, out var hit));
        Assert.Same(far, hit.Collider); // triggers count
        Assert.Equal(4.5f, hit.Distance, 4);

        // Its near face at 3.5 comes before Far's at 4.5, although it was added last, so the order
        // of adding does not decide the hit.
        var near = Box("Near", new Vector3(0f, 0f, 4f));
        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out hit));
        Assert.Same(near, hit.Collider);
        // A direction of zero length points nowhere and has to give a plain miss.
        Assert.False(engine.Physics.Raycast(Vector3.Zero, Vector3.Zero, 10f, out _));
    }

    [Theory]
    [InlineData(0f, 1f, true, 2.5f)]    // its side wall, square on
    [InlineData(0f, 2.4f, true, 2.5f)]  // the top end's ball, on the axis height
    [InlineData(0.3f, 2.8f, true, 2.73542f)] // the top ball, off centre: 3 - sqrt(0.25 - 0.09 - 0.09)
    [InlineData(0f, 3.1f, false, 0f)]   // above the capsule
    public void A_ray_finds_an_upright_capsule_by_its_round_shape(float x, float y, bool hits, float distance)
    {
        var engine = NewWorld();
        // Axis from y = 0.5 to y = 2.5 at (0, 3), radius 0.5: it reaches from y = 0 to y = 3.
        var cap = Place("Pillar", new Vector3(0f, 0f, 3f), new CapsuleCollider { Radius = 0.5f, Height = 3f, Center = new Vector3(0f, 1.5f, 0f) });
        // The ray runs along z, so x and y are its offsets from the capsule. In the third row a
        // test against the bounding box would answer 2.5, which is how that row tells the round
        // end from a box.
        bool found = engine.Physics.Raycast(new Vector3(x, y, 0f), Vector3.UnitZ, 10f, out var hit);
        Assert.Equal(hits, found);
        if (!hits) return;
        Assert.Same(cap, hit.Collider);
        Assert.Equal(distance, hit.Distance, 4);
    }

    [Fact]
    public void A_solid_finder_running_into_a_solid_reports_one_impact_to_both_and_a_trigger_stays_a_trigger_contact()
    {
        var engine = NewWorld();
        var star = Box("Star", Vector3.Zero);
        // Only the star looks for contacts, yet both sides of each meeting must be told.
        star.DetectsContacts = true;
        var starLog = star.GameObject.AddComponent<ContactLog>();
        var wall = Box("Wall", new Vector3(0f, 0f, 2f));
        var wallLog = wall.GameObject.AddComponent<ContactLog>();
        var gate = Box("Gate", new Vector3(0f, 0f, 4f), trigger: true);
        var gateLog = gate.GameObject.AddComponent<ContactLog>();
        // Nothing touches during this first frame, since the star ends at 0.5 and the wall begins
        // at 1.5, so each logged entry comes from the movement below.
        engine.Frame();

        // Eight steps of 0.5 carry the star to z = 4, right through the wall. It overlaps the wall
        // over several frames, and still one entry is expected, because enter is raised once per
        // meeting.
        for (int i = 0; i < 8; i++)
        {
            star.Transform.Position += new Vector3(0f, 0f, 0.5f);
            engine.Frame();
        }

        Assert.Equal(new[] { "Wall" }, starLog.Impacts);
        Assert.Equal(new[] { "Star" }, wallLog.Impacts);
        Assert.Equal(new[] { "Gate" }, starLog.Triggers);
        Assert.Equal(new[] { "Star" }, gateLog.Triggers);
        Assert.Empty(wallLog.Triggers);
        Assert.Empty(gateLog.Impacts);
        Assert.Equal(4f, star.Transform.Position.Z); // a finder that is no mover is never pushed back
    }

    [Fact]
    public void Two_solids_that_neither_look_for_contacts_never_meet()
    {
        var engine = NewWorld();
        var a = Box("A", Vector3.Zero);
        var aLog = a.GameObject.AddComponent<ContactLog>();
        Box("B", new Vector3(0f, 0f, 2f));
        engine.Frame();
        // A now spans z = 1 to 2 and B spans 1.5 to 2.5, so they overlap by half a unit; the logs
        // stay empty only because DetectsContacts was set on neither.
        a.Transform.Position = new Vector3(0f, 0f, 1.5f);
        engine.Frame();
        Assert.Empty(aLog.Impacts);
        Assert.Empty(aLog.Triggers);
    }
}
