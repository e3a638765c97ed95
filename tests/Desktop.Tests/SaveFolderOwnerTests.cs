/*
 * Starts real game processes against one temporary save folder to check that a folder has a single
 * owner at a time. A long-running first game holds the folder while a second launch must refuse
 * and leave the store's bytes alone. The first is then killed, the store is read back, and a last
 * launch must succeed. The order matters: the second launch comes only after the first has written
 * its log.
 */
using System.Diagnostics;
using LaneRunner.Platform;

namespace LaneRunner.Desktop.Tests;

[Collection(nameof(SaveFolderOwnerTests))]
public sealed class SaveFolderOwnerTests
{
    // Two games on one folder each wrote the whole store over the other's, and a kill between them could leave it empty.
    [LinuxFact]
    public void A_second_launch_on_a_folder_in_use_says_so_in_one_line_exits_2_and_leaves_the_first_games_store_whole()
    {
        using var tmp = new TempFolder();
        string folder = tmp.File("save");
        var seeded = new FileStore(folder);
        seeded.SetInt("Gold", 4321);
        seeded.SetString("Player_1", "True");
        byte[] before = File.ReadAllBytes(seeded.FilePath);
        string log = StoreFolder.LogFile(folder);

        var first = Start("--headless", "--store", folder, "--frames", "100000000");
        try
        {
            // The first scene's lines are in the log once the first game is past its launch.
            var ready = Stopwatch.StartNew();
            while (!(File.Exists(log) && new FileInfo(log).Length > 0))
            {
                // Checked on each turn, so a game that dies at launch fails at once instead of
                // after 60 seconds.
                Assert.False(first.HasExited, "the first game ended by itself");
                Assert.True(ready.Elapsed < TimeSpan.FromSeconds(60), "the first game never got going");
                Thread.Sleep(20);
            }

            var (code, stdout, stderr) = GameProcess.Run("--headless", "--store", folder, "--frames", "30");

            Assert.Equal(2, code);
            Assert.Equal("", stdout);
            string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(folder, line);
            Assert.Contains("--store", line);
            Assert.Equal(before, File.ReadAllBytes(seeded.FilePath));
        }
        finally
        {
            // With 100,000,000 frames to run, the game would outlive the test. Waiting for its
            // exit ensures it is gone before the folder is reopened and removed.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        var after = new FileStore(folder);
        Assert.Equal((4321, "True"), (after.GetInt("Gold"), after.GetString("Player_1")));
        // The first game's lock died with it: the next launch runs.
        Assert.Equal(0, GameProcess.Run("--headless", "--store", folder, "--frames", "5").Code);
    }

    private static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo(GameProcess.DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameProcess.DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // Empty handlers throw the text away, but the reading matters: a full pipe would block the
        // game.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }
}
