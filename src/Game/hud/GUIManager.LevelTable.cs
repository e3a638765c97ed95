using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

public sealed partial class GUIManager
{
    /// <summary>The ×10 between a row's coin value and the coin points that clear the level.</summary>
    public const float CoinTargetFactor = 10f;

    /// <summary>Gold of a level whose name is in no row. Its target is out of reach, so it is never paid.</summary>
    public const int UnknownLevelGold = 17100;

    /// <summary>Coin target of an endless run: out of reach, so an endless run is never cleared.</summary>
    public const float EndlessCoinTarget = 100000000f;

    private const float DefaultVerticalBend = -5f;
    private const float DefaultHorizontalBend = 1f;
    private const float EndlessHorizontalBend = 3f;

    /// <summary>The 24 levels, looked up by name in this order (data/hud.txt).</summary>
    public static IReadOnlyList<LevelRow> LevelTable => HudSettings.Default.Levels;

    /// <summary>The current level's par in seconds (data/hud.txt), against which a clear's time earns its stars.</summary>
    public float LevelPar { get; private set; }

    /// <summary>Decides the run's rules from the game mode and, in level mode, the current level's row.</summary>
    public void LevelCheck()
    {
        SetBend(DefaultVerticalBend, DefaultHorizontalBend);
        randdelegate = randomitem3;
        if (GameModeState == LevelMode) ApplyLevelRow(LevelProgress.CurrentLevelName);
        else if (GameModeState == EndlessMode) ApplyEndlessRules();
    }

    private void ApplyLevelRow(string? name)
    {
        LevelName = name;
        int row = FindRow(name);
        if (row >= 0)
        {
            var r = LevelTable[row];
            Level = r.Level;
            levelGold = r.Gold;
            levelcoin = r.Coin;
            LevelPar = r.Par;
            SetBend(r.Vertical, r.Horizontal);
            randdelegate = Grant(r.Grant);
        }
        else
        {
            // A scene with no row (an endless scene opened in level mode, or a name the table lacks) must not
            // be cleared the moment it loads and pay out: its target is out of reach and the run ends as a lost one.
            LevelName = null;
            Level = EndlessLevel;
            levelGold = UnknownLevelGold;
            levelcoin = EndlessCoinTarget;
            randdelegate = randomitem3;
            return;
        }
        levelcoin *= CoinTargetFactor;
    }

    private void ApplyEndlessRules()
    {
        Level = EndlessLevel;
        levelcoin = EndlessCoinTarget;
        LevelName = null;
        SetBend(DefaultVerticalBend, EndlessHorizontalBend);
    }

    // Exact, case-sensitive names: "level 1" or "Level 1 " is no level.
    private static int FindRow(string? name)
    {
        if (name == null) return -1;
        var table = LevelTable;
        for (int i = 0; i < table.Count; i++) if (string.Equals(table[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private randomitemgate Grant(int grant) => grant switch
    {
        1 => randomitem1,
        2 => randomitem2,
        4 => randomitem4,
        5 => randomitem5,
        _ => randomitem3,
    };

    private static void SetBend(float vertical, float horizontal)
    {
        var bend = WorldBend.Current;
        if (bend == null) return;
        bend.Vertical = vertical;
        bend.Horizontal = horizontal;
    }
}
