using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

/// <summary>
/// A cleared level: its gold and its completion stored as one change (a kill keeps both or neither), the run
/// ended, and the level-cleared panel filled and brought in. A level is paid once, whatever happens in the frame.
/// </summary>
internal sealed class LevelClearing
{
    private readonly GUIManager hud;
    private readonly StoreChange change = new();

    // Set for good by the level's clear. A replay puts PlayEnd back at once but loads the scene only at the end of
    // the frame, and the coin score is still over the target until then: the level must not be paid again.
    private bool clearedOnce;

    public LevelClearing(GUIManager hud) => this.hud = hud;

    /// <summary>Clears the level when the run's coins reach its target, once.</summary>
    public void Detect(GameAttribute run)
    {
        if (hud.GameModeState != GUIManager.LevelMode || hud.levelcoin > run.coin || hud.PlayEnd || clearedOnce) return;
        hud.PlayEnd = true;
        clearedOnce = true;
        hud.Clear();
        Replays.RunReplays.LevelCleared(hud.Level, run.coin);
    }

    /// <summary>Pays the level's gold and marks it completed, in one store write.</summary>
    public void PayGold()
    {
        // A balance near the top of the range stays at the top instead of wrapping round to a debt.
        hud.NewGold = GameData.Sum(GameData.LoadGold(), hud.levelGold);
        change.Clear();
        if (hud.Level != GUIManager.EndlessLevel) LevelProgress.MarkCompleted(LevelProgress.CurrentLevelName, change);
        Progress.LifetimeStats.Add(Engine.Current.GameStore, change, Progress.LifetimeStats.GoldEarned, hud.NewGold - GameData.LoadGold());
        GameData.SaveGold(hud.NewGold, change);
    }

    /// <summary>Fills the level-cleared panel and brings it in over the hidden run panels.</summary>
    public void ShowPanel()
    {
        if (hud.UILevelCoin != null) hud.UILevelCoin.Text = NumberText.Whole(hud.levelGold);
        if (hud.TotalCoin != null) hud.TotalCoin.Text = NumberText.Whole(hud.NewGold);
        if (hud.LevelText != null) hud.LevelText.Text = LevelProgress.CurrentLevelName ?? "";
        if (hud.LevelStars != null)
        {
            Span<char> line = stackalloc char[Scenes.HudLayout.ClearTextRoom];
            hud.LevelStars.SetChars(line[..Scenes.HudLayout.WriteClearText(line, Progress.RunTally.Current?.Seconds ?? 0f, hud.LevelPar)]);
        }
        hud.m_Coinbar?.SetActive(false);
        hud.m_PanelDown?.SetActive(false);
        hud.m_LevelClear?.SetActive(true);
        if (!GameSettings.ReduceFlashing) hud.fireworks?.Play();
        hud.GA_LevelClear?.MoveIn();
    }
}
