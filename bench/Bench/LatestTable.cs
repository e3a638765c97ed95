using System.Diagnostics;

namespace LaneRunner.Bench;

/// <summary>
/// Writes the table of this run into a page under its "Latest benchmark table" heading, with when it was measured,
/// on how many cores, under what load and beside which build, in place of the last run's: the page keeps the
/// table of the last run and no older figures.
/// </summary>
internal static class LatestTable
{
    public const string Heading = "## Latest benchmark table";

    /// <summary>The page's text with everything from the heading to the next heading put in place of <paramref name="section"/>.</summary>
    public static string Replace(string page, string section)
    {
        int at = page.IndexOf("\n" + Heading + "\n", StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException($"The page has no '{Heading}' heading to write the table under.");
        int from = at + Heading.Length + 2;
        int next = page.IndexOf("\n## ", from, StringComparison.Ordinal);
        string rest = next < 0 ? "" : page[next..];
        return page[..from] + "\n" + section.TrimEnd('\n') + "\n" + rest;
    }

    /// <summary>The lines that say where the table was measured, then the table.</summary>
    public static string Section(string table, string loadAtStart, string loadAtEnd, string? previousFolder)
    {
        string beside = previousFolder == null ? "alone" : $"beside the build in `{PreviousName(previousFolder)}`";
        return $"Measured {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC by this build ({Revision()}) {beside}, on {Environment.ProcessorCount} cores; " +
               $"the machine's load average (1, 5, 15 minutes) was {loadAtStart} as the run began and {loadAtEnd} as it ended.\n\n" + table;
    }

    // bench/build-previous names its folder after the revision it built.
    private static string PreviousName(string folder)
    {
        var dir = new DirectoryInfo(Path.TrimEndingDirectorySeparator(folder));
        return dir.Name == "build" && dir.Parent != null ? dir.Parent.Name : dir.Name;
    }

    private static string Revision()
    {
        try
        {
            var psi = new ProcessStartInfo("git", "rev-parse --short HEAD")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
                WorkingDirectory = Path.GetDirectoryName(Docs.Find("busy-run.txt"))!,
            };
            using var git = Process.Start(psi)!;
            string sha = git.StandardOutput.ReadToEnd().Trim();
            git.WaitForExit();
            return git.ExitCode == 0 && sha.Length > 0 ? sha : "revision unknown";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return "revision unknown";
        }
    }
}
