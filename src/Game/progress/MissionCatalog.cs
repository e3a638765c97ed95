using System.Globalization;

namespace LaneRunner.Game.Progress;

/// <summary>Whether a mission's count must be reached in one run or may add up over many.</summary>
public enum MissionScope { Run, Total }

/// <summary>One mission: a goal with a count, the gold it pays, and its tier (missions are offered tier by tier).</summary>
public sealed record Mission(string Id, int Tier, Measure Goal, int Count, MissionScope Scope, int Gold, int Line)
{
    /// <summary>What the player reads: "Jump 50 times", "Collect 500 coins in one run".</summary>
    public string Text { get; } = Describe(Goal, Count, Scope);

    private static string Describe(Measure goal, int count, MissionScope scope)
    {
        string n = count.ToString("N0", CultureInfo.InvariantCulture);
        bool one = count == 1;
        string what = goal switch
        {
            Measure.Coins => $"Collect {n} coin{(one ? "" : "s")}",
            Measure.Distance => $"Run {n} units",
            Measure.Jumps => one ? "Jump once" : $"Jump {n} times",
            Measure.Rolls => one ? "Roll once" : $"Roll {n} times",
            Measure.RollUnders => $"Roll under {n} bar{(one ? "" : "s")}",
            Measure.LaneChanges => $"Change lanes {n} time{(one ? "" : "s")}",
            Measure.PowerUps => $"Use {n} power-up{(one ? "" : "s")}",
            Measure.Stars => $"Throw {n} star{(one ? "" : "s")}",
            Measure.Monsters => $"Break {n} monster{(one ? "" : "s")}",
            Measure.BareDistance => $"Run {n} units, no power-ups",
            Measure.Clears => one ? "Clear a level" : $"Clear {n} levels",
            Measure.BareClears => one ? "Clear a level, no skill buttons" : $"Clear {n} levels, no skill buttons",
            Measure.Runs => one ? "Play a run" : $"Play {n} runs",
            Measure.Score => $"Score {n} in an endless run",
            Measure.DailyRuns => one ? "Play the daily run" : $"Play {n} daily runs",
            _ => $"{goal} {n}",
        };
        // Some goals only make sense in one run, and say so themselves.
        bool saysRun = goal is Measure.BareDistance or Measure.Score || (one && goal is Measure.Clears or Measure.BareClears or Measure.Runs or Measure.DailyRuns);
        return scope == MissionScope.Run && !saysRun ? what + " in one run" : what;
    }
}

/// <summary>
/// The missions of <c>data/missions.txt</c>, in the order they are offered. Read once and checked at launch with the
/// other data files: a fault names the file, the line and the mission.
/// </summary>
public sealed class MissionCatalog
{
    /// <summary>The file in the data folder.</summary>
    public const string FileName = "missions.txt";

    /// <summary>The fewest missions a file may hold: three are always offered, and one more replaces a finished one.</summary>
    public const int MinMissions = 4;

    private const int MaxCount = 10_000_000;
    private const int MaxGold = 1_000_000;
    private const int MaxTier = 99;

    /// <summary>How each goal is written in the file.</summary>
    public static readonly (string Word, Measure Goal)[] Goals =
    {
        ("coins", Measure.Coins), ("distance", Measure.Distance), ("jumps", Measure.Jumps), ("rolls", Measure.Rolls),
        ("rollunders", Measure.RollUnders), ("lanes", Measure.LaneChanges), ("powerups", Measure.PowerUps),
        ("stars", Measure.Stars), ("monsters", Measure.Monsters), ("bare", Measure.BareDistance),
        ("clears", Measure.Clears), ("bareclears", Measure.BareClears), ("runs", Measure.Runs), ("score", Measure.Score),
        ("daily", Measure.DailyRuns),
    };

    private static readonly string[] GoalWords = Array.ConvertAll(Goals, g => g.Word);
    private static readonly string[] ScopeWords = { "run", "total" };

    private static MissionCatalog? loaded;

    private MissionCatalog(IReadOnlyList<Mission> missions)
    {
        Missions = missions;
        int last = missions[^1].Tier, first = missions.Count - 1;
        while (first > 0 && missions[first - 1].Tier == last) first--;
        LastTierStart = first;
    }

    /// <summary>Every mission, tier by tier, in the order they are offered.</summary>
    public IReadOnlyList<Mission> Missions { get; }

    /// <summary>Where the last tier begins: once every mission has been offered, the last tier is offered again from here.</summary>
    public int LastTierStart { get; }

    /// <summary>The missions of the data folder, read once.</summary>
    public static MissionCatalog Default => loaded ??= FromEntries(DataFile.Load(FileName), FileName);

    /// <summary>Reads missions from text (tests, tools).</summary>
    public static MissionCatalog Parse(string text, string fileName = FileName) => FromEntries(DataFile.Parse(text, fileName), fileName);

    /// <summary>The index of the mission named <paramref name="id"/>, or -1.</summary>
    public int IndexOf(string id)
    {
        for (int i = 0; i < Missions.Count; i++) if (string.Equals(Missions[i].Id, id, StringComparison.Ordinal)) return i;
        return -1;
    }

    private static MissionCatalog FromEntries(List<DataEntry> entries, string fileName)
    {
        var missions = new List<Mission>();
        foreach (var e in entries)
        {
            if (e.Kind != "mission") throw e.Fail(e.Line, $"unknown entry [{e.Kind}]; expected [mission].");
            missions.Add(Read(e, missions));
            e.RejectUnknownKeys();
        }
        if (missions.Count < MinMissions)
            throw new DataException($"{fileName}: there are {missions.Count} missions; the game needs at least {MinMissions}.");
        return new MissionCatalog(missions);
    }

    private static Mission Read(DataEntry e, List<Mission> before)
    {
        string id = e.Text("name");
        int tier = e.Whole("tier", 1, MaxTier);
        var goal = Goals[Array.IndexOf(GoalWords, e.Choice("goal", GoalWords))].Goal;
        int count = e.Whole("count", 1, MaxCount);
        var scope = e.Choice("scope", ScopeWords) == "run" ? MissionScope.Run : MissionScope.Total;
        int gold = e.Whole("gold", 0, MaxGold);
        if (id.Contains(',')) throw e.Fail(e.LineOf("name"), "a mission's name cannot hold a comma.");
        for (int i = 0; i < before.Count; i++)
            if (before[i].Id == id) throw e.Fail(e.Line, $"another mission (line {before[i].Line}) has this name.");
        if (before.Count > 0 && tier < before[^1].Tier)
            throw e.Fail(e.LineOf("tier"), $"tier {tier} comes after tier {before[^1].Tier}; missions are listed tier by tier.");
        // A score or a distance without a power-up belongs to one run; adding them up over runs would be another goal.
        if (scope == MissionScope.Total && goal is Measure.Score or Measure.BareDistance)
            throw e.Fail(e.LineOf("scope"), $"'{e.Text("goal")}' counts in one run only; its scope must be run.");
        return new Mission(id, tier, goal, count, scope, gold, e.Line);
    }
}
