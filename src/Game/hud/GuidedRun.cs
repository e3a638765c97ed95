using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

/// <summary>
/// The guided first run: whether the next run scene is one, and its lessons. Only the player's own first endless run
/// from the title is guided; a run opened straight into a scene, a bot's run and the title's demo never are.
/// </summary>
public static class GuidedRun
{
    /// <summary>The lessons' floors, in the track patterns' format.</summary>
    public const string FileName = "tutorial.txt";

    /// <summary>What each lesson asks of the player, in the order of the lessons' floors.</summary>
    public enum Lesson { Left, Right, Jump, Roll, PowerUp, Throw }

    /// <summary>The lessons in order; the file holds one floor for each.</summary>
    public static readonly Lesson[] Lessons = { Lesson.Left, Lesson.Right, Lesson.Jump, Lesson.Roll, Lesson.PowerUp, Lesson.Throw };

    private static bool asked;
    private static PatternCatalogue? floors;

    // A request no scene took goes with its engine.
    static GuidedRun() => ClassWide.Register(static () => (asked, Taken) = (false, false));

    /// <summary>The title's endless button: the run it opens is guided when the store has never seen one end.</summary>
    public static void AskFromTitle()
    {
        asked = !Prefs.HasKey(StoredKeys.TutorialDone) && !Menus.TitleDemo.IsPlaying && !Engine.Current.InputIsBot;
    }

    /// <summary>True once for the run scene the title asked for; the scene that takes it builds the guide.</summary>
    public static bool Take()
    {
        bool was = asked;
        asked = false;
        Taken = was && !Menus.TitleDemo.IsPlaying && !Engine.Current.InputIsBot && !Prefs.HasKey(StoredKeys.TutorialDone);
        return Taken;
    }

    /// <summary>True when the run scene built last took the guide: a replay of it must be built with the guide too.</summary>
    public static bool Taken { get; private set; }

    /// <summary>The next run scene is a replay of a guided run: it is built with the guide, as the run was.</summary>
    public static void AskForReplay() => asked = true;

    /// <summary>The lessons' floors as shipped, read once per launch and checked with the other data files.</summary>
    public static PatternCatalogue Floors(int templateCount) =>
        floors ??= PatternCatalogue.Load(Path.Combine(PatternCatalogue.DataFolder, FileName), templateCount, Lessons.Length);
}
