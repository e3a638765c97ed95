using System.Diagnostics;
using System.Text.Json;

namespace LaneRunner.Proof.Tests;

/// <summary>One proof driver process: its exit code, its JSON summary and what it wrote on standard error.</summary>
internal sealed record ProofResult(int ExitCode, JsonElement Summary, string Errors)
{
    public string Describe() => $"exit {ExitCode}: {Summary}\n{Errors}";
}

internal static class ProofRun
{
    /// <summary>
    /// Scales the long runs down when LANERUNNER_PROOF=short (for quick local runs); CI runs them in full.
    /// </summary>
    public static double Scale => Environment.GetEnvironmentVariable("LANERUNNER_PROOF") == "short" ? 0.05 : 1.0;

    /// <summary>Starts every run at once and waits for all of them; each gets <paramref name="timeout"/>.</summary>
    public static ProofResult[] All(TimeSpan timeout, params string[][] runs)
    {
        var tasks = new Task<ProofResult>[runs.Length];
        for (int i = 0; i < runs.Length; i++)
        {
            var args = runs[i];
            tasks[i] = Task.Run(() => One(args, timeout));
        }
        Task.WaitAll(tasks);
        return tasks.Select(t => t.Result).ToArray();
    }

    private static ProofResult One(string[] args, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LaneRunner.Proof.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"LaneRunner.Proof {string.Join(' ', args)} ran past {timeout}.");
        }
        string line = stdout.Result.Trim();
        var summary = line.Length > 0 ? JsonDocument.Parse(line.Split('\n')[^1]).RootElement.Clone() : default;
        return new ProofResult(process.ExitCode, summary, stderr.Result);
    }
}
