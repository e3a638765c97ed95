using System.Diagnostics;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Menus;

[Collection(nameof(PurchaseKillTests))]
public class PurchaseKillTests
{
    private const int Kills = 50;
    private const int StartGold = 5_000_000;
    private const int ReadyTimeoutMs = 30000;

    [Fact]
    public void Killing_the_game_while_it_buys_never_loses_gold_nor_keeps_a_purchase_unpaid()
    {
        if (!OperatingSystem.IsLinux()) return;
        var prices = MenuSettings.Default.Title;
        var characters = CharacterCatalog.Default.Characters;
        var faults = new List<string>();
        int boughtRunners = 0, boughtStocks = 0;

        for (int round = 0; round < Kills; round++)
        {
            string folder = Path.Combine(AppContext.BaseDirectory, "purchase-kills", Guid.NewGuid().ToString("N"));
            try
            {
                new FileStore(folder).SetInt(StoredKeys.Gold, StartGold);
                // The shop's few runner buys come first and are over quickly; the stock buys go on until the kill.
                RunAndKill(folder, delayMs: round % 3 == 0 ? round % 7 : 5 + (round * 37) % 120);

                var store = new FileStore(folder);
                long spent = (long)prices.MagnetPrice * store.GetInt(StoredKeys.Magenet)
                    + (long)prices.SprintPrice * store.GetInt(StoredKeys.Sprint)
                    + (long)prices.DoubleJumpPrice * store.GetInt(StoredKeys.DoubleJump)
                    + (long)prices.DoublePrice * store.GetInt(StoredKeys.Double);
                boughtStocks += store.GetInt(StoredKeys.Magenet) + store.GetInt(StoredKeys.Sprint)
                    + store.GetInt(StoredKeys.DoubleJump) + store.GetInt(StoredKeys.Double);
                for (int i = 1; i < characters.Count; i++)
                {
                    if (store.GetString(StoredKeys.PlayerKey(i)) != "True") continue;
                    spent += characters[i].Price;
                    boughtRunners++;
                }
                long gold = store.GetInt(StoredKeys.Gold, -1);
                if (gold + spent != StartGold) faults.Add($"kill {round}: gold {gold}, bought for {spent}: {StartGold - gold - spent} lost");
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // The kills must have landed among both kinds of purchase for the check to mean anything.
        Assert.True(boughtRunners > 0 && boughtStocks > 0, $"runners {boughtRunners}, stocks {boughtStocks}");
    }

    private static void RunAndKill(string folder, int delayMs)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LaneRunner.StoreKill.dll"));
        start.ArgumentList.Add(Purchases.Mode);
        start.ArgumentList.Add(folder);

        using var buyer = Process.Start(start)!;
        var ready = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var errors = new System.Text.StringBuilder();
        buyer.OutputDataReceived += (_, e) => { if (e.Data == Purchases.ReadyLine) ready.TrySetResult(); };
        buyer.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        buyer.BeginOutputReadLine();
        buyer.BeginErrorReadLine();
        try
        {
            if (!ready.Task.Wait(ReadyTimeoutMs)) Assert.Fail($"the buyer never got going; exited: {buyer.HasExited}; {errors}");
            Thread.Sleep(delayMs);
            Assert.False(buyer.HasExited, $"the buyer stopped by itself; {errors}");
        }
        finally
        {
            // SIGKILL: nothing of the buyer's own runs after this.
            buyer.Kill(entireProcessTree: true);
            buyer.WaitForExit();
        }
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(host) ? "dotnet" : host;
    }
}
