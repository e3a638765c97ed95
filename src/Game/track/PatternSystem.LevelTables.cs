using LaneRunner.Platform;

namespace LaneRunner.Game.Track;

public partial class PatternSystem
{
    /// <summary>Chooses the level table for the game mode and level and keeps its step in <see cref="randomdelegate"/>.</summary>
    public void SelectLevelRandom()
    {
        int table = LevelTables.TableFor(GameModeState, reallevelstart);
        Log.Info("GameMode " + GameModeState);
        randomdelegate = table switch
        {
            1 => SelectLevelRandomItem1,
            2 => SelectLevelRandomItem2,
            3 => SelectLevelRandomItem3,
            4 => SelectLevelRandomItem4,
            5 => SelectLevelRandomItem5,
            6 => SelectLevelRandomItem6,
            7 => SelectLevelRandomItem7,
            _ => SelectLevelRandomItem8,
        };
    }

    public void SelectLevelRandomItem1() => StepLevelTable(LevelTables.All[0]);
    public void SelectLevelRandomItem2() => StepLevelTable(LevelTables.All[1]);
    public void SelectLevelRandomItem3() => StepLevelTable(LevelTables.All[2]);
    public void SelectLevelRandomItem4() => StepLevelTable(LevelTables.All[3]);
    public void SelectLevelRandomItem5() => StepLevelTable(LevelTables.All[4]);
    public void SelectLevelRandomItem6() => StepLevelTable(LevelTables.All[5]);
    public void SelectLevelRandomItem7() => StepLevelTable(LevelTables.All[6]);
    public void SelectLevelRandomItem8() => StepLevelTable(LevelTables.All[7]);

    /// <summary>One step of a table: take the counter's band, if it has one, then move the counter on.</summary>
    public void StepLevelTable(LevelTable table)
    {
        var band = table.BandAt(LevelRandomItem);
        if (band is { } b)
        {
            randomstart = b.Start;
            randomend = b.End;
        }
        LevelRandomItem = table.Next(LevelRandomItem);
    }
}
