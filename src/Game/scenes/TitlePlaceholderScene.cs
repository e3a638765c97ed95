/*
 * Assembles a title screen in code: Build sets the sky and fog, places the camera, then adds the
 * track, the runner, the interface, a key listener and the sound. The pieces share no fields and
 * fit together only through matching positions around the origin, where the turntable stands. The
 * button's click and the key listener both end in StartEndlessRun, which stores the game mode and
 * then loads a scene.
 */
using LaneRunner.Game.Audio;
using System.Numerics;
using LaneRunner.Game.Items;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The opening card until the full title screen arrives: the selected runner on a turntable that the player can
/// spin by dragging, the game's name, and a button (or Enter / Space) that starts an endless run in one of the
/// three endless scenes, drawn at random.
/// </summary>
public static class TitlePlaceholderScene
{
    /// <summary>Name of the object whose button starts a run (scripts click it by this name).</summary>
    public const string RunButtonName = "RunButton";

    /// <summary>
    /// The draw in StartEndlessRun takes its bound from this array's length, so an added name joins
    /// it without another change; each entry must be a name that SceneManager can load.
    /// </summary>
    private static readonly string[] EndlessScenes = { "gameplay1", "gameplay2", "gameplay3" };

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var look = Engine.Current.Look;
        // The sky's second colour and the fog share one value; change them together to keep them
        // matched.
        look.Sky = new Sky(Color.Hex("#3E7CD6"), Color.Hex("#CFE6F7"));
        look.FogColor = Color.Hex("#CFE6F7");

        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1.6f, -4.2f);
        camera.Transform.EulerAngles = new Vector3(8f, 0f, 0f);

        BuildTrack();
        BuildRunner();
        BuildInterface();
        new GameObject("TitleKeys").AddComponent<StartKeys>();
        SoundSetup.AddTitleSound();
    }

    private static void BuildTrack()
    {
        var floor = new GameObject("Floor");
        // The box is 0.2 thick and centred at y = -0.1, so its top lies at y = 0. Centred at z =
        // 75 with a length of 160, it runs from z = -5, just behind the camera at -4.2, to z =
        // 155.
        floor.AddComponent(Shape.Of(ShapeKind.Box, Color.Hex("#6B7B8C"), new Vector3(6f, 0.2f, 160f)));
        floor.Transform.Position = new Vector3(0f, -0.1f, 75f);
        // A step of 2 gives only -1 and 1, which puts the lines at x = -0.9 and 0.9.
        for (int side = -1; side <= 1; side += 2)
        {
            var line = new GameObject("Lane Line");
            var stripe = Shape.Of(ShapeKind.Box, Color.Hex("#E8EEF4"), new Vector3(0.08f, 0.02f, 160f));
            stripe.Unlit = true;
            line.AddComponent(stripe);
            line.Transform.Position = new Vector3(side * 0.9f, 0.01f, 75f);
        }
        // Coins stand 6 apart from z = 4 to 4 + 23 * 6 = 142, short of the floor's end at 155.
        for (int i = 0; i < 24; i++)
        {
            var coin = new GameObject("Coin");
            coin.AddComponent(Shape.Of(ShapeKind.Cylinder, Color.Hex("#FFC83D"), new Vector3(0.5f, 0.08f, 0.5f)));
            coin.Transform.Position = new Vector3(1.8f, 0.5f, 4f + i * 6f);
            // The quarter turn about x stands the flat cylinder on its edge; with a radius of 0.25
            // and its centre at y = 0.5, it clears the floor by 0.25.
            coin.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            coin.AddComponent<RotateObject>().axisSpeed = new Vector3(0f, 0f, 120f);
        }
    }

    // The selected runner, facing the player, turning slowly until a drag takes over.
    private static void BuildRunner()
    {
        var characters = CharacterCatalog.Default.Characters;
        int selected = Prefs.GetInt(StoredKeys.SelectPlayer, 0);
        // A stored index outside the catalog falls back to the first runner: with three
        // characters, a stored 3 becomes 0. The catalog must hold at least one.
        if (selected < 0 || selected >= characters.Count) selected = 0;

        var stand = new GameObject("Turntable");
        stand.Transform.Position = new Vector3(0f, 0f, 0f);
        stand.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        // The disc is 0.1 high and raised by 0.05, so its top is at 0.1, the height at which the
        // figure is placed below.
        stand.AddComponent(Shape.Of(ShapeKind.Cylinder, Color.Hex("#F25C54"), new Vector3(1.6f, 0.1f, 1.6f), new Vector3(0f, 0.05f, 0f)));
        stand.AddComponent<RotateObject>().axisSpeed = new Vector3(0f, 25f, 0f);
        stand.AddComponent<ObjectRotation>();

        var figure = new GameObject("Runner");
        // As a child of the stand, the figure takes on its half turn and its spin.
        figure.Transform.SetParent(stand.Transform, false);
        figure.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        RunnerFigure.Build(figure, characters[selected]);
        var clips = figure.AddComponent<ClipPlayer>();
        var all = RunnerClips.All();
        // Clips are added before Play, which picks one of them by name.
        for (int i = 0; i < all.Length; i++) clips.AddClip(all[i]);
        clips.Play(RunnerClips.Victory);
    }

    private static void BuildInterface()
    {
        var title = new GameObject("Title");
        UiRect.On(title, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(800f, 80f));
        title.AddComponent(new UiText { Text = "Lane Runner", FontSize = 72f });

        var button = new GameObject(RunButtonName);
        UiRect.On(button, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(260f, 76f));
        button.AddComponent(new UiImage { Color = Color.Hex("#FFC83D"), ImageShape = ImageShape.Rounded });
        button.AddComponent(new UiButton { OnClick = StartEndlessRun });
        var label = new GameObject("RunLabel");
        label.Transform.SetParent(button.Transform, false);
        UiRect.On(label, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 76f));
        label.AddComponent(new UiText { Text = "RUN", FontSize = 40f, Color = Color.Hex("#2B2118"), Outline = false });

        var hint = new GameObject("Hint");
        UiRect.On(hint, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(900f, 30f));
        hint.AddComponent(new UiText { Text = "Enter to run  ·  A / D switch lanes  ·  W jump  ·  S roll  ·  drag the runner to turn it", FontSize = 20f });
    }

    private static void StartEndlessRun()
    {
        // The mode is stored before the load so that the new scene can already read it.
        Prefs.SetInt(StoredKeys.GameMode, 0);
        SceneManager.LoadScene(EndlessScenes[Rng.Range(0, EndlessScenes.Length)]);
    }

    private sealed class StartKeys : Behaviour
    {
        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) StartEndlessRun();
        }
    }
}
