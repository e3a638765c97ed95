using System.Globalization;

namespace LaneRunner.Game.Hud;

/// <summary>
/// Texts of the numbers the HUD and the menus show, with a comma between thousands (10,000,000). Whole numbers up to
/// <see cref="CachedTop"/> are made once, up front, so a coin pickup or a used stock changes a label without making a
/// new string; larger ones are made when their value changes.
/// </summary>
public static class NumberText
{
    /// <summary>The largest whole number kept ready.</summary>
    public const int CachedTop = 9999;

    // Seven significant digits at most: whole scores below ten million read in full, larger ones in exponent form.
    private const string ScoreFormat = "G7";
    private const string GroupedFormat = "N0";

    private static string[]? cache;

    /// <summary>Makes the ready texts now, so the first use in a run makes none.</summary>
    public static void Prepare() => cache ??= Build();

    /// <summary>The text of <paramref name="value"/>, its thousands set apart.</summary>
    public static string Whole(int value)
    {
        Prepare();
        if (value >= 0 && value <= CachedTop) return cache![value];
        return value.ToString(GroupedFormat, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Writes the text <see cref="Whole"/> gives into <paramref name="into"/> (at least <see cref="ScoreChars"/>
    /// long) and returns its length, making no string.
    /// </summary>
    public static int FormatWhole(int value, Span<char> into)
    {
        Prepare();
        if (value >= 0 && value <= CachedTop)
        {
            var ready = cache![value];
            ready.AsSpan().CopyTo(into);
            return ready.Length;
        }
        value.TryFormat(into, out int length, GroupedFormat, CultureInfo.InvariantCulture);
        return length;
    }

    /// <summary>Characters <see cref="FormatScore"/> may write at the most.</summary>
    public const int ScoreChars = 32;

    /// <summary>The text of a coin score: at most seven significant digits, thousands set apart, exponent form beyond.</summary>
    public static string Score(float value)
    {
        if (value >= 0f && value <= CachedTop && value == MathF.Floor(value)) return Whole((int)value);
        Span<char> text = stackalloc char[ScoreChars];
        return new string(text[..FormatScore(value, text)]);
    }

    /// <summary>
    /// Writes the text <see cref="Score"/> gives into <paramref name="into"/> (at least <see cref="ScoreChars"/>
    /// long) and returns its length, making no string, so a score past the ready texts costs no garbage.
    /// </summary>
    public static int FormatScore(float value, Span<char> into)
    {
        if (value >= 0f && value <= CachedTop && value == MathF.Floor(value))
        {
            var ready = Whole((int)value);
            ready.AsSpan().CopyTo(into);
            return ready.Length;
        }
        Span<char> plain = stackalloc char[ScoreChars];
        value.TryFormat(plain, out int length, ScoreFormat, CultureInfo.InvariantCulture);
        return Grouped(plain[..length], into);
    }

    // Puts commas into the whole part of a plain decimal text; exponent forms and short numbers stay as they are.
    private static int Grouped(ReadOnlySpan<char> plain, Span<char> into)
    {
        int start = plain.Length > 0 && plain[0] == '-' ? 1 : 0;
        int point = plain.IndexOf('.');
        int end = point < 0 ? plain.Length : point;
        if (plain.IndexOf('E') >= 0 || end - start <= 3)
        {
            plain.CopyTo(into);
            return plain.Length;
        }
        int o = 0;
        for (int i = 0; i < start; i++) into[o++] = plain[i];
        for (int i = start; i < end; i++)
        {
            if (i > start && (end - i) % 3 == 0) into[o++] = ',';
            into[o++] = plain[i];
        }
        for (int i = end; i < plain.Length; i++) into[o++] = plain[i];
        return o;
    }

    private static string[] Build()
    {
        var texts = new string[CachedTop + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(GroupedFormat, CultureInfo.InvariantCulture);
        return texts;
    }
}
