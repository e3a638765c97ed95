using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The only screen of a launch whose data files have a fault: what is wrong, where, and a way out. The game does
/// not start on data it cannot trust.
/// </summary>
public static class DataFaultScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "DataFault";

    /// <summary>The button that closes the game.</summary>
    public const string QuitButton = "DataFaultQuitButton";

    /// <summary>The title line.</summary>
    public const string Title = "A data file has a fault";

    private const int LineLength = 88;
    private const int MaxLines = 12;
    private const float LineHeight = 34f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A scene list holding only this screen, showing <paramref name="faults"/>.</summary>
    public static SceneRegistry Registry(IReadOnlyList<string> faults)
    {
        var scenes = new SceneRegistry();
        scenes.Add(Name, () => Build(faults));
        return scenes;
    }

    /// <summary>The lines shown for <paramref name="faults"/>: each fault wrapped at word breaks, at most a screenful.</summary>
    public static List<string> Lines(IReadOnlyList<string> faults)
    {
        var lines = new List<string>();
        for (int i = 0; i < faults.Count; i++) Wrap(LogText.Cut(faults[i], LogText.MaxLine), lines);
        if (lines.Count <= MaxLines) return lines;
        lines.RemoveRange(MaxLines - 1, lines.Count - MaxLines + 1);
        lines.Add("… and more; the log holds every fault.");
        return lines;
    }

    private static void Build(IReadOnlyList<string> faults)
    {
        new GameObject("Main Camera").AddComponent<Camera>();
        var panel = MenuWidgets.Panel("DataFaultPanel", null, Centre, Vector2.Zero, new Vector2(1200f, 660f));
        MenuWidgets.Label("DataFaultTitle", panel, new Vector2(0f, 270f), new Vector2(1100f, 60f), Title, 44f, colour: MenuWidgets.Red);
        var lines = Lines(faults);
        float top = 190f;
        for (int i = 0; i < lines.Count; i++)
        {
            MenuWidgets.Label("DataFaultLine" + i, panel, new Vector2(0f, top - i * LineHeight), new Vector2(1120f, LineHeight),
                lines[i], 24f, TextAlign.Left);
        }
        MenuWidgets.Label("DataFaultHint", panel, new Vector2(0f, -215f), new Vector2(1100f, 40f),
            "Mend the file and start the game again.", 26f);
        MenuWidgets.Button(QuitButton, panel, Centre, new Vector2(0f, -280f), new Vector2(260f, 64f), "QUIT", MenuWidgets.Red, Application.Quit);
    }

    private static void Wrap(string text, List<string> lines)
    {
        int start = 0;
        while (text.Length - start > LineLength)
        {
            int cut = text.LastIndexOf(' ', start + LineLength, LineLength);
            if (cut <= start) cut = start + LineLength;
            lines.Add(text[start..cut].TrimEnd());
            start = cut;
            while (start < text.Length && text[start] == ' ') start++;
        }
        if (start < text.Length) lines.Add(text[start..]);
    }
}
