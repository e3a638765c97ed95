using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using LaneRunner.Game.Audio;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class ClassWideTests
{
    // Read once per launch from the game's own files and never changed afterwards, so the same for every engine; or
    // the process's own (its log, the clip numbers its sound output keys uploads by). Kept, not cleared: everything
    // else class-wide belongs to one engine's scenes.
    private static readonly HashSet<string> ProcessWide = new()
    {
        "Engine.current",
        "ClassWide.Clears",
        "Log.sink",
        "AudioClip.nextId",
        "HudSettings.loaded",
        "MenuSettings.loaded",
        "AdSettings.loaded",
        "CharacterCatalog.loaded",
        "PatternCatalogue.shipped",
        "SoundLibrary.shared",
        "NumberText.cache",
        "MissionCatalog.loaded",
        "GuidedRun.floors",
    };

    [Fact]
    public void Building_an_engine_clears_every_class_wide_reference_and_table_an_earlier_engines_scenes_filled()
    {
        Log.Capture(new MemoryLogSink());
        var first = new Engine(new EngineOptions { Scenes = LaneRunnerGame.CreateScenes(), Seed = 3 });
        var built = Snapshot();
        first.LoadFirstScene(TitleGUI.SceneName);
        for (int i = 0; i < 30; i++) first.Frame();
        SceneManager.LoadScene("Level 2");
        for (int i = 0; i < 240; i++) first.Frame();
        // The run filled them: otherwise the check below would prove nothing.
        Assert.NotNull(GUIManager.instance);
        Assert.NotNull(Controller.instace);
        Assert.NotNull(PatternSystem.instance);
        Assert.NotNull(CameraFollow.instace);
        Assert.NotNull(SoundController.instance);
        Assert.NotEmpty(LevelProgress.Levels);
        Assert.NotEqual(0, PoolManager.Pools.Count);

        var second = new Engine(new EngineOptions { Scenes = new SceneRegistry().Add("empty", () => { }), Seed = 3 });

        var now = Snapshot();
        var kept = built.Where(field => now[field.Key] != field.Value).Select(field => $"{field.Key}: {field.Value} when built, then {now[field.Key]}").ToList();
        Assert.True(kept.Count == 0, "Not cleared by the next engine's build:\n" + string.Join("\n", kept));
        Assert.Empty(LevelProgress.Levels);
        Assert.Same(second, Engine.Current);
    }

    // What every class-wide field of the engine and the game holds: a reference (by identity), a value, or for a
    // fixed table only how many entries it has.
    private static Dictionary<string, string> Snapshot()
    {
        var held = new Dictionary<string, string>();
        foreach (var assembly in new[] { typeof(Engine).Assembly, typeof(LaneRunnerGame).Assembly })
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.ContainsGenericParameters) continue;
            const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var field in type.GetFields(all))
            {
                if (field.IsLiteral || ProcessWide.Contains(type.Name + "." + field.Name)) continue;
                held.Add($"{type.FullName}.{field.Name}", Held(field, field.GetValue(null)));
            }
        }
        return held;
    }

    private static string Held(FieldInfo field, object? value) => value switch
    {
        null => "null",
        Array array => $"{array.Length} fixed entries",
        ICollection collection => $"{collection.Count} entries",
        PoolTable pools => $"{pools.Count} pools",
        ValueType or string => value.ToString()!,
        _ when field.IsInitOnly => "a fixed " + value.GetType().Name,
        _ => $"{value.GetType().Name} #{RuntimeHelpers.GetHashCode(value)}",
    };
}
