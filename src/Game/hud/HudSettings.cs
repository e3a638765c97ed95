using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

/// <summary>
/// One level's rules: its name, number, gold, coin value (the target is ten times it), world bend, grant (1 to 5) and
/// par, the seconds to clear it for three stars.
/// </summary>
public readonly record struct LevelRow(string Name, int Level, int Gold, int Coin, float Vertical, float Horizontal, int Grant, float Par);

/// <summary>The HUD's designer data, read from <c>data/hud.txt</c>: the privacy-policy address and the level table.</summary>
public sealed class HudSettings
{
    /// <summary>The file in the data folder.</summary>
    public const string FileName = "hud.txt";

    /// <summary>How many levels the table holds.</summary>
    public const int LevelCount = 24;

    private const float MaxBend = 20f;
    private const int MaxGold = 10_000_000;
    private const int MaxCoin = 1_000_000;
    private const int GrantCount = 5;
    private const float MaxPar = 600f;

    private static HudSettings? loaded;

    private HudSettings(string privacyPolicy, IReadOnlyList<LevelRow> levels)
    {
        PrivacyPolicy = privacyPolicy;
        Levels = levels;
    }

    /// <summary>Address of the privacy-policy page.</summary>
    public string PrivacyPolicy { get; }

    /// <summary>The levels in play order; row i is level i + 1.</summary>
    public IReadOnlyList<LevelRow> Levels { get; }

    /// <summary>The settings of the data folder, read once.</summary>
    public static HudSettings Default => loaded ??= FromEntries(DataFile.Load(FileName), FileName);

    /// <summary>Reads settings from text (tests, tools).</summary>
    public static HudSettings Parse(string text, string fileName = FileName) => FromEntries(DataFile.Parse(text, fileName), fileName);

    private static HudSettings FromEntries(List<DataEntry> entries, string fileName)
    {
        string? privacy = null;
        var levels = new List<LevelRow>(LevelCount);
        var scenes = GameplayScene.LevelNames();
        foreach (var e in entries)
        {
            switch (e.Kind)
            {
                case "hud":
                    if (privacy != null) throw e.Fail(e.Line, "there is more than one [hud] entry.");
                    privacy = ReadAddress(e, "privacyPolicy");
                    break;
                case "level":
                    levels.Add(ReadLevel(e, levels, scenes));
                    break;
                default:
                    throw e.Fail(e.Line, $"unknown entry [{e.Kind}]; expected [hud] or [level].");
            }
            e.RejectUnknownKeys();
        }
        if (privacy == null) throw new DataException($"{fileName}: the [hud] entry is missing.");
        if (levels.Count != LevelCount) throw new DataException($"{fileName}: there are {levels.Count} levels; the game has {LevelCount}.");
        for (int i = 0; i < scenes.Length; i++)
            if (!HasRow(levels, scenes[i])) throw new DataException($"{fileName}: the level scene '{scenes[i]}' has no [level] entry.");
        return new HudSettings(privacy, levels);
    }

    private static string ReadAddress(DataEntry e, string key)
    {
        string address = e.Text(key);
        if (!Application.TryCheckUrl(address, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw e.Fail(e.Line, $"'{key}' must be an http or https address, not '{address}'.");
        return address;
    }

    private static bool HasRow(List<LevelRow> levels, string name)
    {
        for (int i = 0; i < levels.Count; i++) if (string.Equals(levels[i].Name, name, StringComparison.Ordinal)) return true;
        return false;
    }

    private static LevelRow ReadLevel(DataEntry e, List<LevelRow> before, string[] scenes)
    {
        var row = new LevelRow(
            e.Text("name"),
            e.Whole("level", 1, LevelCount),
            e.Whole("gold", 0, MaxGold),
            e.Whole("coin", 1, MaxCoin),
            e.Number("bendVertical", -MaxBend, MaxBend),
            e.Number("bendHorizontal", -MaxBend, MaxBend),
            e.Whole("grant", 1, GrantCount),
            e.Number("par", 1f, MaxPar));
        // Rows are in play order, so "next level" and the level numbers agree.
        if (row.Level != before.Count + 1) throw e.Fail(e.Line, $"level {row.Level} comes where level {before.Count + 1} belongs.");
        for (int i = 0; i < before.Count; i++)
            if (before[i].Name == row.Name) throw e.Fail(e.Line, "another level has this name.");
        // A scene finds its row by exact name, so a row no scene names would leave its level unpaid and unclearable.
        if (Array.IndexOf(scenes, row.Name) < 0)
            throw e.Fail(e.Line, $"no level scene is named '{row.Name}'; the level scenes are '{scenes[0]}' to '{scenes[^1]}'.");
        return row;
    }
}
