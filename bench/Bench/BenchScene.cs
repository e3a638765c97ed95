/*
 * Builds a synthetic scene whose load is set by one number, the count of boxes, under a fixed
 * interface of twelve labels and twelve bars. Registry wraps Build in a scene entry named "bench";
 * Build places the camera with its world bend, the interface and the grid of boxes, and gives each
 * box a Turn that rotates it on every update.
 */
using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Bench;

/// <summary>A track-like field of coloured boxes in front of a follow-style camera, each turning a little.</summary>
internal static class BenchScene
{
    private static readonly Color[] Palette =
    {
        Color.Hex("#F25C54"), Color.Hex("#FFD040"), Color.Hex("#40A0F0"),
        Color.Hex("#40F0A0"), Color.Hex("#F040A0"), Color.Hex("#A0A0A0"),
    };

    /// <summary>
    /// Registers a builder that captures the shape count, not a finished scene.
    /// </summary>
    public static SceneRegistry Registry(int shapes) => new SceneRegistry().Add("bench", () => Build(shapes));

    private static void Build(int shapes)
    {
        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2.5f, -4f);
        camera.Transform.EulerAngles = new Vector3(15f, 0f, 0f);
        var bend = camera.AddComponent<WorldBend>();
        bend.Vertical = -5f;
        bend.Horizontal = 3f;

        // A HUD's worth of interface: labels, bars and round buttons.
        for (int i = 0; i < 12; i++)
        {
            var label = new GameObject("Label");
            UiRect.On(label, new Vector2(0f, 1f), new Vector2(20f, -20f - i * 40f), new Vector2(300f, 36f));
            label.AddComponent(new UiText { Text = "Coins 12345", FontSize = 28f, Align = TextAlign.Left });
            var bar = new GameObject("Bar");
            UiRect.On(bar, new Vector2(1f, 1f), new Vector2(-20f, -20f - i * 40f), new Vector2(200f, 24f));
            // The fill runs from 0.3 to 0.85 (0.3 + 11 × 0.05), so no bar is empty or full, and
            // the fill methods take turns.
            bar.AddComponent(new UiImage { Color = Palette[i % Palette.Length], FillAmount = 0.3f + i * 0.05f, FillMethod = (FillMethod)(i % 3) });
        }
        const int Columns = 9;
        const float Spacing = 1.2f;
        for (int i = 0; i < shapes; i++)
        {
            var box = new GameObject("Box");
            box.AddComponent(Shape.Of(ShapeKind.Box, Palette[i % Palette.Length], new Vector3(0.8f, 0.8f, 0.8f)));
            box.AddComponent<Turn>();
            int col = i % Columns, row = i / Columns;
            // Nine columns centred on x = 0, from -4.8 to 4.8, with rows going away from z = 2.
            // Box 10 has column 1 and row 1, so it stands at x = -3.6, z = 3.2. The spacing of 1.2
            // leaves 0.4 between boxes 0.8 wide.
            box.Transform.Position = new Vector3((col - Columns / 2) * Spacing, 0.4f, 2f + row * Spacing);
        }
    }

    private sealed class Turn : Behaviour, IUpdateStep
    {
        void IUpdateStep.Update()
        {
            var e = Transform.LocalEulerAngles;
            // 45 degrees a second whatever the frame rate: 0.75 degrees in a step of 1/60 s.
            Transform.LocalEulerAngles = new Vector3(e.X, e.Y + 45f * Time.DeltaTime, e.Z);
        }
    }
}
