using LaneRunner.Platform;

namespace LaneRunner.Bench;

/// <summary>
/// Every row of the benchmark measured in one run and printed as one table, each with its goal; the exit code
/// is 0 whether the goals hold or not. Progress goes to the error stream, the table alone to the output.
/// </summary>
internal static class TableBench
{
    public static int Run(string[] args)
    {
        Log.Sink = new Quiet();
        var table = new Table();
        var rows = new List<string>(args);
        // "--previous DIR": a build of the game to measure beside this one (bench/build-previous makes one).
        string? previousFolder = null;
        int at = rows.IndexOf("--previous");
        if (at >= 0)
        {
            if (at + 1 >= rows.Count || !File.Exists(Path.Combine(rows[at + 1], "LaneRunner.dll")))
            {
                Console.Error.WriteLine("--previous takes the folder of a build of the game (with LaneRunner.dll); bench/build-previous makes one.");
                return 2;
            }
            previousFolder = rows[at + 1];
            rows.RemoveRange(at, 2);
        }
        // "--docs FILE", as often as wanted: the table goes into each page under its latest-table heading as well
        // (docs/benchmark.md, README.md).
        var docs = new List<string>();
        while ((at = rows.IndexOf("--docs")) >= 0)
        {
            if (at + 1 >= rows.Count || !File.Exists(rows[at + 1]) || !File.ReadAllText(rows[at + 1]).Contains("\n" + LatestTable.Heading + "\n"))
            {
                Console.Error.WriteLine($"--docs takes a page with a '{LatestTable.Heading}' heading (docs/benchmark.md, README.md).");
                return 2;
            }
            docs.Add(rows[at + 1]);
            rows.RemoveRange(at, 2);
        }
        string loadAtStart = BusyLoad.LoadAverage();
        // "--write-docs": the autoplay row puts its figures into docs/command-line.md.
        bool writeDocs = rows.Remove("--write-docs");
        using var game = new GameProcess();
        using var previous = previousFolder == null ? null : new GameProcess(previousFolder);
        bool all = rows.Count == 0;
        if (all || rows.Contains("simulation")) SimulationRows.Run(table);
        if (all || rows.Contains("simulation") || rows.Contains("ghost")) GhostRows.Run(table);
        if (all || rows.Contains("rendering")) RenderingRows.Run(table, game);
        if (all || rows.Contains("start")) StartRows.Run(table, game);
        // "loading" measures only these frames of a start.
        if (all || rows.Contains("start") || rows.Contains("loading")) StartFrameRows.Run(table, game, previous);
        if (all || rows.Contains("memory")) MemoryRows.Run(table, game);
        if (all || rows.Contains("cuts")) CutRows.Run(table);
        if (all || rows.Contains("autoplay")) AutoplayRows.Run(table, writeDocs);
        double work = double.NaN;
        if (all || rows.Contains("pace")) work = PaceRows.Run(table, game, previous);
        if (all || rows.Contains("latency")) LatencyRows.Run(table, game, work);
        if (all || rows.Contains("native")) NativeRows.Run(table, game);
        Console.WriteLine();
        table.Print();
        string section = LatestTable.Section(table.Markdown(), loadAtStart, BusyLoad.LoadAverage(), previousFolder);
        foreach (string page in docs) File.WriteAllText(page, LatestTable.Replace(File.ReadAllText(page), section));
        return 0;
    }

    // The game's own log lines would drown the table.
    private sealed class Quiet : ILogSink
    {
        public void Write(string line) { }
    }
}
