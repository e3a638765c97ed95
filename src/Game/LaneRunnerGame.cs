using LaneRunner.Game.Ads;
using LaneRunner.Game.Audio;
using LaneRunner.Game.Combat;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Scenes;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game;

/// <summary>The game as the executable sees it: its scenes in build order and its trace fields.</summary>
public static class LaneRunnerGame
{
    /// <summary>Every scene of the game, in build order; index 0 is the one a launch opens.</summary>
    public static SceneRegistry CreateScenes()
    {
        var scenes = new SceneRegistry();
        scenes.Add(TitleGUI.SceneName, TitleScene.Build);
        scenes.Add(ShopScene.Name, ShopScene.Build);
        scenes.Add(LoadingScene.Name, LoadingScene.Build);
        GameplayScene.Register(scenes);
        scenes.Add(LevelSelectScene.Name, LevelSelectScene.Build);
        scenes.Add(EffectsPreviewScene.Name, EffectsPreviewScene.Build);
        scenes.Add(HazardsPreviewScene.Name, HazardsPreviewScene.Build);
        scenes.Add(IntroScene.Name, IntroScene.Build);
        scenes.Add(PressAnyKeyScene.Name, PressAnyKeyScene.Build);
        scenes = WithAdManager(scenes);
        scenes.SetLevels(GameplayScene.LevelNames());
        // The showcase screens ask for the title and the runner shop by these names.
        scenes.AddAlias(Animanager.NextScene, TitleGUI.SceneName);
        scenes.AddAlias(ControlScene.NextScene, ShopScene.Name);
        return scenes;
    }

    /// <summary>The desktop's ad provider: the game's own ads, with no network.</summary>
    public static IAdProvider CreateAdProvider() => new HouseAdProvider();

    // Any scene can be the first of a launch (--scene), so each one brings an ad manager, made before all its other
    // objects so that it has requested an ad when a run's HUD first asks for one. The first one made lives on.
    private static SceneRegistry WithAdManager(SceneRegistry scenes)
    {
        var withAds = new SceneRegistry();
        var all = scenes.All;
        for (int i = 0; i < all.Count; i++)
        {
            var build = all[i].Build;
            withAds.Add(all[i].Name, () =>
            {
                AdsSetup.AddManager();
                build();
            });
        }
        return withAds;
    }

    /// <summary>The game's fields of the per-frame trace, in the order they appear in each line.</summary>
    public static IReadOnlyList<ITraceSection> CreateTraceSections() => new ITraceSection[]
    {
        new RunnerTrace(),
        new RunTrace(),
        new CameraTrace(),
        new TrackTrace(),
        new EffectsTrace(),
        new Hud.HudTrace(),
        new AudioTrace(),
        new BendTrace(),
        new AdsTrace(),
        new Progress.MissionsTrace(),
    };
}
