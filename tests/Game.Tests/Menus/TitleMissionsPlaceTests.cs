/*
 * Checks where the title's missions card sits by comparing laid-out rectangles. Each theory case
 * builds a MenuHarness, sets its window size, runs one frame and reads widget rectangles in
 * reference pixels. The runner has no such rectangle, so RunnerBox makes one: it takes points from
 * Surface, turns them round the turntable and projects them through the main camera onto the
 * canvas. Both kinds of rectangle start at the bottom left with Y growing upward, so Overlap can
 * compare them directly.
 */
using System.Numerics;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Menus;

/// <summary>
/// The title's missions card, in every window shape: it hides none of the runner on the turntable (its raised fists
/// included, whichever way the turntable faces), no button, and neither the heading nor the balances.
/// </summary>
public class TitleMissionsPlaceTests
{
    // What must stay in sight around the card, besides every button.
    private static readonly string[] Kept = { "Title", "BestCard", "GoldCard", "RunnerName" };

    // Enough turntable angles that a fist swung out to the side is seen at its widest.
    private const int Turns = 16;

    [Theory]
    [MemberData(nameof(WindowShapeTests.Shapes), MemberType = typeof(WindowShapeTests))]
    public void The_missions_card_keeps_clear_of_every_runner_the_buttons_and_the_heading(int width, int height)
    {
        for (int runner = 0; runner < CharacterCatalog.Default.Characters.Count; runner++)
        {
            var store = new MemoryStore();
            // The choice of runner has to be in the store before the harness builds the scene;
            // RunnerBox asserts that it took effect.
            store.SetInt(StoredKeys.SelectPlayer, runner);
            var h = new MenuHarness("main", store, firstFrame: false);
            h.Engine.Ui.ScreenSize = new Vector2(width, height);
            h.Frames(1);
            string where = $"{CharacterCatalog.Default.Characters[runner].Name} at {width}x{height}";
            var card = Rect("TitleMissions");

            var box = RunnerBox(h, runner);
            Assert.False(Overlap(card, box), $"the missions card {Show(card)} covers the runner's {Show(box)}: {where}");
            // Buttons and kept widgets are compared for runner 0 only; for the later runners the
            // figure's box is the sole check.
            if (runner > 0) continue;
            foreach (var o in h.Engine.Objects)
            {
                if (!o.ActiveInHierarchy || o.IsDestroyed || o.GetComponent<UiButton>() == null) continue;
                if (o.GetComponent<UiRect>() is not { HiddenInHierarchy: false } button) continue;
                Assert.False(Overlap(card, button.ReferenceRect), $"the missions card {Show(card)} covers {o.Name} {Show(button.ReferenceRect)}: {where}");
            }
            foreach (var name in Kept)
                Assert.False(Overlap(card, Rect(name)), $"the missions card {Show(card)} covers {name} {Show(Rect(name))}: {where}");
        }
    }

