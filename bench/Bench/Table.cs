namespace LaneRunner.Bench;

/// <summary>One row of the benchmark's table: what was measured, the figures, the goal and whether it holds.</summary>
internal sealed record Row(string What, string Figures, string Goal, bool? Holds);

/// <summary>The benchmark's one table, printed once every row has been measured.</summary>
internal sealed class Table
{
    private readonly List<Row> rows = new();

    public void Add(Row row)
    {
        rows.Add(row);
        Console.Error.WriteLine($"  {row.What}: {row.Figures}");
    }

    public void Add(string what, string figures, string goal, bool? holds) => Add(new Row(what, figures, goal, holds));

    public void Print() => Console.Write(Markdown());

    /// <summary>The table as markdown, a line a row.</summary>
    public string Markdown()
    {
        var text = new System.Text.StringBuilder();
        text.Append("| row | measured | goal | holds |\n|---|---|---|---|\n");
        foreach (var r in rows)
            text.Append($"| {r.What} | {r.Figures} | {r.Goal} | {(r.Holds is { } h ? (h ? "yes" : "**no**") : "-")} |\n");
        return text.ToString();
    }
}

/// <summary>Order statistics of a list of figures.</summary>
internal static class Figures
{
    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var v = new List<double>(values);
        v.Sort();
        return v[Math.Min(v.Count - 1, (int)(v.Count * p))];
    }

    public static double Median(IReadOnlyList<double> values) => Percentile(values, 0.5);

    public static double Max(IReadOnlyList<double> values)
    {
        double m = double.NaN;
        foreach (var x in values) if (double.IsNaN(m) || x > m) m = x;
        return m;
    }
}
