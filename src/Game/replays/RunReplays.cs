using System.Globalization;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Menus;
using LaneRunner.Platform;

namespace LaneRunner.Game.Replays;

/// <summary>
/// Keeps the player's best runs as replays: the best endless run and each level's best clear, each replaced only by
/// a better one. A title demo, a watched replay and a run on a scratch layer keep nothing.
/// </summary>
public static class RunReplays
{
    /// <summary>The kind of an endless run's replay.</summary>
    public const string Endless = "endless";

    /// <summary>The kind of a level clear's replay.</summary>
    public const string Level = "level";

    /// <summary>The file of the best endless run.</summary>
    public const string EndlessFile = "endless" + ReplayShelf.Extension;

    /// <summary>
    /// The stored values that change a run's course: the stocks it can spend, the runner, the mode and level, the
    /// guide, the best score it races (the day's for a daily run), the missions it counts towards, the camera's shake
    /// (the camera is in the trace), the assist speed, and the keys and pad buttons of every action (a replay holds
    /// the keys pressed, which act as the bindings of the run said). A replay starts its run from them.
    /// </summary>
    public static readonly string[] StoredKeys = CourseKeys();

    private static string[] CourseKeys()
    {
        var keys = new List<string>
        {
            Progress.MissionBook.SlotKey(0), Progress.MissionBook.SlotKey(1), Progress.MissionBook.SlotKey(2),
            Progress.MissionBook.ProgressKey(0), Progress.MissionBook.ProgressKey(1), Progress.MissionBook.ProgressKey(2),
            Progress.MissionBook.NextKey,
            Game.StoredKeys.Gold, Game.StoredKeys.Coin, Game.StoredKeys.Highscore, Game.StoredKeys.GameMode,
            Game.StoredKeys.SelectPlayer, Game.StoredKeys.Magenet, Game.StoredKeys.Sprint, Game.StoredKeys.DoubleJump,
            Game.StoredKeys.Double, Game.StoredKeys.Shriken, Game.StoredKeys.LevelName, Game.StoredKeys.SettingsCameraShake,
            Game.StoredKeys.TutorialDone, Progress.DailyRun.DateKey, Progress.DailyRun.BestKey, Game.StoredKeys.AssistSpeed,
        };
        // An assisted run races the best of its own speed.
        for (int i = 0; i < GameSettings.AssistSpeeds.Length; i++)
            if (GameSettings.AssistSpeeds[i] != 100) keys.Add(Game.StoredKeys.BestKey(GameSettings.AssistSpeeds[i]));
        for (int a = 0; a < Controls.Actions.Length; a++)
            for (int slot = 0; slot < Controls.Slots; slot++) keys.Add(Controls.StoredKey(Controls.Actions[a], slot));
        return keys.ToArray();
    }

    /// <summary>The kind of a daily run's replay.</summary>
    public const string Daily = "daily";

    // The note a guided first run's replay carries.
    private const string GuidedNote = "guided";

    /// <summary>The file of level <paramref name="level"/>'s best clear.</summary>
    public static string LevelFile(int level) => "level-" + level.ToString("00", CultureInfo.InvariantCulture) + ReplayShelf.Extension;

    /// <summary>An endless run has ended and its score is final: keeps it if it beats the kept one.</summary>
    public static void EndlessEnded(float coin, float distance)
    {
        if (Progress.DailyRun.IsActive) Keep(Daily, DailyFile(Engine.Current.Today), coin, distance, 0);
        else Keep(Endless, EndlessFile, coin, distance, 0);
    }

    /// <summary>The file of <paramref name="day"/>'s best daily run.</summary>
    public static string DailyFile(DateOnly day) => "daily-" + Progress.DailyRun.Format(day) + ReplayShelf.Extension;

    /// <summary>
    /// Watches <paramref name="replay"/> in the running game: the run scene is built as the run's was (with the guide
    /// for a guided first run), then plays the replay's frames. A <see cref="ReplayException"/> says why it cannot.
    /// </summary>
    public static void Watch(Engine engine, Replay replay, IWatchControls? controls)
    {
        engine.BeginWatch(replay, controls);
        if (replay.Note(GuidedNote) == "yes") GuidedRun.AskForReplay();
    }

    /// <summary>A level is cleared: keeps the clear if it beats the kept one.</summary>
    public static void LevelCleared(int level, float coin) => Keep(Level, LevelFile(level), coin, 0f, level);

    /// <summary>
    /// True when <paramref name="run"/> is better than <paramref name="kept"/>: an endless run by its score, then its
    /// distance; a level clear by how soon it cleared, then its coins.
    /// </summary>
    public static bool Beats(Replay run, Replay kept)
    {
        if (run.Kind == Level)
        {
            if (run.FrameCount != kept.FrameCount) return run.FrameCount < kept.FrameCount;
            return run.Score > kept.Score;
        }
        if (run.Score != kept.Score) return run.Score > kept.Score;
        return run.Distance > kept.Distance;
    }

    private static void Keep(string kind, string file, float coin, float distance, int level)
    {
        var engine = Engine.Current;
        var shelf = engine.Replays;
        if (shelf == null || engine.Watching || engine.ScratchStoreOpen || TitleDemo.IsPlaying) return;
        var start = engine.SceneStart;
        if (start.Scene != engine.SceneName) return;
        var replay = new Replay
        {
            Version = shelf.Version,
            Kind = kind,
            Day = Progress.DailyRun.Format(start.Today),
            Scene = start.Scene,
            Seed = start.Seed,
            Random = start.Random,
            Clock = start.Clock,
            Screen = start.Screen,
            Stored = start.Stored,
            Notes = GuidedRun.Taken ? GuidedNotes : Array.Empty<KeyValuePair<string, string>>(),
            Score = (int)coin,
            Distance = distance,
            Level = level,
            FrameCount = engine.FrameLog.Frames,
            Frames = engine.FrameLog.Bytes.ToArray(),
            Ghost = GhostTrack.Current?.Samples() ?? Array.Empty<float>(),
        };
        shelf.KeepLater(file, replay, Beats);
    }

    private static readonly KeyValuePair<string, string>[] GuidedNotes = { new(GuidedNote, "yes") };

    /// <summary>What the list shows for a kept replay.</summary>
    public static string Title(Replay replay) =>
        replay.Kind switch
        {
            Level => "LEVEL " + replay.Level.ToString(CultureInfo.InvariantCulture),
            Daily => "DAILY " + replay.Day,
            _ => "BEST ENDLESS",
        };
}
