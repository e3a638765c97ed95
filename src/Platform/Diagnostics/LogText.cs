using System.Text;

namespace LaneRunner.Platform;

/// <summary>
/// Keeps log lines readable: one event stays one line, and a text from outside (a key from a hand-edited file,
/// a native library's message) cannot flood the log.
/// </summary>
public static class LogText
{
    /// <summary>Longest piece of outside text placed in a log line.</summary>
    public const int MaxPiece = 120;

    /// <summary>Longest whole log line.</summary>
    public const int MaxLine = 2000;

    /// <summary>Marks where a text was cut.</summary>
    public const string CutMark = "…";

    /// <summary><paramref name="text"/> on one line and at most <paramref name="max"/> characters, with a mark where it was cut.</summary>
    public static string Cut(string? text, int max = MaxPiece)
    {
        if (string.IsNullOrEmpty(text)) return "";
        bool flat = true;
        for (int i = 0; i < text.Length && flat; i++) flat = !char.IsControl(text[i]);
        if (flat && text.Length <= max) return text;
        var line = new StringBuilder(Math.Min(text.Length, max + 1));
        for (int i = 0; i < text.Length && line.Length < max; i++)
        {
            char c = text[i];
            // Line breaks and other control characters would start a false event in the file.
            line.Append(char.IsControl(c) ? ' ' : c);
        }
        if (text.Length > max)
        {
            // Never leave half a surrogate pair at the cut.
            if (line.Length > 0 && char.IsHighSurrogate(line[^1])) line.Length--;
            line.Append(CutMark);
        }
        return line.ToString();
    }
}
