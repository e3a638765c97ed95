using System.Diagnostics;
using Xunit.Abstractions;

namespace LaneRunner.Desktop.Tests;

/// <summary>The shipped game hands web addresses to the system's opener, found on PATH like any program.</summary>
[Collection(VirtualDisplay.Collection)]
public sealed class WebOpenerTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string dir = Path.Combine(AppContext.BaseDirectory, "scratch", "opener-" + Guid.NewGuid().ToString("N"));

    public WebOpenerTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        // The folder may not exist if the test returned early, and a failed clean-up must not fail
        // the test.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [WindowFact]
    public void The_more_games_button_reaches_the_system_opener_as_one_argument_without_a_shell()
    {
        if (!OperatingSystem.IsLinux()) return;
        string bin = Path.Combine(dir, "bin");
        Directory.CreateDirectory(bin);
        string record = Path.Combine(dir, "opened.txt");
        // A stand-in for xdg-open that writes down each argument it was given, one per line.
        string standIn = Path.Combine(bin, "xdg-open");
        // Quoting "$@" keeps an argument with spaces on one line, and the closing "end" tells the
        // wait below that the record is complete.
        File.WriteAllText(standIn, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{record}'; done\nprintf 'end\\n' >> '{record}'\n");
        // A newly written text file is not executable, and the opener has to be started as a
        // program.
        File.SetUnixFileMode(standIn, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string script = Path.Combine(dir, "clicks.txt");
        File.WriteAllText(script, "20 click MoreGamesButton\n40 click RunButton\n");

        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dir,
        };
        psi.Environment["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
        if (!Display.HasDisplay) psi.Environment["DISPLAY"] = VirtualDisplay.Name ?? throw new InvalidOperationException(VirtualDisplay.Failure);
        foreach (var a in new[] { GameProcess.DllPath, "--input", script, "--frames", "60", "--store", Path.Combine(dir, "store") }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are drained while the game runs, since a full pipe would block it until the
        // wait ran out.
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the game did not end");
        p.WaitForExit();
        output.WriteLine(err.Result);
        Assert.Equal(0, p.ExitCode);

        // The opener runs beside the game; give it the moment it needs to write, without timing anything.
        for (int i = 0; i < 200 && !(File.Exists(record) && File.ReadAllText(record).EndsWith("end\n")); i++) Thread.Sleep(50);
        Assert.Equal(new[] { "market://search?q=Lane%20Runner%20Games", "end" }, File.ReadAllLines(record));
    }
}
