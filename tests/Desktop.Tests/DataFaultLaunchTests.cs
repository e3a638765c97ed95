/*
 * Launches a damaged copy of the built game and checks that a fault in its data is reported in
 * plain words with exit code 1, both headless and in the window. The constructor copies the game
 * into a scratch folder and spoils one value in the copy's hud.txt, Run starts that copy as a
 * process and collects its output, and Dispose removes the folder. xUnit builds a new instance for
 * each test, so the tests share no files.
 */
using System.Diagnostics;
using LaneRunner.Game.Scenes;
using Xunit.Abstractions;

namespace LaneRunner.Desktop.Tests;

/// <summary>The built game launched over a data folder with a fault.</summary>
[Collection(VirtualDisplay.Collection)]
public sealed class DataFaultLaunchTests : IDisposable
{
    /// <summary>
    /// Stops before the upper limit, so that limit may change freely. The line number is part of
    /// the match: adding or removing lines above it in hud.txt means changing this text too.
    /// </summary>
    private const string Fault = "hud.txt:25: level 'Level 1': 'coin' must lie between 1 and";
    private readonly ITestOutputHelper output;
    private readonly string dir = Path.Combine(AppContext.BaseDirectory, "scratch", "datafault-" + Guid.NewGuid().ToString("N"));

    public DataFaultLaunchTests(ITestOutputHelper output)
    {
        this.output = output;
        CopyGame(Path.Combine(dir, "game"));
        string hud = Path.Combine(dir, "game", "data", "hud.txt");
        // Zero lies just below the lowest allowed value of 1. Replace changes nothing when "coin =
        // 33" is absent, so if that value is edited in the real data the copy has no fault and
        // both tests fail.
        File.WriteAllText(hud, File.ReadAllText(hud).Replace("coin = 33", "coin = 0"));
    }

    public void Dispose()
    {
        // A file still held by the system must not fail a test that has passed, so the folder may
        // be left behind.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void Headless_the_fault_goes_to_the_log_and_the_launch_exits_1_without_a_stack_trace()
    {
        string store = Path.Combine(dir, "store");
        var (code, err) = Run(null, "--headless", "--frames", "5", "--store", store);

        Assert.Equal(1, code);
        Assert.Contains(Fault, err);
        // "Unhandled" and the indented "at" are what .NET prints for an exception nobody caught.
        Assert.DoesNotContain("Unhandled", err);
        Assert.DoesNotContain("   at ", err);
        Assert.Contains(Fault, File.ReadAllText(Path.Combine(store, "LaneRunner.log")));
    }

    [WindowFact]
    public void In_the_window_the_fault_is_shown_and_the_launch_exits_1()
    {
        string shot = Path.Combine(dir, "fault.png");
        var (code, err) = Run(VirtualDisplayName(), "--frames", "10", "--screenshot", "5:" + shot, "--store", Path.Combine(dir, "store"));
        output.WriteLine(err);

        Assert.Equal(1, code);
        Assert.Contains(Fault, err);
        Assert.True(File.Exists(shot), "the fault screen was never drawn");
        // The red title line: many pixels of the fault screen's red.
        var image = PngImage.Read(shot);
        // Every second pixel is read in both directions, a quarter of the image, so 200 hits stand
        // for about 800 red pixels. White text does not count, as its green and blue are too high.
        int red = 0;
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var c = image[x, y];
                if (c.R > 200 && c.G < 120 && c.B < 120) red++;
            }
        Assert.True(red > 200, $"only {red} red pixels: no {DataFaultScene.Title} on screen");
    }

    /// <summary>
    /// Null leaves the child's DISPLAY as inherited; the virtual display is used only where there
    /// is no real one.
    /// </summary>
    private static string? VirtualDisplayName() => Display.HasDisplay ? null : VirtualDisplay.Name;

    /// <summary>
    /// The text returned is standard output followed by standard error, so the checks for absent
    /// text cover both.
    /// </summary>
    private (int Code, string StdErr) Run(string? display, params string[] args)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        // The working directory is the parent of the game's folder and has no data folder of its
        // own, so the game cannot rely on a path relative to it.
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dir };
        if (display != null) psi.Environment["DISPLAY"] = display;
        psi.ArgumentList.Add(Path.Combine(dir, "game", "LaneRunner.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs; a full pipe would otherwise block the game
        // and end in the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException("The game did not exit within two minutes.");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    // The game's own files only: its assemblies, the native library for this machine and the data folder.
    private static void CopyGame(string to)
    {
        string from = AppContext.BaseDirectory;
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            string name = Path.GetFileName(file);
            // The "or" applies last, so Raylib-cs.dll passes on its name alone, while the prefix
            // also brings the game's runtime configuration and leaves out this test assembly.
            if (name.StartsWith("LaneRunner.", StringComparison.Ordinal) && !name.Contains("Tests", StringComparison.Ordinal) || name == "Raylib-cs.dll")
                File.Copy(file, Path.Combine(to, name));
        }
        CopyTree(Path.Combine(from, "data"), Path.Combine(to, "data"));
        string native = Path.Combine(from, "runtimes", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier);
        if (Directory.Exists(native)) CopyTree(native, Path.Combine(to, "runtimes", Path.GetFileName(native)));
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        // File.Copy throws when the target exists, so the destination must be new, which the GUID
        // in the folder's name provides.
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var sub in Directory.GetDirectories(from)) CopyTree(sub, Path.Combine(to, Path.GetFileName(sub)));
    }
}
