using System.Diagnostics;
using System.Text.Json;

namespace LaneRunner.Bench;

/// <summary>One frame's line of the game's <c>--stats</c>.</summary>
internal readonly record struct StatLine(long Frame, double Sim, double Draw, double Present, long Allocated, long Triangles, double Bot = 0, bool Covered = false,
    double Shown = double.NaN, double RenderScale = 1)
{
    public double Total => Sim + Draw + Present;

    /// <summary>The game's own simulation: the engine's step without the bot's planning.</summary>
    public double GameSim => Sim - Bot;
}

/// <summary>Launches the game built beside the bench as its own process, each launch with a fresh store.</summary>
internal sealed class GameProcess : IDisposable
{
    public readonly string Folder = Path.Combine(Path.GetTempPath(), "lanerunner-bench-" + Guid.NewGuid().ToString("N"));
    private readonly string build;
    private readonly string? runtimeConfig;
    private int launches;

    /// <summary>
    /// Launches the game built in <paramref name="buildFolder"/>, or the one built beside the bench; with
    /// <paramref name="runtimeConfig"/>, its library under those runtime settings instead of its own.
    /// </summary>
    public GameProcess(string? buildFolder = null, string? runtimeConfig = null)
    {
        build = buildFolder ?? AppContext.BaseDirectory;
        this.runtimeConfig = runtimeConfig;
        Directory.CreateDirectory(Folder);
    }

    /// <summary>A file name in the bench's folder.</summary>
    public string File(string name) => Path.Combine(Folder, name);

    /// <summary>A fresh store folder; a busy one holds the bought stocks that keep every power-up running.</summary>
    public string Store(bool busy)
    {
        string dir = File("store-" + launches++);
        Directory.CreateDirectory(dir);
        if (busy)
        {
            string Int(string key) => $"\"{key}\": {{ \"type\": \"int\", \"value\": {Play.BusyStock} }}";
            System.IO.File.WriteAllText(Path.Combine(dir, "store.json"),
                "{ " + string.Join(", ", Int(Game.StoredKeys.Sprint), Int(Game.StoredKeys.Magenet), Int(Game.StoredKeys.DoubleJump), Int(Game.StoredKeys.Double)) + " }");
        }
        return dir;
    }

    /// <summary>Starts the game with <paramref name="args"/> (and <paramref name="env"/> added to its environment); its output is read and dropped.</summary>
    public Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? env = null, string? cores = null)
    {
        // The game's own launcher where the build made one, as a player starts it.
        string launcher = Path.Combine(build, OperatingSystem.IsWindows() ? "LaneRunner.exe" : "LaneRunner");
        bool own = runtimeConfig == null && System.IO.File.Exists(launcher);
        string program = own ? launcher : "dotnet";
        // Held to a set of cores (Linux's taskset), as on a smaller machine.
        var psi = new ProcessStartInfo(cores != null ? "taskset" : program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (cores != null)
        {
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add(cores);
            psi.ArgumentList.Add(program);
        }
        if (runtimeConfig != null)
        {
            psi.ArgumentList.Add("exec");
            psi.ArgumentList.Add("--runtimeconfig");
            psi.ArgumentList.Add(runtimeConfig);
        }
        if (!own) psi.ArgumentList.Add(Path.Combine(build, "LaneRunner.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var (key, value) in env) psi.Environment[key] = value;
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Runs the game to its end; null when it ended well, else why not.</summary>
    public string? Run(IEnumerable<string> args, string? cores = null)
    {
        using var p = Start(args, cores: cores);
        p.WaitForExit();
        return p.ExitCode == 0 ? null : $"the game exited with {p.ExitCode}";
    }

    public static List<StatLine> ReadStats(string file)
    {
        var lines = new List<StatLine>();
        foreach (var line in System.IO.File.ReadLines(file))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            lines.Add(new StatLine(e.GetProperty("frame").GetInt64(), e.GetProperty("simMs").GetDouble(), e.GetProperty("drawMs").GetDouble(),
                e.GetProperty("presentMs").GetDouble(), e.GetProperty("allocated").GetInt64(), e.GetProperty("triangles").GetInt64(),
                e.TryGetProperty("botMs", out var bot) ? bot.GetDouble() : 0,
                e.TryGetProperty("covered", out var covered) && covered.GetBoolean(),
                e.TryGetProperty("shownMs", out var shown) ? shown.GetDouble() : double.NaN,
                e.TryGetProperty("renderScale", out var scale) ? scale.GetDouble() : 1));
        }
        return lines;
    }

    /// <summary>The resident memory of a running process now, in bytes (Linux), or 0.</summary>
    public static long Resident(int pid) => Status(pid, "VmRSS:");

    private static long Status(int pid, string field)
    {
        try
        {
            foreach (var line in System.IO.File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith(field)) return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
