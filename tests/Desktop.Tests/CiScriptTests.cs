/*
 * Runs the repository's `.ci/run-tests` under bash with a fake `dotnet` ahead of the real one on
 * PATH, then checks the exit status and last printed line. Each case builds its fake in a scratch
 * folder, which `Dispose` removes.
 */
using System.Diagnostics;

namespace LaneRunner.Desktop.Tests;

public sealed class CiScriptTests : IDisposable
{
    private readonly string dir = Path.Combine(AppContext.BaseDirectory, "scratch", "ci-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Where the test returned early the folder was never made; the resulting
        // DirectoryNotFoundException is an IOException, so it is swallowed too.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The expected line sums both fake assemblies: 10 + 5 passed, 0 + 2 failed (0 + 0 when the
    /// status is 0), 0 + 1 skipped.
    /// </summary>
    [Theory]
    [InlineData(1, "tests: 15 passed, 2 failed, 1 skipped")]
    [InlineData(0, "tests: 15 passed, 0 failed, 1 skipped")]
    public void The_suite_script_closes_with_its_tests_line_and_the_suites_exit_status(int status, string line)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        string bin = Path.Combine(dir, "bin");
        Directory.CreateDirectory(bin);
        // A stand-in for dotnet that reports two test assemblies as the real one does.
        string failed = status == 0 ? "0" : "2";
        string fake = Path.Combine(bin, "dotnet");
        File.WriteAllText(fake, "#!/bin/sh\n"
            + "echo 'Passed!  - Failed:     0, Passed:    10, Skipped:     0, Total:    10, Duration: 1 s - A.dll (net10.0)'\n"
            + $"echo '{(status == 0 ? "Passed!" : "Failed!")}  - Failed:     {failed}, Passed:     5, Skipped:     1, Total:     8, Duration: 1 s - B.dll (net10.0)'\n"
            + $"exit {status}\n");
        // Without the execute bit, the PATH search would pass over the fake.
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(RepositoryRoot(), ".ci", "run-tests"));
        psi.Environment["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
        psi.Environment["TMPDIR"] = dir;
        using var p = Process.Start(psi)!;
        // Drained before waiting, since a full output pipe would block the script and the wait
        // with it.
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();

        Assert.Equal(status, p.ExitCode);
        // Trimmed first, or the final newline would leave an empty last piece.
        Assert.Equal(line, stdout.TrimEnd().Split('\n')[^1]);
    }

    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "LaneRunner.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("The tests do not sit inside the repository.");
    }
}
