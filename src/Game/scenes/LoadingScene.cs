using LaneRunner.Game.Audio;
using System.Numerics;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>The loading screen: the game's name, a bar that fills for five seconds and a button that skips it.</summary>
public static class LoadingScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Loading";

    /// <summary>The skip button's name, for scripts.</summary>
    public const string SkipButton = "SkipButton";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var look = Engine.Current.Look;
        look.Sky = new Sky(Color.Hex("#1B2440"), Color.Hex("#3E7CD6"));
        new GameObject("Main Camera").AddComponent<Camera>();
        SoundSetup.AddController();

        var screen = new GameObject("LoadingScreen");
        var loading = screen.AddComponent<loadingscript>();
        var ui = UiTable.Build(new UiRow[]
        {
            new(Widget.Label, "LoadingTitle", null, Place.Centred(0f, 80f, 800f, 90f), Place.Centred(0f, 80f, 700f, 90f), "Lane Runner", TypeScale.Hero),
            new(Widget.Slider, "LoadingBar", null, Place.Centred(0f, -30f, 640f, 28f)),
            new(Widget.Label, "LoadingHint", null, Place.Centred(0f, -90f, 600f, 40f), Text: "Getting the track ready", Font: TypeScale.Body),
            new(Widget.Button, SkipButton, null, Place.Of(1f, 0f, -30f, 30f, 180f, 60f), Text: "SKIP", Font: TypeScale.Note, Colour: Palette.Grey,
                OnClick: loading.loadtitle),
        });
        loading.m_Slider = ui.Slider("LoadingBar");
        ui["LoadingHint"].AddComponent<AlphaText>().speedFade = 3f;
    }
}
