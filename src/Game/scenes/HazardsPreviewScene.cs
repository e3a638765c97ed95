using System.Numerics;
using LaneRunner.Game.Items;
using LaneRunner.Game.Track;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// Everything a runner must tell apart on the track, standing still on the meadow road as the run's camera sees it:
/// a barrier to jump, a roll bar to roll under, a wagon and a monster to go round, and the four power-ups before them.
/// It shows the track's looks at a glance, with high contrast on or off.
/// </summary>
public static class HazardsPreviewScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "hazards";

    // Each template with its place across the road (in lanes from the middle) and how far down it stands: the four
    // hazards side by side, the four power-ups nearer, low enough on the screen to hide none of them.
    private static readonly (int Template, float Lane, float Ahead)[] Line =
    {
        (ItemTemplates.Barrier, -1.5f, 9f), (ItemTemplates.RollBar, -0.5f, 9f), (ItemTemplates.MovingObstacle, 0.5f, 9f),
        (ItemTemplates.Monster, 1.5f, 9f), (ItemTemplates.PowerJump, -1.5f, 3.5f), (ItemTemplates.PowerSprint, -0.5f, 3.5f),
        (ItemTemplates.PowerMagnet, 0.5f, 3.5f), (ItemTemplates.PowerMultiply, 1.5f, 3.5f),
    };

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var look = TrackLook.Meadow;
        look.Apply(Engine.Current.Look);
        var camera = new GameObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 62f, FarClip = 200f });
        camera.Transform.Position = new Vector3(0f, 4.8f, -4.5f);
        camera.Transform.EulerAngles = new Vector3(20f, 0f, 0f);
        TrackPieces.Road("Road", look, 80f, 35f);
        TrackScenery.BuildStill(look);
        var templates = ItemTemplates.Create();
        foreach (var (template, lane, ahead) in Line)
            templates[template - 1].Instantiate(new Vector3(lane * PatternColumns.LaneSpacing, 0f, ahead));
        UiTable.Build(new UiRow[]
        {
            new(Widget.Label, "Legend", null, Place.Of(0.5f, 1f, 0f, -30f, 1240f, 40f), Font: TypeScale.Tiny,
                Text: "Jump the barrier, roll under the bar, go round the wagon and the monster; power-ups: jump, sprint, magnet, coin x2"),
        });
    }
}
