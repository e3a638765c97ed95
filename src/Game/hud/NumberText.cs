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

    /// <summary>The text of a coin score: at most seven significant digits, thousands set apart, exponent form beyond.</summary>
    public static string Score(float value)
    {
        if (value >= 0f && value <= CachedTop && value == MathF.Floor(value)) return Whole((int)value);
        return Grouped(value.ToString(ScoreFormat, CultureInfo.InvariantCulture));
    }

    // Puts commas into the whole part of a plain decimal text; exponent forms and short numbers stay as they are.
    private static string Grouped(string plain)
    {
        if (plain.IndexOf('E') >= 0) return plain;
        int start = plain.Length > 0 && plain[0] == '-' ? 1 : 0;
        int point = plain.IndexOf('.');
        int end = point < 0 ? plain.Length : point;
        int digits = end - start;
        if (digits <= 3) return plain;
        int commas = (digits - 1) / 3;
        return string.Create(plain.Length + commas, (plain, start, end), static (span, s) =>
        {
            int o = 0;
            for (int i = 0; i < s.start; i++) span[o++] = s.plain[i];
            for (int i = s.start; i < s.end; i++)
            {
                if (i > s.start && (s.end - i) % 3 == 0) span[o++] = ',';
                span[o++] = s.plain[i];
            }
            for (int i = s.end; i < s.plain.Length; i++) span[o++] = s.plain[i];
        });
    }

    private static string[] Build()
    {
        var texts = new string[CachedTop + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(GroupedFormat, CultureInfo.InvariantCulture);
        return texts;
    }
}
