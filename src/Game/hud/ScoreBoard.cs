using LaneRunner.Game.Audio;

namespace LaneRunner.Game.Hud;

/// <summary>
/// The run's numbers on the HUD: the endless score, the best and its bar with the new-record badge, or a level's
/// coin bar and count against its target. A label is rewritten only when its number changes, and a score that changes
/// with every coin is written into the label's own buffer, so a live run makes no string.
/// </summary>
internal sealed class ScoreBoard
{
    private readonly GUIManager hud;
    private readonly char[] scoreChars = new char[NumberText.ScoreChars];
    private float shownScore = float.NaN;
    private int shownBest = -1;
    private float shownCoins = float.NaN, shownTarget = float.NaN;

    public ScoreBoard(GUIManager hud) => this.hud = hud;

    /// <summary>One frame of the numbers for the run's mode.</summary>
    public void Show(GameAttribute run)
    {
        if (hud.GameModeState == GUIManager.LevelMode)
        {
            if (hud.m_Gameplay_Coinber != null) hud.m_Gameplay_Coinber.Value = run.coin / hud.levelcoin;
            ShowCoinCount(run.coin);
        }
        else if (hud.GameModeState == GUIManager.EndlessMode)
        {
            ShowScore(run.coin);
            ShowBest();
            if (run.coin <= hud.Bscore)
            {
                if (hud.m_Gameplay_BestSlider != null) hud.m_Gameplay_BestSlider.Value = run.coin / hud.Bscore;
            }
            else if (!hud.HighScoreFlag)
            {
                hud.HighScoreFlag = true;
                // A first run has no best to beat: its first coin shows the badge but earns no fanfare.
                if (hud.Bscore > 0) GUIManager.PlaySound(SoundNames.Record);
                hud.newrecord?.SetActive(true);
                hud.BestBar?.SetActive(false);
                // One blinking at a time: it is one object, started again.
                hud.StopRoutine(nameof(GUIManager.ShowRecord));
                hud.StartRoutine(hud.ShowRecord(), nameof(GUIManager.ShowRecord));
            }
        }
    }

    private void ShowScore(float coin)
    {
        if (coin.Equals(shownScore)) return;
        shownScore = coin;
        var label = hud.m_Gameplay_Text_Score;
        if (label == null) return;
        int length = NumberText.FormatScore(coin, scoreChars);
        label.SetChars(scoreChars.AsSpan(0, length));
    }

    // The level's coins as numbers beside the bar: the count made from the ready texts, the target once per run.
    private void ShowCoinCount(float coin)
    {
        if (!coin.Equals(shownCoins))
        {
            shownCoins = coin;
            if (hud.m_Gameplay_Text_Coins != null) hud.m_Gameplay_Text_Coins.Text = NumberText.Score(coin);
        }
        if (hud.levelcoin.Equals(shownTarget)) return;
        shownTarget = hud.levelcoin;
        if (hud.m_Gameplay_Text_LevelName != null) hud.m_Gameplay_Text_LevelName.Text = "LEVEL " + NumberText.Whole(hud.Level);
        if (hud.m_Gameplay_Text_CoinTarget != null) hud.m_Gameplay_Text_CoinTarget.Text = "/ " + NumberText.Score(hud.levelcoin);
    }

    /// <summary>The best score's label, rewritten when the best has changed.</summary>
    public void ShowBest()
    {
        if (hud.Bscore == shownBest) return;
        shownBest = hud.Bscore;
        if (hud.m_Gameplay_Text_BestScore != null) hud.m_Gameplay_Text_BestScore.Text = NumberText.Whole(hud.Bscore);
    }
}
