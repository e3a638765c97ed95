/*
 * Assembles the waiting screen in one pass: sky, camera and sound first, then a floor with an
 * animated runner on it, then the text from a table of rows. ScreenRows turns that table into
 * widgets, and the prompt among them gets the blink. Build keeps no state; what happens afterwards
 * is left to the components it attaches, with ControlScene added last.
 */
using System.Numerics;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>The press-any-key screen: a runner on the track under a blinking prompt; any key or touch opens "Shop".</summary>
public static class PressAnyKeyScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "press";

    /// <summary>The prompt's name, for tests.</summary>
    public const string Prompt = "PressPrompt";

    private const string PressSound = "ui_play";
    private const float BlinkSpeed = 3f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    /// <summary>
    /// Must stay below the anchors: static fields initialise in textual order, so a table placed
    /// above them would read zero vectors. Each row is centred and 900 wide, so ScreenRows narrows
    /// it to 680 in a tall window.
    /// </summary>
    private static readonly ScreenRow[] Rows =
    {
        new(RowKind.Label, "PressTitle", Top, new Vector2(0f, -70f), new Vector2(900f, 100f), "Lane Runner", 84f, MenuWidgets.Gold),
        new(RowKind.Label, "PressTagline", Top, new Vector2(0f, -150f), new Vector2(900f, 40f), "Three lanes, 24 levels, one endless road", 28f),
        new(RowKind.Label, Prompt, Bottom, new Vector2(0f, 110f), new Vector2(900f, 70f), "PRESS ANY KEY", 56f),
        new(RowKind.Label, "PressHint", Bottom, new Vector2(0f, 60f), new Vector2(900f, 36f), "and choose your runner", 26f),
    };

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var look = Engine.Current.Look;
        look.Sky = new Sky(Color.Hex("#3E7CD6"), Color.Hex("#CFE6F7"));
        look.FogColor = Color.Hex("#CFE6F7");
        var camera = new GameObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 50f });
        // From here the runner lies 3.4 to the left and 4.8 ahead, a bearing of about -35 degrees,
        // so the -32 yaw keeps it near the middle of the view.
        camera.Transform.Position = new Vector3(3.4f, 1.5f, -3.6f);
        camera.Transform.EulerAngles = new Vector3(6f, -32f, 0f);
        Audio.SoundSetup.AddMenuSound();

        var floor = new GameObject("Track");
        floor.AddComponent(Shape.Of(ShapeKind.Box, Color.Hex("#6B7B8C"), new Vector3(5.4f, 0.2f, 60f)));
        floor.Transform.Position = new Vector3(0f, -0.1f, 20f);

        var runner = new GameObject("Press Runner");
        runner.Transform.Position = new Vector3(0f, 0f, 1.2f);
        RunnerFigure.Build(runner, CharacterCatalog.Default.Characters[0]);
        var clips = runner.AddComponent<ClipPlayer>();
        var all = RunnerClips.All();
        for (int k = 0; k < all.Length; k++) clips.AddClip(all[k]);
        clips.Play(RunnerClips.Run);

        var widgets = ScreenRows.Build(null, Rows);
        // Finding the prompt by name lets the rows be reordered without moving the blink to
        // another label.
        for (int i = 0; i < widgets.Length; i++)
            if (widgets[i].Name == Prompt) widgets[i].AddComponent<AlphaText>().speedFade = BlinkSpeed;

        new GameObject("PressAnyKey").AddComponent<ControlScene>().sfxButton = PressSound;
    }
}
