using System.Diagnostics;

namespace LaneRunner.Desktop.Tests;

/// <summary>Runs the built game as its own process, as a player or CI would.</summary>
internal static class GameProcess
{
    public static string DllPath
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "LaneRunner.dll");
            if (!File.Exists(path)) throw new FileNotFoundException("The game's LaneRunner.dll is not beside the tests.", path);
            return path;
        }
    }

    public static (int Code, string StdOut, string StdErr) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException("The game did not exit within two minutes.");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The dotnet host that runs these tests, where the test runner names it.</summary>
    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>
    /// Runs a prepared launch to its end and returns its exit code with everything it printed; a launch that outlives
    /// <paramref name="hangGuard"/> is stopped and reported as hung (code -1) rather than left to hold the suite.
    /// </summary>
    public static (int Code, string Log) RunGuarded(ProcessStartInfo psi, TimeSpan hangGuard)
    {
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(hangGuard))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, $"The game hung and was stopped.\n{stdout.Result}\n{stderr.Result}");
        }
        p.WaitForExit();
        return (p.ExitCode, $"{stdout.Result}\n{stderr.Result}");
    }
}

/// <summary>A fresh folder beside the tests (never the system's temporary folder), removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(AppContext.BaseDirectory, "scratch", "test-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
