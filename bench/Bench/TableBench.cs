using LaneRunner.Platform;

namespace LaneRunner.Bench;

/// <summary>
/// Every row of the benchmark measured in one run and printed as one table, each with its goal; the exit code
/// is 0 whether the goals hold or not. Progress goes to the error stream, the table alone to the output.
/// </summary>
internal static class TableBench
{
    public static int Run(string[] rows)
    {
        Log.Sink = new Quiet();
        var table = new Table();
        using var game = new GameProcess();
        bool all = rows.Length == 0;
        if (all || rows.Contains("simulation")) SimulationRows.Run(table);
        if (all || rows.Contains("rendering")) RenderingRows.Run(table, game);
        if (all || rows.Contains("start")) StartRows.Run(table, game);
        // "loading" measures only these frames of a start.
        if (all || rows.Contains("start") || rows.Contains("loading")) StartFrameRows.Run(table, game);
        if (all || rows.Contains("memory")) MemoryRows.Run(table, game);
        Console.WriteLine();
        table.Print();
        return 0;
    }

    // The game's own log lines would drown the table.
    private sealed class Quiet : ILogSink
    {
        public void Write(string line) { }
    }
}
