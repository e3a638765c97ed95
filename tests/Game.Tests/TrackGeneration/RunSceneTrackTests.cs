/*
 * Loads real run scenes through the game's own scene registry and checks the track each one
 * builds. The stored game mode and the scene name go in; the level, random table, floor positions
 * and sky are read back once loading ends. The same engine then runs on until the runner exists,
 * so the hand-over is checked on the track that was just built.
 */
using LaneRunner.Game.Hud;
using LaneRunner.Game.Scenes;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.TrackGeneration;

public class RunSceneTrackTests
{
    [Theory]
    [InlineData("gameplay1", 0, 99, nameof(PatternSystem.SelectLevelRandomItem5), "Meadow")]
    [InlineData("gameplay2", 0, 99, nameof(PatternSystem.SelectLevelRandomItem5), "Desert")]
    [InlineData("gameplay3", 0, 99, nameof(PatternSystem.SelectLevelRandomItem5), "SnowTown")]
    [InlineData("Level 1", 1, 1, nameof(PatternSystem.SelectLevelRandomItem1), "Meadow")]
    [InlineData("Level 10", 1, 10, nameof(PatternSystem.SelectLevelRandomItem4), "Meadow")]
    [InlineData("Level 24", 1, 24, nameof(PatternSystem.SelectLevelRandomItem8), "SnowTown")]
    public void Every_run_scene_builds_its_track_in_its_look_and_hands_over_to_the_runner(string scene, int mode, int level, string table, string look)
    {
        var store = new MemoryStore();
        store.SetInt("GameMode", mode);
        var engine = new Engine(new EngineOptions { Scenes = LaneRunnerGame.CreateScenes(), Store = store, Seed = 1 });
        Assert.True(engine.LoadFirstScene(scene));
        TrackFixture.RunUntilLoaded(engine);
        var track = TrackFixture.Track;

        Assert.Equal(level, track.reallevelstart);
        Assert.Equal(table, track.randomdelegate!.Method.Name);
        Assert.Equal(new[] { 32f, 64f, 96f, 128f }, TrackFixture.FloorZs(track));
        Assert.Equal(64f, track.spawnObj_Obj!.Transform.Position.Z);
        Assert.True(track.ItemsOnFloors > 0);
        var expected = Array.Find(TrackLook.All, l => l.Name == look)!;
        // The track holds its sky as soon as it is loaded, but the engine shows it one frame
        // later, hence the frame between the two checks.
        Assert.Same(expected.Sky, track.Sunny);
        engine.Frame();
        Assert.Same(expected.Sky, engine.Look.Sky);
        Assert.False(track.LoadingBarObj!.ActiveSelf);

        // The run driver takes over: the runner appears on the start road, and the object count holds from here on.
        int guard = 0;
        while (Runner.Controller.instace == null) { engine.Frame(); Assert.True(++guard < 600); }
        // Counted after the runner is made, since making it adds objects. An equal count 300
        // frames later means running leaves no net gain or loss of objects.
        int objects = engine.Objects.Count;
        TrackFixture.Run(engine, 300);
        Assert.Equal(objects, engine.Objects.Count);
        TrackFixture.AssertEveryItemInOnePlace(track);
    }
}
