namespace LaneRunner.Game.Track;

/// <summary>A band of the catalogue: patterns <see cref="Start"/> (inclusive) to <see cref="End"/> (exclusive).</summary>
public readonly record struct PatternBand(int Start, int End);

/// <summary>
/// One level table: the band each counter value selects, and how the counter moves on. Counter values
/// with no band leave the draw range as it was.
/// </summary>
public sealed class LevelTable
{
    private readonly PatternBand?[] bands;

    /// <summary>A table whose counter wraps to <paramref name="wrapTo"/> once it would pass <paramref name="wrapAbove"/>.</summary>
    public LevelTable(int wrapAbove, int wrapTo, params PatternBand?[] bandsFromOne)
    {
        WrapAbove = wrapAbove;
        WrapTo = wrapTo;
        bands = new PatternBand?[bandsFromOne.Length + 1];
        Array.Copy(bandsFromOne, 0, bands, 1, bandsFromOne.Length);
    }

    /// <summary>The highest counter value reached by counting on.</summary>
    public int WrapAbove { get; }

    /// <summary>The counter value that follows <see cref="WrapAbove"/>.</summary>
    public int WrapTo { get; }

    /// <summary>The highest counter value with an entry (or a kept one).</summary>
    public int LastEntry => bands.Length - 1;

    /// <summary>The band of counter value <paramref name="counter"/>, or null when it has none.</summary>
    public PatternBand? BandAt(int counter) => counter > 0 && counter < bands.Length ? bands[counter] : null;

    /// <summary>The counter value after <paramref name="counter"/>.</summary>
    public int Next(int counter) => counter + 1 > WrapAbove ? WrapTo : counter + 1;
}

/// <summary>The eight level tables, in order: which bands of the catalogue a level steps through.</summary>
public static class LevelTables
{
    private static PatternBand? B(int start, int end) => new PatternBand(start, end);

    // No band for this counter value: the previous draw range stays in force.
    private static readonly PatternBand? Keep = null;

    /// <summary>Tables 1 to 8 at indices 0 to 7.</summary>
    public static readonly LevelTable[] All =
    {
        new(12, 1, B(0, 2), B(2, 5), B(5, 14), B(14, 20), B(20, 26), B(0, 2), B(2, 5), B(26, 32), B(32, 37), B(37, 41), B(37, 41), B(41, 51)),
        new(14, 1, B(0, 2), B(2, 5), B(5, 14), B(14, 20), B(20, 26), B(26, 32), B(32, 37), B(37, 41), B(37, 41), B(41, 51), B(0, 2), B(51, 56), B(56, 61), B(61, 66)),
        new(13, 1, B(2, 5), B(5, 14), B(14, 20), B(20, 26), B(26, 32), B(32, 37), B(37, 41), B(37, 41), B(41, 51), B(2, 5), B(51, 56), B(56, 61), B(61, 66), B(0, 2), B(65, 75)),
        new(11, 1, B(2, 14), B(10, 21), B(21, 31), B(28, 40), B(0, 2), B(41, 51), B(51, 56), B(56, 61), B(61, 66), B(0, 2), B(66, 75)),
        new(15, 1, B(2, 21), B(21, 31), B(31, 41), B(41, 51), B(0, 2), B(51, 56), B(56, 61), B(61, 66), B(0, 2), B(66, 75), B(0, 2), B(66, 75), Keep, B(0, 2), B(66, 75)),
        new(14, 1, B(2, 21), B(21, 41), B(41, 51), B(0, 2), B(51, 56), B(56, 61), B(61, 66), B(0, 2), B(66, 75), B(0, 2), B(66, 75), B(0, 2), Keep, B(66, 75)),
        new(11, 2, Keep, B(0, 2), B(41, 51), B(0, 2), B(51, 56), B(56, 61), B(61, 66), B(0, 2), B(66, 75), B(0, 2), B(66, 75)),
        new(12, 3, Keep, Keep, B(41, 51), B(51, 56), B(56, 61), B(61, 66), Keep, B(0, 2), B(66, 75), B(0, 2), B(66, 75), B(66, 77)),
    };

    /// <summary>The table (1 to 8) a run uses: endless mode has its own, level mode goes by the level number.</summary>
    public static int TableFor(int gameMode, int level)
    {
        if (gameMode != 1) return 5;
        if (level <= 3) return 1;
        if (level <= 6) return 2;
        if (level <= 9) return 3;
        if (level <= 12) return 4;
        if (level <= 15) return 5;
        if (level <= 17) return 6;
        if (level <= 21) return 7;
        if (level <= 24) return 8;
        // No level past the last has a table of its own; it gets the endless mix rather than no draws at all.
        return 5;
    }
}

/// <summary>Which bands can follow which: the order the level tables step through, including kept bands.</summary>
public static class BandSuccession
{
    /// <summary>
    /// Every (band, following band) pair that some table produces: from the start of a scene, where the first
    /// draw (before any band is set) gives pattern 0, and after a run reset, which sets the counter back to 0
    /// while the last band used stays in force.
    /// </summary>
    public static IReadOnlyList<(PatternBand From, PatternBand To)> All()
    {
        var pairs = new List<(PatternBand, PatternBand)>();
        for (int t = 0; t < LevelTables.All.Length; t++)
        {
            var table = LevelTables.All[t];
            var used = Walk(table, new PatternBand(0, 0), 3 * (table.LastEntry + 2), pairs);
            // Two steps past the lead-in of the slowest table reach its first band.
            foreach (var band in used) Walk(table, band, 4, pairs);
        }
        return pairs;
    }

    // Steps the table from counter 0 with the given range in force, adding each neighbour pair of draws.
    private static List<PatternBand> Walk(LevelTable table, PatternBand range, int steps, List<(PatternBand, PatternBand)> pairs)
    {
        var drawn = new List<PatternBand>();
        int counter = 0;
        PatternBand? previous = range.End > range.Start ? range : null;
        for (int step = 0; step < steps; step++)
        {
            if (table.BandAt(counter) is { } b) range = b;
            counter = table.Next(counter);
            var band = range.End > range.Start ? range : new PatternBand(range.Start, range.Start + 1);
            if (previous is { } p && !pairs.Contains((p, band))) pairs.Add((p, band));
            if (!drawn.Contains(band)) drawn.Add(band);
            previous = band;
        }
        return drawn;
    }
}
