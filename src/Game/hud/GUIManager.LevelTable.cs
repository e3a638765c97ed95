using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

public sealed partial class GUIManager
{
    /// <summary>The ×10 between a row's coin value and the coin points that clear the level.</summary>
    public const float CoinTargetFactor = 10f;

    /// <summary>Gold paid for a level whose name is in no row.</summary>
    public const int UnknownLevelGold = 17100;

    /// <summary>Coin target of an endless run: out of reach, so an endless run is never cleared.</summary>
    public const float EndlessCoinTarget = 100000000f;

    private const float DefaultVerticalBend = -5f;
    private const float DefaultHorizontalBend = 1f;
    private const float EndlessHorizontalBend = 3f;

    /// <summary>One level's rules: its name, number, gold, coin value (before ×10), bend and grant (1 to 5).</summary>
    public readonly record struct LevelRow(string Name, int Level, int Gold, int Coin, float Vertical, float Horizontal, int Grant);

    /// <summary>The 24 levels, looked up by name in this order.</summary>
    public static readonly LevelRow[] LevelTable =
    {
        new("Level 1", 1, 100, 33, -3f, 0f, 1),
        new("Level 2", 2, 110, 45, -3f, 0f, 1),
        new("Level 3", 3, 120, 55, -3f, 0f, 1),
        new("Level 4", 4, 130, 60, -5f, 5f, 1),
        new("Level 5", 5, 140, 65, -5f, -5f, 1),
        new("Level 6", 6, 150, 70, -5f, 5f, 1),
        new("Level 7", 7, 170, 75, -7f, -5f, 1),
        new("Level 8", 8, 190, 80, -7f, 5f, 2),
        new("Level 9", 9, 210, 90, -7f, -5f, 2),
        new("Level 10", 10, 300, 100, -7f, 7f, 2),
        new("Level 11", 11, 330, 120, -7f, -7f, 2),
        new("Level 12", 12, 370, 130, -7f, 7f, 2),
        new("Level 13", 13, 400, 150, 7f, -7f, 2),
        new("Level 14", 14, 420, 170, 7f, 7f, 2),
        new("Level 15", 15, 440, 190, 7f, -7f, 3),
        new("Level 16", 16, 540, 210, -9f, 7f, 3),
        new("Level 17", 17, 600, 230, -9f, -7f, 3),
        new("Level 18", 18, 670, 240, -9f, 7f, 4),
        new("Level 19", 19, 730, 250, 5f, 5f, 4),
        new("Level 20", 20, 770, 260, -9f, 7f, 4),
        new("Level 21", 21, 800, 270, -9f, 7f, 5),
        new("Level 22", 22, 820, 280, 5f, 5f, 5),
        new("Level 23", 23, 880, 290, -9f, 7f, 5),
        new("Level 24", 24, 1500, 377, -9f, 7f, 5),
    };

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
            SetBend(r.Vertical, r.Horizontal);
            randdelegate = Grant(r.Grant);
        }
        else
        {
            // The target stays whatever the scene gave it, so a level with no row is cleared as soon as it loads.
            LevelName = null;
            Level = EndlessLevel;
            levelGold = UnknownLevelGold;
            randdelegate = randomitem3;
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
        for (int i = 0; i < LevelTable.Length; i++) if (string.Equals(LevelTable[i].Name, name, StringComparison.Ordinal)) return i;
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
