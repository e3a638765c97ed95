using System.Diagnostics;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

/// <summary>A fact that needs a small file system of its own: Linux, with the right to mount one (root, as CI is).</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!SmallDisk.CanMount) Skip = "Mounts a small file system of its own, which needs Linux and the right to mount.";
    }
}

/// <summary>A tmpfs of a few kilobytes and a few files, beside the tests, unmounted afterwards.</summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<bool> Mountable = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            using var probe = new SmallDisk(16, 8);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    public static bool CanMount => Mountable.Value;

    private readonly TempFolder folder = new();

    public SmallDisk(int kilobytes, int files)
    {
        Path = folder.Path;
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,nr_inodes={files}", "tmpfs", Path) != 0)
        {
            folder.Dispose();
            throw new InvalidOperationException("cannot mount a small file system");
        }
    }

    public string Path { get; }

    /// <summary>Fills what is left of the disk with one file, until the disk refuses more.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[1024];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        folder.Dispose();
    }

    private static int Run(params string[] command)
    {
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        for (int i = 1; i < command.Length; i++) psi.ArgumentList.Add(command[i]);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }
}

public sealed class StoreFullDiskTests
{
    private const string WithBadEntry = "{ \"Gold\": { \"type\": \"int\", \"value\": 2730 },\n  \"Bad\": 100,\n  \"Pad\": { \"type\": \"text\", \"value\": \"";

    private static string StoreText() => WithBadEntry + new string('p', 6000) + "\" } }\n";

    // A full disk made File.Copy leave an empty copy, which the next try took for a number in use: it filled the
    // folder with empty copies, as many as the disk had room for names.
    [SmallDiskFact]
    public void A_full_disk_with_one_bad_entry_makes_no_copy_says_so_once_and_keeps_the_file_as_it_was()
    {
        using var disk = new SmallDisk(kilobytes: 64, files: 200);
        string file = System.IO.Path.Combine(disk.Path, FileStore.FileName);
        File.WriteAllText(file, StoreText());
        disk.Fill();
        using var log = new LogCapture();

        var store = new FileStore(disk.Path);

        Assert.Equal(2730, store.GetInt("Gold"));
        Assert.False(store.KeepsToDisk);
        Assert.Empty(Directory.GetFiles(disk.Path, FileStore.FileName + FileStore.BackupInfix + "*"));
        Assert.Contains("could not be copied aside", Assert.Single(log.Lines));
        Assert.Equal(StoreText(), File.ReadAllText(file));

        // With room again, the next launch keeps one whole copy and writes the store without the bad entry.
        File.Delete(System.IO.Path.Combine(disk.Path, "filler"));
        var next = new FileStore(disk.Path);
        string backup = Assert.Single(Directory.GetFiles(disk.Path, FileStore.FileName + FileStore.BackupInfix + "*"));
        Assert.Equal(StoreText(), File.ReadAllText(backup));
        Assert.True(next.KeepsToDisk);
        Assert.False(new FileStore(disk.Path).HasKey("Bad"));
    }

    [Fact]
    public void Only_the_newest_few_set_aside_copies_are_kept()
    {
        using var folder = new TempFolder();
        for (int n = 1; n <= 5; n++) File.WriteAllText(folder.StoreFile + FileStore.BackupInfix + n, "old " + n);
        File.WriteAllText(folder.StoreFile, StoreText());
        using (new LogCapture()) _ = new FileStore(folder.Path);
        File.WriteAllText(folder.StoreFile, "not a store");
        using (new LogCapture()) _ = new FileStore(folder.Path);

        var kept = folder.Backups().Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { "store.json.corrupt-5", "store.json.corrupt-6", "store.json.corrupt-7" }, kept);
        Assert.Equal(StoreText(), File.ReadAllText(folder.StoreFile + FileStore.BackupInfix + 6));
        Assert.Equal("not a store", File.ReadAllText(folder.StoreFile + FileStore.BackupInfix + 7));
    }
}
