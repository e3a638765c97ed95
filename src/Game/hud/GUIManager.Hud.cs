using System.Collections;
using LaneRunner.Game.Audio;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

public sealed partial class GUIManager : IUpdateStep, ILateUpdateStep
{
    /// <summary>Development key: ask an attached debugger to break.</summary>
    public const Key DebugBreakKey = Key.Q;

    /// <summary>Held, throws shurikens as the cooldown allows.</summary>
    public const Key ThrowKey = Key.E;

    /// <summary>How many times the new-record badge switches (on, off, ...) before it stays on.</summary>
    public const int RecordBlinks = 8;

    /// <summary>Seconds between two switches of the new-record badge.</summary>
    public const float RecordBlinkSeconds = 0.5f;

    private readonly WaitForSeconds recordBlinkWait = new(RecordBlinkSeconds);

    private readonly StoreChange clearChange = new();

    // What the score and best labels show now; a label is rewritten only when its number changes.
    private float shownScore = float.NaN;
    private int shownBest = -1;

    // Set for good by the level's clear. A replay puts PlayEnd back at once but loads the scene only at the end of
    // the frame, and the coin score is still over the target until then: the level must not be paid again.
    private bool clearedOnce;

    /// <summary>Writes the four stock counts (and the bought multiplies) into their labels.</summary>
    public void startNumber()
    {
        SetCount(m_Gameplay_Text_Double, startDouble);
        SetCount(m_Gameplay_Text_Weapon, shrikennumber);
        SetCount(m_Gameplay_Text_Magnet, startMagnet);
        SetCount(m_Gameplay_Text_POWER, startSprint);
        SetCount(m_Gameplay_Text_JUMP, startJump);
    }

    /// <inheritdoc/>
    void IUpdateStep.Update()
    {
        if (Application.DevelopmentKeys && Input.GetKeyDown(DebugBreakKey)) Application.DebugBreak();
        PauseByKeysAndFocus();
        CaptionStartButton();
        PressSkillKeys();
        if (ThrowHeld()) ThrowShuriken();
        var track = PatternSystem.instance;
        var run = GameAttribute.gameAttribute;
        if (track == null || !track.loadingComplete || run == null) return;
        ShowProgress(run);
        BeginOpening();
    }

    /// <summary>
    /// A lost run and a cleared level are looked for late in the frame, after the contacts that decide them, so
    /// both are seen in the frame of the hit or the coin that decides the run, whatever changed life or coin.
    /// </summary>
    void ILateUpdateStep.LateUpdate()
    {
        var track = PatternSystem.instance;
        var run = GameAttribute.gameAttribute;
        if (track == null || !track.loadingComplete || run == null) return;
        DetectLostRun(run);
        DetectClearedLevel(run);
    }

    private void ShowProgress(GameAttribute run)
    {
        if (GameModeState == LevelMode)
        {
            if (m_Gameplay_Coinber != null) m_Gameplay_Coinber.Value = run.coin / levelcoin;
            ShowCoinCount(run.coin);
        }
        else if (GameModeState == EndlessMode)
        {
            ShowScore(run.coin);
            ShowBestScore();
            if (run.coin <= Bscore)
            {
                if (m_Gameplay_BestSlider != null) m_Gameplay_BestSlider.Value = run.coin / Bscore;
            }
            else if (!HighScoreFlag)
            {
                HighScoreFlag = true;
                // A first run has no best to beat: its first coin shows the badge but earns no fanfare.
                if (Bscore > 0) PlaySound(SoundNames.Record);
                newrecord?.SetActive(true);
                BestBar?.SetActive(false);
                // One blinking at a time: it is one object, started again.
                StopRoutine(nameof(ShowRecord));
                StartRoutine(ShowRecord(), nameof(ShowRecord));
            }
        }
    }

    private void BeginOpening()
    {
        if (!firststart) return;
        firststart = false;
        StartRoutine(StartFunc(), nameof(StartFunc));
    }

    private void DetectLostRun(GameAttribute run)
    {
        if (run.life > 0f || play_fail || PlayEnd) return;
        play_fail = true;
        Settle();
        StartRoutine(gameendmenu(), nameof(gameendmenu));
    }

    private void DetectClearedLevel(GameAttribute run)
    {
        if (GameModeState != LevelMode || levelcoin > run.coin || PlayEnd || clearedOnce) return;
        PlayEnd = true;
        clearedOnce = true;
        Clear();
        Replays.RunReplays.LevelCleared(Level, run.coin);
    }

    // The run's counts, bests and missions are written once, in the frame the run is decided or left.
    private void Settle() => Progress.RunSettlement.Settle(Progress.RunTally.Active, this, GameAttribute.gameAttribute);

