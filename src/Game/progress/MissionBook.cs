using System.Globalization;
using LaneRunner.Platform;

namespace LaneRunner.Game.Progress;

/// <summary>How far one offered mission has come.</summary>
public readonly record struct MissionState(Mission Mission, int Progress, bool Done)
{
    /// <summary>The count the mission asks for.</summary>
    public int Target => Mission.Count;
}

/// <summary>
/// The three missions on offer and their saved progress, as the store keeps them. A finished mission is paid and
/// replaced in the write that settles the run it was finished in, so a kill keeps both the gold and the new mission,
/// or neither and the old one still unpaid: it is never paid twice nor lost.
/// </summary>
public sealed class MissionBook
{
    /// <summary>How many missions are offered at once.</summary>
    public const int Slots = 3;

    /// <summary>Stored keys: the slot's mission (text, its name), its progress (int) and how many missions have been offered (int).</summary>
    public const string SlotPrefix = "Missions.Slot", ProgressPrefix = "Missions.Progress", NextKey = "Missions.Next";

    private static readonly string[] SlotKeys = { SlotPrefix + "0", SlotPrefix + "1", SlotPrefix + "2" };
    private static readonly string[] ProgressKeys = { ProgressPrefix + "0", ProgressPrefix + "1", ProgressPrefix + "2" };

    private readonly MissionCatalog catalog;
    private readonly int[] active = new int[Slots];
    private readonly int[] progress = new int[Slots];
    private int next;

    private MissionBook(MissionCatalog catalog) => this.catalog = catalog;

    /// <summary>How many missions have been offered so far, the first three included.</summary>
    public int Offered => next;

    /// <summary>The missions on offer as <paramref name="store"/> keeps them; a fresh store offers the first three.</summary>
    public static MissionBook Read(IKeyValueStore store, MissionCatalog catalog)
    {
        var book = new MissionBook(catalog);
        book.next = Math.Max(0, store.GetInt(NextKey, 0));
        for (int i = 0; i < Slots; i++) book.active[i] = -1;
        for (int i = 0; i < Slots; i++)
        {
            int index = catalog.IndexOf(store.GetString(SlotKeys[i], ""));
            // A slot empty, or naming a mission the file no longer has (or twice), is offered the next mission.
            if (index < 0 || Array.IndexOf(book.active, index) >= 0)
            {
                book.active[i] = book.Draw();
                continue;
            }
            book.active[i] = index;
            book.progress[i] = Math.Max(0, store.GetInt(ProgressKeys[i], 0));
        }
        return book;
    }

    /// <summary>The mission in <paramref name="slot"/>.</summary>
    public Mission Active(int slot) => catalog.Missions[active[slot]];

    /// <summary>
    /// How far the mission in <paramref name="slot"/> has come, counting the run <paramref name="run"/> (none when
    /// null): a total adds the run to what was saved; a one-run goal shows the better of the best run and this one.
    /// </summary>
    public MissionState State(int slot, RunTally? run)
    {
        var mission = Active(slot);
        int now = run == null ? 0 : run[mission.Goal];
        int value = mission.Scope == MissionScope.Total ? Add(progress[slot], now) : Math.Max(progress[slot], now);
        // Past its count a mission is simply done; its progress stops there.
        return new MissionState(mission, Math.Min(value, mission.Count), value >= mission.Count);
    }

    /// <summary>
    /// Settles <paramref name="run"/>: every slot's progress, and for each finished mission its replacement, go into
    /// <paramref name="change"/>. <paramref name="results"/> gets the missions as the run left them. Returns the gold
    /// the finished missions pay; the caller adds it to the balance in the same change.
    /// </summary>
    public int Settle(RunTally run, StoreChange change, MissionState[] results)
    {
        int gold = 0;
        for (int i = 0; i < Slots; i++)
        {
            var state = State(i, run);
            results[i] = state;
            if (state.Done)
            {
                gold = Add(gold, state.Mission.Gold);
                active[i] = -1;
                progress[i] = 0;
            }
            else
            {
                progress[i] = state.Progress;
            }
        }
        for (int i = 0; i < Slots; i++) if (active[i] < 0) active[i] = Draw();
        for (int i = 0; i < Slots; i++)
        {
            change.SetString(SlotKeys[i], catalog.Missions[active[i]].Id);
            change.SetInt(ProgressKeys[i], progress[i]);
        }
        change.SetInt(NextKey, next);
        return gold;
    }

    // The next mission in the file's order that is not on offer; past the end, the last tier round and round.
    private int Draw()
    {
        int count = catalog.Missions.Count, start = catalog.LastTierStart;
        for (int tries = 0; tries < 2 * count; tries++)
        {
            int index = next < count ? next : start + (int)((next - (long)count) % (count - start));
            next = next == int.MaxValue ? count : next + 1;
            if (Array.IndexOf(active, index) < 0) return index;
        }
        // A last tier smaller than the slots: any mission not on offer.
        for (int i = 0; i < count; i++) if (Array.IndexOf(active, i) < 0) return i;
        return 0;
    }

    private static int Add(int a, int b) => (int)Math.Min((long)a + b, int.MaxValue);

    /// <summary>The slot's progress key, for tools.</summary>
    public static string ProgressKey(int slot) => ProgressKeys[slot];

    /// <summary>The slot's mission key, for tools.</summary>
    public static string SlotKey(int slot) => SlotKeys[slot];

    /// <inheritdoc/>
    public override string ToString()
    {
        var parts = new string[Slots];
        for (int i = 0; i < Slots; i++) parts[i] = Active(i).Id + " " + progress[i].ToString(CultureInfo.InvariantCulture);
        return string.Join(", ", parts);
    }
}
