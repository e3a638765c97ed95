using System.Numerics;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Ui;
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

    // The name and the tagline hang from the top, the prompt and its hint stand on the bottom; a tall window is 720
    // reference pixels wide, so every line narrows to fit it.
    private static UiRow[] Rows()
    {
        var title = Place.Of(0.5f, 1f, 0f, -70f, 900f, 100f);
        var tagline = Place.Of(0.5f, 1f, 0f, -150f, 900f, 40f);
        var prompt = Place.Of(0.5f, 0f, 0f, 110f, 900f, 70f);
        var hint = Place.Of(0.5f, 0f, 0f, 60f, 900f, 36f);
        return new UiRow[]
        {
            new(Widget.Label, "PressTitle", null, title, title.NarrowedTo(TallWidth), "Lane Runner", TypeScale.Poster, Palette.Gold),
            new(Widget.Label, "PressTagline", null, tagline, tagline.NarrowedTo(TallWidth), "Three lanes, 24 levels, one endless road", TypeScale.Body),
            new(Widget.Label, Prompt, null, prompt, prompt.NarrowedTo(TallWidth), "PRESS ANY KEY", TypeScale.Display),
            new(Widget.Label, "PressHint", null, hint, hint.NarrowedTo(TallWidth), "and choose your runner", TypeScale.Note),
        };
    }

    private const float TallWidth = 680f;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var look = Engine.Current.Look;
        look.Sky = new Sky(Color.Hex("#3E7CD6"), Color.Hex("#CFE6F7"));
        look.FogColor = Color.Hex("#CFE6F7");
        var camera = new GameObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 50f });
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

        var ui = UiTable.Build(Rows());
        ui[Prompt].AddComponent<AlphaText>().speedFade = BlinkSpeed;

        new GameObject("PressAnyKey").AddComponent<ControlScene>().sfxButton = PressSound;
    }
}
