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
        var blocked = new List<FairnessVerdict>();
        var single = new int[1];
        var pair = new int[2];
        var badAlone = new HashSet<int>();
        int singles = 0, pairs = 0;
        for (int p = 0; p < patterns.Count; p++)
        {
            single[0] = p;
            singles++;
            for (int s = 0; s < speeds.Count; s++)
            {
                var v = PatternFairness.Check(patterns, single, footprints, reach, speeds[s]);
                if (v.Passable) continue;
                blocked.Add(v);
                badAlone.Add(p);
            }
        }
        var seen = new HashSet<(int, int)>();
        foreach (var (from, to) in BandSuccession.All())
            for (int p = from.Start; p < from.End && p < patterns.Count; p++)
                for (int q = to.Start; q < to.End && q < patterns.Count; q++)
                {
                    // A pattern that is blocked on its own is reported once, not again in every pair.
                    if (badAlone.Contains(p) || badAlone.Contains(q) || !seen.Add((p, q))) continue;
                    pair[0] = p;
                    pair[1] = q;
                    pairs++;
                    for (int s = 0; s < speeds.Count; s++)
                    {
                        var v = PatternFairness.Check(patterns, pair, footprints, reach, speeds[s]);
                        if (!v.Passable) blocked.Add(v);
                    }
                }
        return new FairnessReport(singles, pairs, blocked, catalogue.Names);
    }
}
