using System.Globalization;

namespace LaneRunner.Game.Hud;

/// <summary>
/// Texts of the numbers the HUD shows. Whole numbers up to <see cref="CachedTop"/> are made once, up front,
/// so a coin pickup or a used stock changes a label without making a new string.
/// </summary>
public static class NumberText
{
    /// <summary>The largest whole number kept ready.</summary>
    public const int CachedTop = 9999;

    // The general format cut to seven significant digits: whole scores below ten million read as plain digits.
    private const string ScoreFormat = "G7";

    private static string[]? cache;

    /// <summary>Makes the ready texts now, so the first use in a run makes none.</summary>
    public static void Prepare() => cache ??= Build();

    /// <summary>The decimal text of <paramref name="value"/>.</summary>
    public static string Whole(int value)
    {
        Prepare();
        if (value >= 0 && value <= CachedTop) return cache![value];
        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The text of a coin score: at most seven significant digits, exponent form beyond.</summary>
    public static string Score(float value)
    {
        if (value >= 0f && value <= CachedTop && value == MathF.Floor(value)) return Whole((int)value);
        return value.ToString(ScoreFormat, CultureInfo.InvariantCulture);
    }

    private static string[] Build()
    {
        var texts = new string[CachedTop + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
