namespace LaneRunner.Platform;

/// <summary>
/// The game's levels in play order and which of them the player has completed. A level is a scene; the
/// current level is the running scene when it is one of the levels. Completion is kept in the store under
/// keys of this package's own, so it survives launches.
/// </summary>
public static class LevelProgress
{
    /// <summary>Prefix of the stored completion flags; the level's name follows it.</summary>
    public const string CompletedKeyPrefix = "LevelProgress.Completed.";

    /// <summary>
    /// The levels in play order, as the running engine's scenes give them (<see cref="SceneRegistry.SetLevels"/>);
    /// "next level" follows this order.
    /// </summary>
    public static IReadOnlyList<string> Levels => Engine.HasCurrent ? Engine.Current.Scenes.Levels : Array.Empty<string>();

    /// <summary>The place of <paramref name="name"/> in the play order, or -1 when it is no level.</summary>
    public static int IndexOf(string? name)
    {
        if (name == null) return -1;
        var levels = Levels;
        for (int i = 0; i < levels.Count; i++) if (string.Equals(levels[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of the level being played, or null when the running scene is no level.</summary>
    public static string? CurrentLevelName
    {
        get
        {
            int index = IndexOf(SceneManager.ActiveSceneName);
            return index < 0 ? null : Levels[index];
        }
    }

    /// <summary>Loads the level or scene named <paramref name="name"/> at the end of this frame. No name: logged, nothing loads.</summary>
    public static void LoadLevel(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("A level was asked for without a name; staying in this scene.");
            return;
        }
        SceneManager.LoadScene(name);
    }

    /// <summary>Loads the level after the current one. After the last level, or outside a level, nothing loads.</summary>
    public static void LoadNextLevel()
    {
        int index = IndexOf(SceneManager.ActiveSceneName);
        var levels = Levels;
        if (index < 0 || index + 1 >= levels.Count) return;
        SceneManager.LoadScene(levels[index + 1]);
    }

    /// <summary>Records the level named <paramref name="name"/> as completed.</summary>
    public static void MarkCompleted(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        Prefs.SetInt(CompletedKeyPrefix + name, 1);
    }

    /// <summary>Adds the completion of the level named <paramref name="name"/> to <paramref name="change"/>, to be stored with it.</summary>
    public static void MarkCompleted(string? name, StoreChange change)
    {
        ArgumentNullException.ThrowIfNull(change);
        if (string.IsNullOrEmpty(name)) return;
        change.SetInt(CompletedKeyPrefix + name, 1);
    }

    /// <summary>True when the level named <paramref name="name"/> has been completed.</summary>
    public static bool IsCompleted(string name) => Prefs.GetInt(CompletedKeyPrefix + name, 0) == 1;
}
