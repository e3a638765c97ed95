using System.Text;
using LaneRunner.Game.Items;

namespace LaneRunner.Game.Track;

/// <summary>What the fairness check found over a catalogue.</summary>
public sealed record FairnessReport(int SinglesChecked, int PairsChecked, IReadOnlyList<FairnessVerdict> Blocked, IReadOnlyList<string> Names)
{
    /// <summary>A readable account: counts, then one line per blocked run of floors.</summary>
    public string Summary
    {
        get
        {
            var sb = new StringBuilder();
            sb.Append(SinglesChecked).Append(" patterns and ").Append(PairsChecked).Append(" pattern pairs checked; ")
              .Append(Blocked.Count).Append(" blocked.");
            for (int i = 0; i < Blocked.Count; i++) sb.AppendLine().Append("  ").Append(Blocked[i].Describe(Names));
            return sb.ToString();
        }
    }
}

/// <summary>Runs the fairness check over every pattern, and every pattern followed by any pattern the level tables can put after it.</summary>
public static class CatalogueFairness
{
    /// <summary>Checks the catalogue at each of <paramref name="speeds"/>.</summary>
    public static FairnessReport Check(PatternCatalogue catalogue, IReadOnlyList<ItemFootprint> footprints, RunnerReach reach, IReadOnlyList<float> speeds)
    {
        var patterns = catalogue.Patterns;
        var blocked = CheckSingles(catalogue, footprints, reach, speeds);

        // A pattern that is blocked on its own is reported once, not again in every pair.
        var badAlone = new HashSet<int>();
        foreach (var v in blocked) badAlone.Add(v.Patterns[0]);
        var pairs = new List<int[]>();
        var seen = new HashSet<(int, int)>();
        foreach (var (from, to) in BandSuccession.All())
            for (int p = from.Start; p < from.End && p < patterns.Count; p++)
                for (int q = to.Start; q < to.End && q < patterns.Count; q++)
                    if (!badAlone.Contains(p) && !badAlone.Contains(q) && seen.Add((p, q))) pairs.Add(new[] { p, q });
        blocked.AddRange(Run(patterns, pairs, footprints, reach, speeds));
        return new FairnessReport(patterns.Count, pairs.Count, blocked, catalogue.Names);
    }

    /// <summary>Every pattern on its own at each of <paramref name="speeds"/>: the verdicts that find no way through.</summary>
    public static List<FairnessVerdict> CheckSingles(PatternCatalogue catalogue, IReadOnlyList<ItemFootprint> footprints, RunnerReach reach, IReadOnlyList<float> speeds)
    {
        var singles = new List<int[]>();
        for (int p = 0; p < catalogue.Patterns.Count; p++) singles.Add(new[] { p });
        return new List<FairnessVerdict>(Run(catalogue.Patterns, singles, footprints, reach, speeds));
    }

    // Each run of floors is checked on its own, so they are spread over the machine's cores; the verdicts
    // come back in the order the runs were listed, whatever order they finished in.
    private static IEnumerable<FairnessVerdict> Run(IReadOnlyList<PatternSystem.SetItem> patterns, List<int[]> runs,
        IReadOnlyList<ItemFootprint> footprints, RunnerReach reach, IReadOnlyList<float> speeds)
    {
        var verdicts = new FairnessVerdict[runs.Count * speeds.Count];
        Parallel.For(0, verdicts.Length, i => verdicts[i] = PatternFairness.Check(patterns, runs[i / speeds.Count], footprints, reach, speeds[i % speeds.Count]));
        for (int i = 0; i < verdicts.Length; i++)
            if (!verdicts[i].Passable) yield return verdicts[i];
    }
}
