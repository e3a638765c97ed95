namespace LaneRunner.Bench;

/// <summary>
/// The gaps between shown frames, from <c>--stats</c>' <c>shownMs</c>. A build older than that field is read by its
/// pacer's own rule instead: after each frame's work it waited until a period after the last due time, and
/// after a frame later than a whole period, a whole period from the frame's end.
/// </summary>
internal static class ShownFrames
{
    private const double Period = 1000.0 / 60.0;

    /// <summary>Gaps in milliseconds between each shown frame of <paramref name="lines"/> and the one before it; derived when the stats had no shown times.</summary>
    public static List<double> Gaps(IReadOnlyList<StatLine> lines, out bool derived)
    {
        var gaps = new List<double>();
        derived = lines.Count > 0 && double.IsNaN(lines[0].Shown);
        if (!derived)
        {
            for (int i = 1; i < lines.Count; i++)
                if (lines[i].Frame == lines[i - 1].Frame + 1) gaps.Add(lines[i].Shown - lines[i - 1].Shown);
            return gaps;
        }
        double now = 0, next = 0, shown = double.NaN;
        for (int i = 0; i < lines.Count; i++)
        {
            if (i > 0 && lines[i].Frame != lines[i - 1].Frame + 1) shown = double.NaN;
            now += lines[i].Total;
            if (!double.IsNaN(shown)) gaps.Add(now - shown);
            shown = now;
            if (next == 0 || now - next > Period) next = now;
            next += Period;
            now = Math.Max(now, next);
        }
        return gaps;
    }

    /// <summary>Median, p95 and p99 of <paramref name="gaps"/>.</summary>
    public static string Describe(List<double> gaps, bool derived) =>
        $"shown every {Figures.Median(gaps):F1} ms median, p95 {Figures.Percentile(gaps, 0.95):F1}, p99 {Figures.Percentile(gaps, 0.99):F1}" + (derived ? " (by its pacer's rule)" : "");
}
