using System.Numerics;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Items;
using LaneRunner.Game.Scenes;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.TrackGeneration;

/// <summary>A stand-in runner: appears (takes the runner's tag) once the track is ready, then runs along +z.</summary>
public sealed class StandInRunner : Behaviour, IUpdateStep
{
    public float Speed = 20f;

    void IUpdateStep.Update()
    {
        var track = PatternSystem.instance;
        if (track == null || !track.loadingComplete) return;
        GameObject.Tag = "Player";
        Transform.Position += new Vector3(0f, 0f, Speed * Time.DeltaTime);
    }
}

/// <summary>Builds a run scene's track around a stand-in HUD manager and runner, and runs it.</summary>
public static class TrackFixture
{
    public const string Legend = "legend\n . 0\n c 1\n h 1 1.5\n x 2\n r 3\n m 4\n w 5\nend\n";

    /// <summary>A catalogue from grids given far row first; rows not given are empty.</summary>
    public static List<PatternSystem.SetItem> Catalogue(params (int Row, string Cells)[][] patterns)
    {
        var text = new System.Text.StringBuilder(Legend);
        for (int p = 0; p < patterns.Length; p++)
        {
            var grid = new string[PatternColumns.Rows];
            for (int r = 0; r < grid.Length; r++) grid[r] = ". . . . .";
            foreach (var (row, cells) in patterns[p]) grid[row] = cells;
            text.Append("pattern ").Append(p).Append(": P").Append(p).Append("\nnote: fixture\n").Append(string.Join("\n", grid)).Append("\nend\n");
        }
        return PatternCatalogue.Parse("fixture.txt", text.ToString(), ItemTemplates.Count, minimumPatterns: 1).Patterns;
    }

    /// <summary>Loads a run scene: the shipped track (or <paramref name="patterns"/>), a HUD manager and, if asked, a runner.</summary>
    public static Engine Start(List<PatternSystem.SetItem>? patterns = null, float? runnerSpeed = 20f, int level = 99,
        int? gameMode = null, Action<PatternSystem>? adjust = null, float dt = 1f / 60f)
    {
        var store = new MemoryStore();
        if (gameMode is int mode) store.SetInt("GameMode", mode);
        // In level mode the HUD takes the level from the scene's name.
        var scenes = new SceneRegistry().SetLevels(GameplayScene.LevelNames());
        bool levelScene = gameMode == 1 && level >= 1 && level <= GameplayScene.LastLevel;
        scenes.Add(levelScene ? "Level " + level : "fixture", () =>
        {
            var hud = new GameObject("GUIManager").AddComponent<GUIManager>();
            hud.Level = level;
            var track = TrackSetup.Build(TrackLook.Meadow);
            if (patterns != null) track.patternItem = patterns;
            adjust?.Invoke(track);
            if (runnerSpeed is float speed)
            {
                var runner = new GameObject("Runner");
                runner.AddComponent<StandInRunner>().Speed = speed;
                runner.Transform.Position = new Vector3(0f, 0f, -8f);
            }
        });
        var engine = new Engine(new EngineOptions { Scenes = scenes, Seed = 1, Store = store, Clock = new FixedClock(dt) });
        engine.LoadFirstScene(0);
        return engine;
    }

    public static PatternSystem Track => PatternSystem.instance!;

    /// <summary>Runs frames until the track reports it is ready; returns the number of frames run.</summary>
    public static int RunUntilLoaded(Engine engine, int limit = 5000)
    {
        for (int f = 1; f <= limit; f++)
        {
            engine.Frame();
            if (Track.loadingComplete) return f;
        }
        throw new Xunit.Sdk.XunitException("The track did not finish loading in " + limit + " frames.");
    }

    public static void Run(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++) engine.Frame();
    }

    public static float[] FloorZs(PatternSystem track)
    {
        var z = new float[track.queneFloor.Count];
        for (int i = 0; i < z.Length; i++) z[i] = track.queneFloor[i].floorObj!.Transform.Position.Z;
        return z;
    }

    /// <summary>Fails unless every item is listed exactly once, in its own pool or on one floor.</summary>
    public static void AssertEveryItemInOnePlace(PatternSystem track)
    {
        var seen = new Dictionary<Item, string>();
        for (int t = 0; t < track.item_Type_Script.Count; t++)
            foreach (var item in track.item_Type_Script[t].itemList)
            {
                Assert.Equal(t + 1, item.itemID);
                Assert.False(item.itemActive, "a pooled item is switched on");
                Assert.True(seen.TryAdd(item, "pool " + t), item.GameObject.Name + " is listed twice");
            }
        var floors = new List<PatternSystem.QueueFloor>(track.queneFloor);
        if (track.FloorBeingRefilled != null) floors.Add(track.FloorBeingRefilled);
        Assert.Equal(track.amountFloorSpawn, floors.Distinct().Count());
        for (int f = 0; f < floors.Count; f++)
            foreach (var item in floors[f].getItem)
                Assert.True(seen.TryAdd(item, "floor " + f), item.GameObject.Name + " is listed twice (" + seen.GetValueOrDefault(item) + ", floor " + f + ")");
        Assert.Equal(track.item_Obj.Count, seen.Count);
    }
}