    /// <summary>The blinking of the new-record badge: four times on and off, half a second each, then on for good.</summary>
    public IEnumerator ShowRecord() => (recordBlink ??= new RecordBlink(this)).Begin();

    // Made when the HUD starts: a best score is beaten in a live run, where a fresh iterator would be garbage.
    private RecordBlink? recordBlink;

    private sealed class RecordBlink : IEnumerator
    {
        private readonly GUIManager hud;
        private int blink;

        public RecordBlink(GUIManager hud) => this.hud = hud;

        public object? Current { get; private set; }

        public IEnumerator Begin()
        {
            blink = 0;
            Current = null;
            return this;
        }

        // Each step switches the badge and waits; after the last wait it stays on and the routine ends.
        public bool MoveNext()
        {
            if (blink < RecordBlinks)
            {
                hud.newrecord?.SetActive(blink % 2 == 0);
                blink++;
                Current = hud.recordBlinkWait;
                return true;
            }
            if (blink == RecordBlinks)
            {
                hud.newrecord?.SetActive(true);
                blink++;
            }
            Current = null;
            return false;
        }

        public void Reset() => Begin();
    }

    /// <summary>The level is cleared: pays its gold, ends the run and shows the level-cleared panel.</summary>
    public void Clear()
    {
        PayLevelGold();
        var run = GameAttribute.gameAttribute;
        if (run != null) run.Complete = true;
        Settle();
        PlaySound(SoundNames.LevelCleared);
        if (Level == EndlessLevel) return;
        ShowClearedTexts();
        ShowClearedPanel();
        StopMusic();
    }

    private void PayLevelGold()
    {
        // A balance near the top of the range stays at the top instead of wrapping round to a debt.
        NewGold = GameData.Sum(GameData.LoadGold(), levelGold);
        // The gold and the level's completion are stored as one change, so a kill keeps both or neither.
        clearChange.Clear();
        if (Level != EndlessLevel) LevelProgress.MarkCompleted(LevelProgress.CurrentLevelName, clearChange);
        Progress.LifetimeStats.Add(Engine.Current.GameStore, clearChange, Progress.LifetimeStats.GoldEarned, NewGold - GameData.LoadGold());
        GameData.SaveGold(NewGold, clearChange);
    }

    private void ShowClearedTexts()
    {
        if (UILevelCoin != null) UILevelCoin.Text = NumberText.Whole(levelGold);
        if (TotalCoin != null) TotalCoin.Text = NumberText.Whole(NewGold);
        if (LevelText != null) LevelText.Text = LevelProgress.CurrentLevelName ?? "";
    }

    private void ShowClearedPanel()
    {
        m_Coinbar?.SetActive(false);
        m_PanelDown?.SetActive(false);
        m_LevelClear?.SetActive(true);
        fireworks?.Play();
        GA_LevelClear?.MoveIn();
    }

    private readonly char[] scoreChars = new char[NumberText.ScoreChars];

    private void ShowScore(float coin)
    {
        if (coin.Equals(shownScore)) return;
        shownScore = coin;
        if (m_Gameplay_Text_Score == null) return;
        // Past the ready texts a score changes with every coin: written into the label's own buffer, it makes no string.
        int length = NumberText.FormatScore(coin, scoreChars);
        m_Gameplay_Text_Score.SetChars(scoreChars.AsSpan(0, length));
    }

    // The level's coins as numbers beside the bar: the count made from the ready texts, the target once per run.
    private void ShowCoinCount(float coin)
    {
        if (!coin.Equals(shownCoins))
        {
            shownCoins = coin;
            if (m_Gameplay_Text_Coins != null) m_Gameplay_Text_Coins.Text = NumberText.Score(coin);
        }
        if (levelcoin.Equals(shownTarget)) return;
        shownTarget = levelcoin;
        if (m_Gameplay_Text_LevelName != null) m_Gameplay_Text_LevelName.Text = "LEVEL " + NumberText.Whole(Level);
        if (m_Gameplay_Text_CoinTarget != null) m_Gameplay_Text_CoinTarget.Text = "/ " + NumberText.Score(levelcoin);
    }

    private float shownCoins = float.NaN, shownTarget = float.NaN;

    private void ShowBestScore()
    {
        if (Bscore == shownBest) return;
        shownBest = Bscore;
        if (m_Gameplay_Text_BestScore != null) m_Gameplay_Text_BestScore.Text = NumberText.Whole(Bscore);
    }

    private static void SetCount(UiText? label, int count)
    {
        if (label != null) label.Text = NumberText.Whole(count);
    }
}
