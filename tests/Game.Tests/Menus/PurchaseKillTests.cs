/*
 * Lets a child process buy from a store folder, kills it at varied moments and reads the folder
 * again, for 50 rounds. After each kill the gold left plus the price of all that is owned must
 * equal the starting gold. Mismatches are gathered over the rounds, so one failure lists them
 * together.
 */
using LaneRunner.Game.Menus;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Menus;

[Collection(nameof(PurchaseKillTests))]
public class PurchaseKillTests
{
    private const int Kills = 50;
    private const int StartGold = 5_000_000;

    [Fact]
    public void Killing_the_game_while_it_buys_never_loses_gold_nor_keeps_a_purchase_unpaid()
    {
        // On other systems the test passes without checking anything.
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
                // Every third round gets a delay of 0 to 6 ms, the others 5 to 124 ms: round 9
                // waits 9 % 7 = 2 ms, round 4 waits 5 + 148 % 120 = 33 ms.
                new FileStore(folder).SetInt(StoredKeys.Gold, StartGold);
                // The shop's few runner buys come first and are over quickly; the stock buys go on until the kill.
                KilledChild.RunAndKill(Purchases.Mode, Purchases.ReadyLine, folder, who: "buyer", delayMs: round % 3 == 0 ? round % 7 : 5 + (round * 37) % 120);

                var store = new FileStore(folder);
                long spent = (long)prices.MagnetPrice * store.GetInt(StoredKeys.Magenet)
                    + (long)prices.SprintPrice * store.GetInt(StoredKeys.Sprint)
                    + (long)prices.DoubleJumpPrice * store.GetInt(StoredKeys.DoubleJump)
                    + (long)prices.DoublePrice * store.GetInt(StoredKeys.Double);
                boughtStocks += store.GetInt(StoredKeys.Magenet) + store.GetInt(StoredKeys.Sprint)
                    + store.GetInt(StoredKeys.DoubleJump) + store.GetInt(StoredKeys.Double);
                // Counting starts at 1 because runner 0 is owned without being paid for.
                for (int i = 1; i < characters.Count; i++)
                {
                    if (store.GetString(StoredKeys.PlayerKey(i)) != "True") continue;
                    spent += characters[i].Price;
                    boughtRunners++;
                }
                // The default of -1 keeps a missing gold key from passing as an honest balance of
                // 0.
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
}
