using LaneRunner.Game;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Proof;

/// <summary>
/// Watches the stored gold, the four bought stocks and the owned runners frame by frame. Gold goes up only in the
/// frame a level is cleared or a finished mission is handed on (its replacement drawn in the same write); gold goes down only in the frame a stock or a runner is bought, and a stock goes up or
/// a runner becomes owned only in a frame that takes gold. Stocks may go down one at a time in a run, when used.
/// </summary>
internal sealed class StoreLedger
{
    private static readonly string[] StockKeys = { StoredKeys.Magenet, StoredKeys.Sprint, StoredKeys.DoubleJump, StoredKeys.Double };

    private readonly IKeyValueStore store;
    private readonly int runners;
    private int gold;
    private readonly int[] stocks = new int[StockKeys.Length];
    private readonly bool[] owned;
    private bool cleared;
    private int offered;

    public StoreLedger(IKeyValueStore store)
    {
        this.store = store;
        runners = CharacterCatalog.Default.Characters.Count;
        owned = new bool[runners];
        Read(out gold, stocks, owned);
        offered = store.GetInt(LaneRunner.Game.Progress.MissionBook.NextKey, 0);
    }

    public readonly List<string> Faults = new();
    public int Purchases;
    public int Clears;
    public int MissionsPaid;

    public void Check(long frame)
    {
        var newStocks = new int[StockKeys.Length];
        var newOwned = new bool[runners];
        Read(out int newGold, newStocks, newOwned);
        bool clearedNow = GUIManager.instance is { PlayEnd: true } && !cleared;
        cleared = GUIManager.instance is { PlayEnd: true };
        int nowOffered = store.GetInt(LaneRunner.Game.Progress.MissionBook.NextKey, 0);
        bool missionPaid = nowOffered > offered;
        offered = nowOffered;

        bool bought = false;
        for (int i = 0; i < StockKeys.Length; i++)
        {
            if (newStocks[i] > stocks[i]) bought = true;
            if (newStocks[i] < stocks[i] - 1) Fault(frame, $"{StockKeys[i]} fell from {stocks[i]} to {newStocks[i]}");
        }
        for (int i = 0; i < runners; i++)
        {
            if (newOwned[i] && !owned[i]) bought = true;
            if (!newOwned[i] && owned[i]) Fault(frame, $"runner {i} is no longer owned");
        }
        if (newGold > gold && !clearedNow && !missionPaid) Fault(frame, $"gold rose from {gold} to {newGold} without a level clear or a mission");
        if (newGold > gold && clearedNow) Clears++;
        if (missionPaid) MissionsPaid++;
        if (bought && newGold >= gold) Fault(frame, $"something was bought but gold stayed at {gold} (now {newGold})");
        if (newGold < gold && !bought) Fault(frame, $"gold fell from {gold} to {newGold} and nothing was bought");
        if (bought) Purchases++;
        gold = newGold;
        Array.Copy(newStocks, stocks, stocks.Length);
        Array.Copy(newOwned, owned, owned.Length);
    }

    private void Read(out int g, int[] s, bool[] o)
    {
        g = store.GetInt(StoredKeys.Gold, GameData.AbsentGold);
        for (int i = 0; i < StockKeys.Length; i++) s[i] = store.GetInt(StockKeys[i], 0);
        for (int i = 0; i < o.Length; i++) o[i] = StoredKeys.TryReadOwned(store.GetString(StoredKeys.PlayerKey(i), ""), out bool b) && b;
    }

    private void Fault(long frame, string what)
    {
        if (Faults.Count < 20) Faults.Add($"frame {frame}: {what}");
    }
}
