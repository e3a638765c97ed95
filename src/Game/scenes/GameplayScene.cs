using System.Numerics;
using LaneRunner.Game.Audio;
using LaneRunner.Game.Combat;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Progress;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Track;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// A run scene: the run state, the run driver with every runner character, the track in one of the three
/// looks, the HUD, the sounds, the camera follower and the world bend. The endless scenes and the level
/// scenes differ only in their look and the level number their HUD starts with. Every run scene holds the
/// effect pool and a particle controller (the first one made lives on across scenes).
/// </summary>
public static class GameplayScene
{
    /// <summary>Where the runner is created: on the start road, a little before the track, so it runs in.</summary>
    public static readonly Vector3 RunnerStart = new(0f, 0.05f, -8f);

    // High and steep enough that the runner stands in the lower part of the picture and the road 15 units ahead in
    // its own lane shows above its head, even under the strongest bend; the lens wide enough that the lanes either
    // side stay in view.
    private const float FollowHeight = 4.8f, FollowDistance = -4.5f, FollowPitch = 20f, FollowFieldOfView = 62f;

    // A sprint opens the view by this many degrees, eased in and out.
    private const float SprintWiden = 5f;

    // Each coin collected under the multiply power-up counts double.
    private const float MultiplyValue = 2f;

    /// <summary>The scenes this builder makes: three endless scenes, then the 24 level scenes.</summary>
    public static void Register(SceneRegistry scenes)
    {
        for (int i = 0; i < TrackLook.All.Length; i++)
        {
            var look = TrackLook.All[i];
            scenes.Add("gameplay" + (i + 1), () => Build(look));
        }
        for (int level = 1; level <= LastLevel; level++)
        {
            int n = level;
            scenes.Add("Level " + n, () => Build(TrackLook.ForLevel(n)));
        }
        scenes.Add(DailyRun.SceneName, BuildDaily);
    }

    // The daily run: an endless run whose look and patterns come from the day's seed alone, so neither the game's
    // seed nor anything the player did before changes its track.
    private static void BuildDaily()
    {
        var random = new GameRandom(DailyRun.SeedFor(Engine.Current.Today));
        var track = Build(TrackLook.All[random.Range(0, TrackLook.All.Length)]);
        track.TrackRandom = random;
    }

    /// <summary>Number of level scenes.</summary>
    public const int LastLevel = 24;

    /// <summary>The level scenes' names, in play order.</summary>
    public static string[] LevelNames()
    {
        var names = new string[LastLevel];
        for (int i = 0; i < names.Length; i++) names[i] = "Level " + (i + 1);
        return names;
    }

    /// <summary>Builds the scene's objects in <paramref name="trackLook"/>. The HUD finds the level from the scene's name.</summary>
    public static PatternSystem Build(TrackLook trackLook)
    {
        bool demo = Menus.TitleDemo.IsPlaying;
        int firstObject = Engine.Current.Objects.Count;
        var bend = new GameObject("World Bend");
        bend.AddComponent<WorldBend>();

        var cameraObj = new GameObject("Main Camera");
        cameraObj.AddComponent(new Camera { FieldOfView = FollowFieldOfView, FarClip = 200f });
        var follow = cameraObj.AddComponent<CameraFollow>();
        follow.height = FollowHeight;
        follow.distance = FollowDistance;
        follow.angle = FollowPitch;
        follow.sprintWiden = SprintWiden;
        // The camera waits where it will follow from, behind the runner's start, so the runner appears in view.
        follow.waitOffset = new Vector3(0f, follow.height, follow.distance);
        cameraObj.Transform.Position = RunnerStart with { Y = 0f } + follow.waitOffset;
        cameraObj.Transform.EulerAngles = new Vector3(follow.angle, 0f, 0f);

        var run = new GameObject("GameAttribute").AddComponent<GameAttribute>();
        run.multiplyValue = MultiplyValue;

        var hud = BuildHud();
        hud.Demo = demo;
        // A demo run counts nothing and offers no missions: what the bot does behind the title is not the player's.
        if (!demo)
        {
            hud.GameObject.AddComponent<RunTally>();
            var board = hud.GameObject.AddComponent<MissionBoard>();
            // Each panel that stops the run shows the missions: to its left in a wide window, under it in a tall one.
            AddMissions(board, hud.m_Pause);
            AddMissions(board, hud.m_GameEnd);
            AddMissions(board, hud.m_muhanend);
            AddMissions(board, hud.m_LevelClear);
        }
        SoundSetup.AddRunSound(demo);
        EffectPools.AddTo();
        EffectPools.AddParticleController();
        var track = TrackSetup.Build(trackLook);
        hud.Road1 = GameObject.Find(TrackScenery.AheadBlockName);
        hud.Road2 = GameObject.Find(TrackScenery.StartBlockName);

        if (GuidedRun.Take()) AddGuide(hud, track);

        var driver = new GameObject("GameController").AddComponent<GameController>();
        driver.patSysm = track;
        driver.cameraFol = follow;
        driver.playerPref = RunnerTemplate.All(CharacterCatalog.Default);
        driver.posStart = RunnerStart;
        if (!demo && !Engine.Current.Watching)
        {
            // Last of the scene, so nothing of the run itself is made in another order for the ghost's sake.
            new GameObject(nameof(Replays.GhostTrack)).AddComponent<Replays.GhostTrack>();
            Replays.GhostRunner.AddIfKept(LevelProgress.IndexOf(SceneManager.ActiveSceneName) + 1);
        }
        if (demo) CoverWithTitle(firstObject);
        return track;
    }

    private static void AddMissions(MissionBoard board, GameObject? panel)
    {
        if (panel == null) return;
        var form = MissionCard.Stacked;
        float h = form.Height(false);
        var wide = new Place(new Vector2(0f, 0.5f), new Vector2(-16f, 0f), new Vector2(form.Width, h), new Vector2(1f, 0.5f));
        var tall = new Place(new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(form.Width, h), new Vector2(0.5f, 1f));
        MissionCard.Build(board, panel.Name + " Missions", panel, wide, tall);
        Hud.HighContrastBacking.OnSeeThroughCard(panel.Transform.Find(panel.Name + " Missions")!.GameObject);
    }

    // The guided first run: its lessons' floors are laid first, and the guide watches the runner meet them.
    private static void AddGuide(GUIManager hud, PatternSystem track)
    {
        var floors = GuidedRun.Floors(Items.ItemTemplates.Count).Patterns;
        var order = new List<int>(floors.Count);
        for (int i = 0; i < floors.Count; i++)
        {
            order.Add(track.patternItem.Count);
            track.patternItem.Add(floors[i]);
        }
        track.LayOutNext(order);
        var coach = new GameObject("TutorialCoach").AddComponent<TutorialCoach>();
        TutorialLayout.Build(coach);
        hud.Tutorial = coach;
    }

    // A demo run goes on behind the title's panels: its own HUD and loading panel still act (the bot presses them
    // by name) but are not drawn, and the pointer cannot reach them.
    private static void CoverWithTitle(int firstObject)
    {
        var objects = Engine.Current.Objects;
        for (int i = firstObject; i < objects.Count; i++)
        {
            var rect = objects[i].GetComponent<UiRect>();
            if (rect != null && objects[i].Transform.Parent == null) rect.Hidden = true;
        }
        TitleScene.BuildDemoPanels();
    }

    private static GUIManager BuildHud()
    {
        var hudObj = new GameObject("GUIManager");
        var hud = hudObj.AddComponent<GUIManager>();
        HudLayout.Build(hud);
        return hud;
    }
}
