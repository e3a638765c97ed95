using LaneRunner.Game.Audio;
using System.Numerics;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;
using static LaneRunner.Game.Scenes.MenuWidgets;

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
        var title = Label("LoadingTitle", null, new Vector2(0f, 80f), new Vector2(800f, 90f), "Lane Runner", 80f);
        Tall(title.GameObject, Place.Of(0.5f, 0.5f, 0f, 80f, 700f, 90f));
        var bar = Node("LoadingBar", null, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(640f, 28f));
        loading.m_Slider = bar.AddComponent(new UiSlider { Fill = Gold, Background = new Color(1f, 1f, 1f, 0.15f) });

        var hint = Label("LoadingHint", null, new Vector2(0f, -90f), new Vector2(600f, 40f), "Getting the track ready", 28f);
        hint.GameObject.AddComponent<AlphaText>().speedFade = 3f;
        Button(SkipButton, null, new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(180f, 60f), "SKIP", Grey, loading.loadtitle, 26f);
    }
}
