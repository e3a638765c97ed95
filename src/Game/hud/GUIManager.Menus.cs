using LaneRunner.Game.Audio;
using System.Collections;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

public sealed partial class GUIManager
{
    /// <summary>Seconds between the ready sign leaving and the start button.</summary>
    public const float ReadySeconds = 0.3f;

    /// <summary>Seconds from a lost run to the game-over sound.</summary>
    public const float GameOverSoundSeconds = 1.2f;

    /// <summary>Seconds from the game-over sound to the game-over panel.</summary>
    public const float GameOverPanelSeconds = 1.5f;

    /// <summary>Debug-log line of every replay.</summary>
    public const string ReplayLogLine = "buttoccccccn";

    /// <summary>The endless scenes a replay draws from, by a draw of 0 to 4: 40 %, 20 %, 40 %.</summary>
    public static readonly string[] ReplayScenes = { "gameplay1", "gameplay2", "gameplay3", "gameplay1", "gameplay3" };

    /// <summary>The title scene.</summary>
    public const string TitleScene = "main";

    /// <summary>The level menu.</summary>
    public const string LevelSelectScene = "Level Select";

    /// <summary>The last level; it has no next.</summary>
    public const int LastLevel = 24;

    private const string ButtonSound = "button";
    private const string GameOverSound = "SFX_GameOver";

    /// <summary>Address of the privacy-policy page, opened by its button.</summary>
    public string privacyPolicyAddress = HudSettings.Default.PrivacyPolicy;

    private readonly WaitForSeconds readyWait = new(ReadySeconds);
    private readonly WaitForSeconds gameOverSoundWait = new(GameOverSoundSeconds);
    private readonly WaitForSeconds gameOverPanelWait = new(GameOverPanelSeconds);

    /// <summary>The opening: the ready sign leaves and, the first time, the start button holds the run paused.</summary>
    public IEnumerator StartFunc()
    {
        GA_Ready?.MoveOut();
        yield return readyWait;
        if (realfirststart)
        {
            StartBtn?.SetActive(true);
            GA_StartBtn?.MoveIn();
            SetPause(true);
            realfirststart = false;
        }
        else
        {
            ShowRunningHud();
        }
    }

    /// <summary>The start button's caption, which reads as the device the player used last asks.</summary>
    public UiText? m_StartBtnText;

    /// <summary>What the start button says for <paramref name="device"/>.</summary>
    public static string StartText(InputDevice device) => device switch
    {
        InputDevice.Pointer => "CLICK TO START",
        InputDevice.Gamepad => "PRESS A TO START",
        _ => "PRESS SPACE TO START",
    };

    // The caption follows the device while the button waits: a player who reaches for the pad is told its button.
    private void CaptionStartButton()
    {
        if (m_StartBtnText == null || StartBtn == null || !StartBtn.ActiveSelf) return;
        var text = StartText(Input.LastDevice);
        if (!ReferenceEquals(m_StartBtnText.Text, text)) m_StartBtnText.Text = text;
    }

    /// <summary>The start button: shows the running HUD and lets the run go.</summary>
    public void startBtn()
    {
        ShowRunningHud();
        SetPause(false);
        GA_StartBtn?.MoveOut();
        StartBtn?.SetActive(false);
    }

    /// <summary>
    /// The back button under the start button, and the back key there: leaves the run before it has begun, the way the
    /// player came in, as the cards that end a run do: a level for the level menu, an endless or daily run for the
    /// title. A run never started is no run: nothing of it is counted or kept.
    /// </summary>
    public void StartBackBtn()
    {
        PlaySound(ButtonSound);
        if (GameModeState == LevelMode)
        {
            Prefs.SetInt(StoredKeys.GameMode, LevelMode);
            LevelProgress.LoadLevel(LevelSelectScene);
        }
        else LevelProgress.LoadLevel(TitleScene);
    }

    /// <summary>The pause button: pauses the run under the pause panel, unless the run has ended.</summary>
    public void PauseBtn()
    {
        PlaySound(ButtonSound);
        if (PlayEnd || play_fail) return;
        StopResumeCount();
        if (firstPause)
        {
            m_Pause?.SetActive(true);
            firstPause = false;
        }
        m_PanelUP?.SetActive(false);
        m_PanelDown?.SetActive(false);
        m_Coinbar?.SetActive(false);
        m_Pause?.SetActive(true);
        Progress.MissionBoard.Live?.Refresh();
        GA_Pause?.MoveIn();
        SetPause(true);
    }

