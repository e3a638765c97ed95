using System.Numerics;
using LaneRunner.Game.Ui;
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
        var lines = Lines(faults);
        var column = Stack.Down(0.5f, 0.5f, 0f, 190f + LineHeight / 2f, 0f);
        var rows = new List<UiRow>
        {
            new(Widget.Card, "DataFaultPanel", null, Place.Centred(0f, 0f, 1200f, 660f)),
            new(Widget.Label, "DataFaultTitle", "DataFaultPanel", Place.Centred(0f, 270f, 1100f, 60f), Text: Title, Font: TypeScale.Heading, Colour: Palette.Red),
        };
        for (int i = 0; i < lines.Count; i++)
            rows.Add(new(Widget.Label, "DataFaultLine" + i, "DataFaultPanel", column.Next(1120f, LineHeight), Text: lines[i], Font: TypeScale.Caption,
                Align: TextAlign.Left));
        rows.Add(new(Widget.Label, "DataFaultHint", "DataFaultPanel", Place.Centred(0f, -215f, 1100f, 40f), Text: "Mend the file and start the game again.",
            Font: TypeScale.Note));
        rows.Add(new(Widget.Button, QuitButton, "DataFaultPanel", Place.Centred(0f, -280f, 260f, 64f), Text: "QUIT", Colour: Palette.Red, OnClick: Application.Quit));
        UiTable.Build(rows);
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
