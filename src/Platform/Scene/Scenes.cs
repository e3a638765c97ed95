namespace LaneRunner.Platform;

/// <summary>A scene: a name and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, Action Build);

/// <summary>The game's scenes in build order; a scene's index is its place in this list.</summary>
public sealed class SceneRegistry
{
    private readonly List<SceneDefinition> scenes = new();
    private readonly List<(string Alias, int Index)> aliases = new();
    private string[] levels = Array.Empty<string>();

    /// <summary>Every scene, in build order.</summary>
    public IReadOnlyList<SceneDefinition> All => scenes;

    /// <summary>The scenes that are levels, in play order (<see cref="LevelProgress"/>); none until set.</summary>
    public IReadOnlyList<string> Levels => levels;

    /// <summary>Names the scenes that are levels, in play order; "next level" follows it.</summary>
    public SceneRegistry SetLevels(IReadOnlyList<string> levelScenes)
    {
        var copy = new string[levelScenes.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = levelScenes[i];
        levels = copy;
        return this;
    }

    /// <summary>Adds a scene at the next build index.</summary>
    public SceneRegistry Add(string name, Action build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
        scenes.Add(new SceneDefinition(name, build));
        return this;
    }

    /// <summary>
    /// Gives the registered scene <paramref name="name"/> a second name that loads it too. The scene keeps its own
    /// name once loaded; the second name takes no build index of its own.
    /// </summary>
    public SceneRegistry AddAlias(string alias, string name)
    {
        if (IndexOf(alias) >= 0) throw new ArgumentException($"A scene named '{alias}' is already registered.", nameof(alias));
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named '{name}' to give the second name '{alias}'.", nameof(name));
        aliases.Add((alias, index));
        return this;
    }

    /// <summary>The build index of the scene with this name or second name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < scenes.Count; i++) if (scenes[i].Name == name) return i;
        for (int i = 0; i < aliases.Count; i++) if (aliases[i].Alias == name) return aliases[i].Index;
        return -1;
    }

    /// <summary>Every scene name, in build order, then each second name with the scene it loads, joined for messages.</summary>
    public string NameList()
    {
        var names = string.Join(", ", scenes.Select(s => $"\"{s.Name}\""));
        if (aliases.Count == 0) return names;
        return names + ", " + string.Join(", ", aliases.Select(a => $"\"{a.Alias}\" (= \"{scenes[a.Index].Name}\")"));
    }
}

/// <summary>Loads scenes. A load replaces the current scene at the end of the frame; kept-alive objects stay.</summary>
public static class SceneManager
{
    /// <summary>Loads the named scene at the end of this frame. An unknown name is logged and ignored.</summary>
    public static void LoadScene(string name) => Engine.Current.RequestScene(name);

    /// <summary>Loads the scene with this build index at the end of this frame.</summary>
    public static void LoadScene(int buildIndex) => Engine.Current.RequestScene(buildIndex);

    /// <summary>The name of the scene that is running.</summary>
    public static string ActiveSceneName => Engine.Current.SceneName;

    /// <summary>The build index of the scene that is running.</summary>
    public static int ActiveSceneIndex => Engine.Current.SceneIndex;
}
