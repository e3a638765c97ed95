using System.Diagnostics;

namespace LaneRunner.Desktop.Tests;

/// <summary>
/// One Xvfb server for the whole test run, started by the tests themselves so that a game is only launched once
/// the server accepts connections. (xvfb-run can hand over before its server is ready on a loaded machine, and
/// the window then fails to open.)
/// </summary>
internal static class VirtualDisplay
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);
    private static readonly object Gate = new();
    private static Process? server;
    private static string? display;
    private static string? failure;

    /// <summary>The Xvfb binary, or null.</summary>
    public static string? Xvfb { get; } = Display.FindOnPath("Xvfb");

    /// <summary>The display name (":N") of the running server, starting it on first use; null when it cannot start.</summary>
    public static string? Name
    {
        get
        {
            lock (Gate)
            {
                if (display != null || failure != null) return display;
                display = Start(out failure);
                return display;
            }
        }
    }

    /// <summary>Why the server could not be started, or null.</summary>
    public static string? Failure
    {
        get
        {
            _ = Name;
            return failure;
        }
    }

    private static string? Start(out string? why)
    {
        why = null;
        if (Xvfb == null)
        {
            why = "Xvfb is not installed.";
            return null;
        }
        // A number of this process's own, well above the ones other tools pick first.
        int first = 200 + Environment.ProcessId % 600;
        for (int n = first; n < first + 40; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo(Xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // -noreset: the server stays as it is when the last game leaves, so the next one never meets a reset.
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < StartTimeout && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                server = p;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                return $":{n}";
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        why = "Xvfb did not start on any display number tried.";
        return null;
    }

    private static void Stop()
    {
        try
        {
            if (server != null && !server.HasExited) server.Kill();
        }
        catch (InvalidOperationException) { }
    }
}
