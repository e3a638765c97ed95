using LaneRunner.Game.Progress;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Progress;

public class MissionKillTests
{
    private const int Kills = 40;

    // The missions in the order a book that finishes every mission it offers draws them: the file's order, then the
    // last tier round and round (three in a row of it never meet one another on offer).
    private static int Drawn(MissionCatalog catalog, int k)
    {
        int count = catalog.Missions.Count, start = catalog.LastTierStart;
        return k < count ? k : start + (k - count) % (count - start);
    }

    [Fact]
    public void Killing_the_game_while_it_pays_missions_never_pays_one_twice_nor_loses_one()
    {
        if (!OperatingSystem.IsLinux()) return;
        var catalog = MissionCatalog.Default;
        var faults = new List<string>();
        int settledRounds = 0, mostOffered = 0;
        for (int round = 0; round < Kills; round++)
        {
            string folder = Path.Combine(AppContext.BaseDirectory, "scratch", "mission-kills", Guid.NewGuid().ToString("N"));
            try
            {
                KilledChild.RunAndKill(MissionPayments.Mode, MissionPayments.ReadyLine, folder, who: "payer", delayMs: round % 4 == 0 ? round % 5 : 5 + (round * 37) % 150);
                var store = new FileStore(folder);
                int offered = store.GetInt(MissionBook.NextKey, 0);
                if (offered == 0) continue;
                settledRounds++;
                mostOffered = Math.Max(mostOffered, offered);
                // Every write finished all three missions on offer: the ones handed on are paid, the three drawn last are on offer.
                long paid = 0;
                for (int k = 0; k < offered - MissionBook.Slots; k++) paid += catalog.Missions[Drawn(catalog, k)].Gold;
                long gold = store.GetInt(StoredKeys.Gold, -1);
                if (gold != GameData.AbsentGold + paid) faults.Add($"kill {round}: {offered} offered, gold {gold}, but {GameData.AbsentGold + paid} was paid");
                if (store.GetInt(LifetimeStats.GoldEarned) != paid) faults.Add($"kill {round}: gold earned {store.GetInt(LifetimeStats.GoldEarned)}, paid {paid}");
                if (store.GetInt(LifetimeStats.Missions) != offered - MissionBook.Slots) faults.Add($"kill {round}: {store.GetInt(LifetimeStats.Missions)} missions done, {offered} offered");
                for (int i = 0; i < MissionBook.Slots; i++)
                {
                    string expected = catalog.Missions[Drawn(catalog, offered - MissionBook.Slots + i)].Id;
                    if (store.GetString(MissionBook.SlotKey(i)) != expected) faults.Add($"kill {round}: slot {i} holds '{store.GetString(MissionBook.SlotKey(i))}', not '{expected}'");
                }
            }
            finally
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // The kills must have landed among many payments, past the end of the file, for the check to mean anything.
        Assert.True(settledRounds > Kills / 2 && mostOffered > catalog.Missions.Count, $"rounds with payments {settledRounds}, most offered {mostOffered}");
    }
}
