using System.Diagnostics;

namespace LaneRunner.Game.Tests;

/// <summary>
/// Starts the kill-test writer (LaneRunner.StoreKill) in one of its modes, waits for its ready line, lets it work for
/// a while and kills it with SIGKILL, so nothing of its own runs after the kill.
/// </summary>
internal static class KilledChild
{
    private const int ReadyTimeoutMs = 30000;

    public static void RunAndKill(string mode, string readyLine, string folder, int delayMs, string who)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LaneRunner.StoreKill.dll"));
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(folder);

        using var child = Process.Start(start)!;
        var ready = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var errors = new System.Text.StringBuilder();
        child.OutputDataReceived += (_, e) => { if (e.Data == readyLine) ready.TrySetResult(); };
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        try
        {
            if (!ready.Task.Wait(ReadyTimeoutMs)) Assert.Fail($"the {who} never got going; exited: {child.HasExited}; {errors}");
            Thread.Sleep(delayMs);
            Assert.False(child.HasExited, $"the {who} stopped by itself; {errors}");
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(host) ? "dotnet" : host;
    }
}