    // WATCH, stacked above STATS in a tall window, sat on the runner's name.
    [Theory]
    [MemberData(nameof(WindowShapeTests.Shapes), MemberType = typeof(WindowShapeTests))]
    public void No_button_of_the_main_menu_covers_the_runner_s_name(int width, int height)
    {
        var h = new MenuHarness("main", new MemoryStore(), firstFrame: false);
        h.Engine.Ui.ScreenSize = new Vector2(width, height);
        h.Frames(1);
        var name = Rect("RunnerName");
        foreach (var o in h.Engine.Objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed || o.GetComponent<UiButton>() == null) continue;
            if (o.GetComponent<UiRect>() is not { HiddenInHierarchy: false } button) continue;
            Assert.False(Overlap(name, button.ReferenceRect), $"{o.Name} {Show(button.ReferenceRect)} covers the runner's name {Show(name)} at {width}x{height}");
        }
    }

    // The screen box, in the interface's reference pixels, of the runner's every solid over a loop of its victory hop,
    // each seen at every turntable angle.
    private static (float X, float Y, float W, float H) RunnerBox(MenuHarness h, int runner)
    {
        var stand = GameObject.Find("Turntable")!;
        var figure = stand.GetComponent<TitleCharacter>()!.players[runner];
        Assert.True(figure.ActiveInHierarchy, "the selected runner stands on the turntable");
        var axis = stand.Transform.Position;
        var camera = GameObject.Find("Main Camera")!.GetComponent<Camera>()!;
        var screen = h.Engine.Ui.ScreenSize;
        var canvas = h.Engine.Ui.CanvasSize;
        float aspect = screen.X / screen.Y;
        // The field of view is vertical and in degrees: the tangent of half of it scales Y, and
        // multiplying by the aspect gives the scale for X.
        float tanHalf = MathF.Tan(camera.FieldOfViewFor(aspect) * 0.5f * MathF.PI / 180f);
        var turns = new Quaternion[Turns];
        // Sixteen turns, 22.5 degrees apart, are applied to the points and not to the turntable,
        // so one animation frame serves them all.
        for (int t = 0; t < Turns; t++) turns[t] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * MathF.Tau / Turns);
        var shapes = new List<Shape>();
        var points = new List<Vector3>();
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        for (int frame = 0; frame < 60; frame++)
        {
            h.Frames(1);
            // Every third frame is measured, 0, 3 and so on to 57, so 20 poses stand for the 60
            // frames; the frames between still have to run to move the animation on.
            if (frame % 3 != 0) continue;
            var eye = camera.Transform;
            figure.GetComponentsInChildren(shapes);
            foreach (var shape in shapes)
            {
                if (!shape.Visible || !shape.GameObject.ActiveInHierarchy) continue;
                points.Clear();
                Surface(shape, points);
                var toWorld = shape.GameObject.Transform.LocalToWorld;
                foreach (var local in points)
                {
                    var world = Vector3.Transform(local, toWorld);
                    foreach (var turn in turns)
                    {
                        var v = axis + Vector3.Transform(world - axis, turn) - eye.Position;
                        float depth = Vector3.Dot(v, eye.Forward);
                        // Depth is the divisor below: at zero the projection would blow up and
                        // behind the eye it would flip, so such a point fails the test instead of
                        // bending the box.
                        Assert.True(depth > camera.NearClip, "the runner stands in front of the camera");
                        // The division gives -1 to 1 across the view, which becomes 0 to the
                        // canvas width: a point straight ahead lands at 0.5 * canvas.X, and one
                        // that is depth * tanHalf * aspect to the right lands at canvas.X.
                        float x = (Vector3.Dot(v, eye.Right) / (depth * tanHalf * aspect) + 1f) * 0.5f * canvas.X;
                        float y = (Vector3.Dot(v, eye.Up) / (depth * tanHalf) + 1f) * 0.5f * canvas.Y;
                        (left, right, bottom, top) = (MathF.Min(left, x), MathF.Max(right, x), MathF.Min(bottom, y), MathF.Max(top, y));
                    }
                }
            }
        }
        return (left, bottom, right - left, top - bottom);
    }

    // Points on a solid's surface in its object's space, as the renderer draws it: a box's corners, and rings round the
    // round ones (a capsule is a body between two caps), close enough that their hull is the solid's outline.
    private static void Surface(Shape shape, List<Vector3> points)
    {
        var size = shape.Size;
        var o = shape.Offset;
        switch (shape.Kind)
        {
            case ShapeKind.Box:
            case ShapeKind.Plane:
                // hy is already a half height, unlike X and Z, which the loop halves. A plane has
                // no height, so its eight corners fall together in four pairs.
                float hy = shape.Kind == ShapeKind.Plane ? 0f : size.Y * 0.5f;
                // Bits 0, 1 and 2 of c pick the signs of X, Y and Z: c = 5 is +X, -Y, +Z.
                for (int c = 0; c < 8; c++)
                    points.Add(o + new Vector3((c & 1) == 0 ? -size.X : size.X, 0f, (c & 4) == 0 ? -size.Z : size.Z) * 0.5f + new Vector3(0f, (c & 2) == 0 ? -hy : hy, 0f));
                break;
            case ShapeKind.Sphere:
                Ball(o, new Vector3(size.X, size.Y, size.X) * 0.5f, points);
                break;
            case ShapeKind.Cylinder:
                Ring(o - new Vector3(0f, size.Y * 0.5f, 0f), size.X * 0.5f, points);
                Ring(o + new Vector3(0f, size.Y * 0.5f, 0f), size.X * 0.5f, points);
                break;
            case ShapeKind.Capsule:
                // Size.Y is the capsule's full height. Width 1 and height 3 give a body of 2 and
                // caps 1 high, centred 1 above and below, so it reaches 1.5 each way. Width 2 and
                // height 1 leave no body, and both balls flatten to height 1 at the centre.
                float body = MathF.Max(size.Y - size.X, 0f), cap = MathF.Min(size.X, size.Y);
                var half = new Vector3(0f, body * 0.5f, 0f);
                Ball(o - half, new Vector3(size.X, cap, size.X) * 0.5f, points);
                Ball(o + half, new Vector3(size.X, cap, size.X) * 0.5f, points);
                break;
        }
    }

    /// <summary>
    /// Points in each ring. The chords between 16 points fall inside the circle by at most 1 -
    /// cos(11.25 degrees), about 2% of the radius.
    /// </summary>
    private const int Around = 16;

    private static void Ring(Vector3 centre, float radius, List<Vector3> points)
    {
        for (int a = 0; a < Around; a++)
        {
            float angle = a * MathF.Tau / Around;
            points.Add(centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius));
        }
    }

    private static void Ball(Vector3 centre, Vector3 half, List<Vector3> points)
    {
        // Seven rings from pole to pole in 30 degree steps; at lat -3 and 3 the cosine is about
        // zero and the ring shrinks to a point.
        for (int lat = -3; lat <= 3; lat++)
        {
            float phi = lat * MathF.PI / 6f;
            float y = MathF.Sin(phi) * half.Y, r = MathF.Cos(phi);
            for (int a = 0; a < Around; a++)
            {
                float angle = a * MathF.Tau / Around;
                points.Add(centre + new Vector3(MathF.Cos(angle) * r * half.X, y, MathF.Sin(angle) * r * half.Z));
            }
        }
    }

    private static (float X, float Y, float W, float H) Rect(string name)
    {
        var obj = GameObject.Find(name);
        Assert.True(obj is { ActiveInHierarchy: true }, $"{name} is up on the title");
        return obj!.GetComponent<UiRect>()!.ReferenceRect;
    }

    /// <summary>
    /// Strict comparisons let edges meet: a box from 0 to 10 and one starting at 10 do not overlap.
    /// </summary>
    private static bool Overlap((float X, float Y, float W, float H) a, (float X, float Y, float W, float H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;

    private static string Show((float X, float Y, float W, float H) r) => $"({r.X:0}, {r.Y:0}, {r.W:0}x{r.H:0})";
}