    /// <summary>
    /// The resume button: the pause panel goes, the run's panels come back and a short 3-2-1 count runs, in which nothing moves, so the player's
    /// hands are ready; then the run goes on and the music starts again from its beginning.
    /// </summary>
    public void resumeBtn()
    {
        PlaySound(ButtonSound);
        if (GameModeState == LevelMode) m_Coinbar?.SetActive(true);
        else if (GameModeState == EndlessMode) m_PanelUP?.SetActive(true);
        // The pause panel goes at once rather than sliding away under the count: the big number is read on its own,
        // not over buttons and a focus ring that are leaving.
        GA_Pause?.PutOut();
        m_Pause?.SetActive(false);
        m_PanelDown?.SetActive(true);
        StopRoutine(nameof(ResumeCount));
        StartRoutine(ResumeCount(), nameof(ResumeCount));
    }

    /// <summary>The end of a lost run: the bars empty, the game-over sound, then the game-over panel and, in endless mode, the best score.</summary>
    public IEnumerator gameendmenu() => (gameEnd ??= new GameEndSequence(this)).Begin();

    // Made when the HUD starts: a run is lost in a live run, where a fresh iterator would be garbage.
    private GameEndSequence? gameEnd;

    private sealed class GameEndSequence : IEnumerator
    {
        private readonly GUIManager hud;
        private int step;

        public GameEndSequence(GUIManager hud) => this.hud = hud;

        public object? Current { get; private set; }

        public IEnumerator Begin()
        {
            step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    hud.EmptyFillImages();
                    if (PatternSystem.instance != null) PatternSystem.instance.LevelRandomItem = 0;
                    Current = hud.gameOverSoundWait;
                    return true;
                case 1:
                    if (!hud.Demo) StopMusic();
                    PlaySound(GameOverSound);
                    Current = hud.gameOverPanelWait;
                    return true;
                case 2:
                    hud.ShowGameOverScores();
                    if (hud.GameModeState == LevelMode) hud.ShowLevelGameOver();
                    else if (hud.GameModeState == EndlessMode) hud.ShowEndlessGameOver();
                    Current = null;
                    return false;
                default:
                    Current = null;
                    return false;
            }
        }

