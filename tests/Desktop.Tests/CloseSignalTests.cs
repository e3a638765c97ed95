using System.Diagnostics;
using System.Runtime.InteropServices;
using LaneRunner.Desktop.Window;
using LaneRunner.Platform;

namespace LaneRunner.Desktop.Tests;

[Collection(VirtualDisplay.Collection)]
public sealed class CloseSignalTests
{
    public static TheoryData<string, int> Signals => new() { { "SIGTERM", 15 }, { "SIGINT", 2 }, { "SIGHUP", 1 } };

    // A signal ended the game as a kill does: the writer's queue and the window's size were lost.
    [Theory]
    [MemberData(nameof(Signals))]
    public void A_signal_closes_the_game_as_its_window_does_saving_first_and_exiting_0(string name, int signal)
    {
        // A suite started as a shell's background job ignores SIGINT, and the game it starts inherits that, as any
        // program does; the game rightly keeps a signal its parent chose to ignore, so there is nothing to test.
        if (!OperatingSystem.IsLinux() || IgnoredHere(signal)) return;
        using var tmp = new TempFolder();
        string folder = tmp.File("save");
        var (code, log) = RunUntilSignalled(signal, "--headless", "--store", folder, "--frames", "100000000");

        Assert.True(code == 0, $"exit {code}\n{log}");
        Assert.Contains($"{name} received", File.ReadAllText(StoreFolder.LogFile(folder)));
    }

    [WindowFact]
    public void A_terminated_window_keeps_its_size_for_the_next_launch()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var tmp = new TempFolder();
        string folder = tmp.File("save");
        var (code, log) = RunUntilSignalled(15, "--store", folder, "--window", "900x540", "--frames", "100000000");

        Assert.True(code == 0, $"exit {code}\n{log}");
        Assert.Equal(new WindowSize(900, 540), WindowPlacement.StoredSize(new FileStore(folder)));
    }

    private static bool IgnoredHere(int signal)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return ((Convert.ToUInt64(line[7..].Trim(), 16) >> (signal - 1)) & 1) != 0;
        return false;
    }

    private static (int Code, string Log) RunUntilSignalled(int signal, params string[] args)
    {
        string log = StoreFolder.LogFile(args[Array.IndexOf(args, "--store") + 1]);
        var psi = new ProcessStartInfo(GameProcess.DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameProcess.DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (!Display.HasDisplay && VirtualDisplay.Name is { } display) psi.Environment["DISPLAY"] = display;
        using var game = Process.Start(psi)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            // The first scene's lines are in the log once the game runs.
            var clock = Stopwatch.StartNew();
            while (!(File.Exists(log) && new FileInfo(log).Length > 0) && !game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(90))
                Thread.Sleep(20);
            if (game.HasExited) Assert.Fail($"the game ended by itself\n{output.Result}\n{errors.Result}");
            Assert.Equal(0, Kill(game.Id, signal));
            if (!game.WaitForExit(60_000)) return (-1, "the game did not close");
            game.WaitForExit();
            return (game.ExitCode, $"{output.Result}\n{errors.Result}");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
