using System.Diagnostics;

namespace LaneRunner.Desktop.Tests;

/// <summary>
/// One Xvfb server for the whole test run, started by the tests themselves so that a game is only launched once
/// the server accepts connections. (xvfb-run can hand over before its server is ready on a loaded machine, and
/// the window then fails to open.)
/// </summary>
internal static class VirtualDisplay
{
    /// <summary>The one collection of every class that opens a window on the server: they take turns on it.</summary>
    public const string Collection = "the virtual display";

    private static readonly object Gate = new();
    private static XvfbServer? server;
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
        server = XvfbServer.Start(Xvfb, out why);
        if (server == null) return null;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Stop();
        return server.Display;
    }
}

/// <summary>One Xvfb server: started on a free display number, stopped so that it leaves nothing behind in /tmp.</summary>
internal sealed class XvfbServer
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);
    private readonly Process process;

    private XvfbServer(Process process, int number)
    {
        this.process = process;
        Number = number;
    }

    /// <summary>The display number.</summary>
    public int Number { get; }

    /// <summary>The display name, ":N".</summary>
    public string Display => $":{Number}";

    /// <summary>The lock file the server writes for its display.</summary>
    public string LockFile => $"/tmp/.X{Number}-lock";

    /// <summary>The socket the server listens on.</summary>
    public string Socket => $"/tmp/.X11-unix/X{Number}";

    /// <summary>Starts a server on a free display number, or says why none started.</summary>
    public static XvfbServer? Start(string xvfb, out string? why)
    {
        why = null;
        // A number of this process's own, well above the ones other tools pick first.
        int first = 200 + Environment.ProcessId % 600;
        for (int n = first; n < first + 40; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // -noreset: the server stays as it is when the last game leaves, so the next one never meets a reset.
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < StartTimeout && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}")) return new XvfbServer(p, n);
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        why = "Xvfb did not start on any display number tried.";
        return null;
    }

    /// <summary>
    /// Asks the server to end (SIGTERM), so that it removes its lock file and socket itself; one that does not end
    /// in time is killed and its files removed here.
    /// </summary>
    public void Stop()
    {
        try
        {
            if (process.HasExited) return;
            using (var term = Process.Start(new ProcessStartInfo("kill") { UseShellExecute = false, ArgumentList = { "-TERM", process.Id.ToString() } }))
                term?.WaitForExit();
            if (process.WaitForExit(StopTimeout)) return;
            process.Kill();
            process.WaitForExit();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
        }
        TryDelete(LockFile);
        TryDelete(Socket);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

public class XvfbServerTests
{
    [Fact]
    public void A_stopped_server_leaves_no_lock_file_or_socket_behind()
    {
        if (VirtualDisplay.Xvfb == null) return;
        var server = XvfbServer.Start(VirtualDisplay.Xvfb, out string? why);
        Assert.True(server != null, why);
        Assert.True(File.Exists(server.LockFile));

        server.Stop();

        Assert.False(File.Exists(server.LockFile), server.LockFile);
        Assert.False(File.Exists(server.Socket), server.Socket);
    }
}