        public void Reset() => Begin();
    }

    // The game-over numbers are written into their labels' own buffers through this one, so showing them makes no string.
    private readonly char[] endChars = new char[EndTextChars];

    private const int EndTextChars = 3 * NumberText.ScoreChars + 16;

    private static void WriteWhole(UiText? label, int value, char[] buffer)
    {
        if (label != null) label.SetChars(buffer.AsSpan(0, NumberText.FormatWhole(value, buffer)));
    }

    private static void WriteScore(UiText? label, float value, char[] buffer)
    {
        if (label != null) label.SetChars(buffer.AsSpan(0, NumberText.FormatScore(value, buffer)));
    }

    /// <summary>Makes room in the game-over labels now, at load, so a lost run writes them without a new buffer.</summary>
    private void ReserveGameOverChars()
    {
        GameEnd_Text_BestScore?.ReserveChars(NumberText.ScoreChars);
        GameEnd_Text_Score?.ReserveChars(NumberText.ScoreChars);
        GameEnd_Text_Short?.ReserveChars(EndTextChars);
    }

    private void EmptyFillImages()
    {
        if (m_Gameplay_FilledImage_POWER != null) m_Gameplay_FilledImage_POWER.FillAmount = 0f;
        if (m_Gameplay_FilledImage_JUMP != null) m_Gameplay_FilledImage_JUMP.FillAmount = 0f;
        if (m_Gameplay_FilledImage_Magnet != null) m_Gameplay_FilledImage_Magnet.FillAmount = 0f;
    }

    private void ShowGameOverScores()
    {
        newrecord2?.SetActive(false);
        WriteWhole(GameEnd_Text_BestScore, Bscore, endChars);
        WriteScore(GameEnd_Text_Score, CurrentCoin(), endChars);
    }

    private void ShowLevelGameOver()
    {
        if (GameEnd_Text_Short != null) GameEnd_Text_Short.SetChars(endChars.AsSpan(0, FormatShort(CurrentCoin(), levelcoin, endChars)));
        // The coin bar stays to show how near the target came; the skill and pause buttons no longer answer, so they go.
        m_BottomBar?.MoveOut();
        ShowAssistMark(m_AssistMarkLevel);
        m_GameEnd?.SetActive(true);
        GA_End?.MoveIn();
    }

    // A run at an assist speed says so, and that its best is its own; a run at full speed says nothing.
    private void ShowAssistMark(GameObject? mark)
    {
        if (mark == null) return;
        mark.SetActive(AssistPercent != 100);
        if (AssistPercent == 100) return;
        var text = mark.GetComponentInChildren<UiText>();
        if (text != null) text.Text = assistText ??= Scenes.HudLayout.AssistText(AssistPercent);
    }

    // Made once per scene, at the first lost run, which is over by then.
    private string? assistText;

    private void ShowEndlessGameOver()
    {
        m_TopBar?.MoveOut();
        m_BottomBar?.MoveOut();
        ShowAssistMark(m_AssistMarkEndless);
        m_muhanend?.SetActive(true);
        GA_Muhanend?.MoveIn();
        StoreBeatenBest(CurrentCoin());
        Replays.RunReplays.EndlessEnded(CurrentCoin(), GameAttribute.gameAttribute?.distance ?? 0f);
    }

    /// <summary>
    /// How a lost level ended against its target, in whole coins: "320 / 330 — 10 short" (a part-coin still missing
    /// counts as one more short).
    /// </summary>
    public static string ShortText(float coin, float target)
    {
        Span<char> text = stackalloc char[EndTextChars];
        return new string(text[..FormatShort(coin, target, text)]);
    }

    /// <summary>Writes <see cref="ShortText"/> into <paramref name="into"/> and returns its length, making no string.</summary>
    public static int FormatShort(float coin, float target, Span<char> into)
    {
        int have = (int)MathF.Floor(MathF.Max(coin, 0f));
        int need = (int)MathF.Ceiling(target);
        int shortBy = Math.Max(1, (int)MathF.Ceiling(target - MathF.Max(coin, 0f)));
        int n = NumberText.FormatWhole(have, into);
        n += Put(" / ", into[n..]);
        n += NumberText.FormatWhole(need, into[n..]);
        n += Put(" \u2014 ", into[n..]);
        n += NumberText.FormatWhole(shortBy, into[n..]);
        n += Put(" short", into[n..]);
        return n;
    }

    private static int Put(string text, Span<char> into)
    {
        text.AsSpan().CopyTo(into);
        return text.Length;
    }

    /// <summary>The caption over the endless game-over's best: the best this run had to beat, once it beat it.</summary>
    public const string BestCaption = "BEST", BestBeforeCaption = "BEST BEFORE";

    // Only a score above the best is kept, without its fraction; an equal score is no record.
    private void StoreBeatenBest(float coin)
    {
        if (GameEnd_Text_BestCaption != null) GameEnd_Text_BestCaption.Text = coin > Bscore ? BestBeforeCaption : BestCaption;
        // A first run had no best before it: a dash says so better than a 0 beside NEW RECORD.
        if (coin > Bscore && Bscore == 0 && GameEnd_Text_BestScore != null) GameEnd_Text_BestScore.Text = "\u2014";
        if (!(coin > Bscore)) return;
        Bscore = (int)coin;
        if (Progress.DailyRun.IsActive)
        {
            bestChange.Clear();
            Progress.DailyRun.Record(bestChange, Bscore);
            Prefs.Apply(bestChange);
        }
        else
        {
            Prefs.SetInt(BestKey, Bscore);
        }
        newrecord2?.SetActive(true);
    }

    private readonly StoreChange bestChange = new();

    /// <summary>The replay button.</summary>
    public void restartBtn()
    {
        Log.Info(ReplayLogLine);
        restart();
    }

    /// <summary>Loads this run's scene anew (a level by its name, an endless run in one of the endless scenes) and sets the HUD back.</summary>
    public void restart()
    {
        if (GameModeState == LevelMode)
        {
            Prefs.SetInt(StoredKeys.GameMode, LevelMode);
            LevelProgress.LoadLevel(LevelName);
        }
        else if (GameModeState == EndlessMode)
        {
            Prefs.SetInt(StoredKeys.GameMode, EndlessMode);
            // The daily run is replayed on its own track; any other endless run in one drawn at random.
            LevelProgress.LoadLevel(Progress.DailyRun.IsActive ? Progress.DailyRun.SceneName : ReplayScenes[Rng.Range(0, ReplayScenes.Length)]);
        }
        Settle();
        ResetHudForReplay();
    }

    // The scene change comes at the end of the frame; until then the HUD is put back as a fresh run has it.
    private void ResetHudForReplay()
    {
        newrecord?.SetActive(false);
        PlaySound(ButtonSound);
        startNumber();
        m_PanelUP?.SetActive(false);
        m_PanelDown?.SetActive(false);
        m_Coinbar?.SetActive(false);
        m_GameEnd?.SetActive(false);
        if (play_fail) GA_End?.MoveOut();
        else GA_Pause?.MoveOut();
        if (GameModeState == LevelMode)
        {
            GA_End?.MoveOut();
            m_Coinbar?.SetActive(true);
            m_PanelDown?.SetActive(true);
        }
        else if (GameModeState == EndlessMode)
        {
            GA_Muhanend?.MoveOut();
            m_PanelUP?.SetActive(true);
            m_PanelDown?.SetActive(true);
        }
        play_fail = false;
        PlayEnd = false;
        firststart = true;
        if (Road1 != null) Road1.Transform.Position = Scenes.TrackScenery.AheadBlockPosition;
        if (Road2 != null) Road2.Transform.Position = Scenes.TrackScenery.StartBlockPosition;
    }

    /// <summary>The exit button: back to the title.</summary>
    public void ExitBtn()
    {
        Settle();
        PlaySound(ButtonSound);
        LevelProgress.LoadLevel(TitleScene);
    }

    /// <summary>The level-menu button.</summary>
    public void LevelBtn()
    {
        Settle();
        PlaySound(ButtonSound);
        Prefs.SetInt(StoredKeys.GameMode, LevelMode);
        LevelProgress.LoadLevel(LevelSelectScene);
    }

    /// <summary>The next-level button; the last level has none.</summary>
    public void NextBtn()
    {
        PlaySound(ButtonSound);
        if (Level != LastLevel) LevelProgress.LoadNextLevel();
    }

    /// <summary>Opens the privacy-policy page in the browser.</summary>
    public void privacypolicy() => Application.OpenURL(privacyPolicyAddress);

    /// <summary>The leaderboard button: there is no leaderboard.</summary>
    public void leaderboardbtn() { }

    /// <summary>Ad event: an interstitial has loaded.</summary>
    public void OnInterstisialsLoaded() => IsInterstisialsAdReady = true;

    /// <summary>Ad event: an interstitial opened.</summary>
    public void OnInterstisialsOpen() { }

    /// <summary>Ad event: an interstitial failed to load.</summary>
    public void OnInterstisialsFailLoading() { }

    /// <summary>Ad event: an interstitial was closed.</summary>
    public void OnInterstisialsClose() => IsInterstisialsAdReady = false;

    /// <summary>Shows the running HUD of the mode: its panels on, the other off, its bars moved in.</summary>
    public void ShowRunningHud()
    {
        if (GameModeState == EndlessMode)
        {
            m_PanelUP?.SetActive(true);
            m_PanelDown?.SetActive(true);
            m_Coinbar?.SetActive(false);
            m_TopBar?.MoveIn();
            m_BottomBar?.MoveIn();
        }
        else if (GameModeState == LevelMode)
        {
            m_PanelUP?.SetActive(false);
            m_PanelDown?.SetActive(true);
            m_Coinbar?.SetActive(true);
            GA_Coinbar?.MoveIn();
            m_BottomBar?.MoveIn();
        }
    }

    internal static void SetPause(bool paused)
    {
        var run = GameAttribute.gameAttribute;
        if (run != null) run.pause = paused;
    }

    private static float CurrentCoin() => GameAttribute.gameAttribute?.coin ?? 0f;

    // The run's music source lives on the sound manager; calling play on it starts the track from its beginning.
    internal static void StopMusic() => SoundManager.instance?.bgmSound?.Stop();

    internal static void RestartMusic() => SoundManager.instance?.bgmSound?.Play();
}
