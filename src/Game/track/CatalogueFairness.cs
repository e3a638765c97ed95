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
        pairs.Sort((a, b) => a[0] != b[0] ? a[0].CompareTo(b[0]) : a[1].CompareTo(b[1]));
        blocked.AddRange(RunPairs(patterns, pairs, footprints, reach, speeds));
        return new FairnessReport(patterns.Count, pairs.Count, blocked, catalogue.Names);
    }

    /// <summary>Every pattern on its own at each of <paramref name="speeds"/>: the verdicts that find no way through.</summary>
    public static List<FairnessVerdict> CheckSingles(PatternCatalogue catalogue, IReadOnlyList<ItemFootprint> footprints, RunnerReach reach, IReadOnlyList<float> speeds)
    {
        var singles = new List<int[]>();
        for (int p = 0; p < catalogue.Patterns.Count; p++) singles.Add(new[] { p });
        return new List<FairnessVerdict>(Run(catalogue.Patterns, singles, footprints, reach, speeds));
    }

    // Pairs are checked a first pattern at a time, which steps the way over the first floor once for all of its
    // followers; the groups are spread over the machine's cores, and the verdicts come back in the order listed.
    private static IEnumerable<FairnessVerdict> RunPairs(IReadOnlyList<PatternSystem.SetItem> patterns, List<int[]> pairs,
        IReadOnlyList<ItemFootprint> footprints, RunnerReach reach, IReadOnlyList<float> speeds)
    {
        var groups = new List<(int First, List<int> Followers)>();
        foreach (var pair in pairs)
        {
            if (groups.Count == 0 || groups[^1].First != pair[0]) groups.Add((pair[0], new List<int>()));
            groups[^1].Followers.Add(pair[1]);
        }
        var verdicts = new FairnessVerdict[groups.Count * speeds.Count][];
        Parallel.For(0, verdicts.Length, i =>
        {
            var (first, followers) = groups[i / speeds.Count];
            verdicts[i] = PatternFairness.CheckFollowers(patterns, first, followers, footprints, reach, speeds[i % speeds.Count]);
        });
        for (int g = 0; g < groups.Count; g++)
            for (int k = 0; k < groups[g].Followers.Count; k++)
                for (int sp = 0; sp < speeds.Count; sp++)
                {
                    var v = verdicts[g * speeds.Count + sp][k];
                    if (!v.Passable) yield return v;
                }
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
