using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

/// <summary>
/// The HUD manager of a run scene. It decides the level rules when it is created (level table), keeps the
/// score, best score and coin bar up to date and pays a cleared level (HUD loop), runs the skill buttons and
/// grants, and frames the run with its opening, pause and end menus. Every widget and panel is scene data: the
/// scene builder fills these fields, and a missing one is skipped.
/// </summary>
public sealed partial class GUIManager : Behaviour
{
    /// <summary>A random power-up grant, fired when a monster is broken.</summary>
#pragma warning disable CS8981 // the grant type keeps the name the level rules and the grants know it by
    public delegate void randomitemgate();
#pragma warning restore CS8981

    /// <summary>How far above the runner's feet an effect attached to it sits.</summary>
    public const float EffectLift = 0.5f;

    /// <summary>Level number of endless runs and of levels outside the table.</summary>
    public const int EndlessLevel = 99;

    /// <summary><see cref="GameModeState"/> of an endless run.</summary>
    public const int EndlessMode = 0;

    /// <summary><see cref="GameModeState"/> of a level run.</summary>
    public const int LevelMode = 1;

    /// <summary>Seconds between shuriken throws.</summary>
    public const float DefaultAttackCooldown = 0.5f;

    /// <summary>How long every power-up the HUD grants runs, seconds.</summary>
    public const float DefaultSpellTime = 12f;

    /// <summary>The scene's HUD manager.</summary>
    public static GUIManager? instance;

    static GUIManager() => ClassWide.Register(static () => instance = null);

    /// <summary>A demo run behind the title: it offers no ad and keeps the music going when it is lost.</summary>
    public bool Demo;

    /// <summary>Set by the ad-event handlers; read by nothing.</summary>
    public bool IsInterstisialsAdReady;

    /// <summary>Played when a level is cleared.</summary>
    public ParticleSystem? fireworks;

    /// <summary>Top panel of the endless HUD: score, best score and best bar.</summary>
    public GameObject? m_PanelUP;

    /// <summary>Bottom panel: skill buttons and their stock counts.</summary>
    public GameObject? m_PanelDown;

    /// <summary>Game-over panel of level mode.</summary>
    public GameObject? m_GameEnd;

    /// <summary>Pause panel.</summary>
    public GameObject? m_Pause;

    /// <summary>Level-cleared panel.</summary>
    public GameObject? m_LevelClear;

    /// <summary>Coin-target bar panel of level mode.</summary>
    public GameObject? m_Coinbar;

    /// <summary>Game-over panel of endless mode.</summary>
    public GameObject? m_muhanend;

    /// <summary>New-record badge on the running endless HUD.</summary>
    public GameObject? newrecord;

    /// <summary>New-record badge on the endless game-over panel.</summary>
    public GameObject? newrecord2;

    /// <summary>The best-score bar; hidden once the best score is beaten.</summary>
    public GameObject? BestBar;

    /// <summary>The start button shown before the run.</summary>
    public GameObject? StartBtn;

    /// <summary>Movers of the top and bottom bars.</summary>
    public PanelMove? m_TopBar, m_BottomBar;

    /// <summary>Movers of the ready sign, pause panel, coin bar, level-cleared panel, endless and level game-over panels and start button.</summary>
    public PanelMove? GA_Ready, GA_Pause, GA_Coinbar, GA_LevelClear, GA_Muhanend, GA_End, GA_StartBtn;

    /// <summary>Timer bars of the magnet, double-jump and sprint power-ups.</summary>
    public UiImage? m_Gameplay_FilledImage_Magnet, m_Gameplay_FilledImage_JUMP, m_Gameplay_FilledImage_POWER;

    /// <summary>Level mode: share of the coin target reached.</summary>
    public UiSlider? m_Gameplay_Coinber;

    /// <summary>The level's coins so far and its target, as numbers beside the coin bar.</summary>
    public UiText? m_Gameplay_Text_Coins, m_Gameplay_Text_CoinTarget;

    /// <summary>Endless mode: share of the best score reached.</summary>
    public UiSlider? m_Gameplay_BestSlider;

    /// <summary>Endless mode: the run's coin score.</summary>
    public UiText? m_Gameplay_Text_Score;

    /// <summary>Endless mode: the best score.</summary>
    public UiText? m_Gameplay_Text_BestScore;

    /// <summary>Stock counts of magnet, double jump, sprint and shurikens.</summary>
    public UiText? m_Gameplay_Text_Magnet, m_Gameplay_Text_JUMP, m_Gameplay_Text_POWER, m_Gameplay_Text_Weapon;

    /// <summary>Level-cleared panel: gold earned, new gold balance, level name.</summary>
    public UiText? UILevelCoin, TotalCoin, LevelText, LevelStars;

    /// <summary>Game-over panels: best score and the run's coin score.</summary>
    public UiText? GameEnd_Text_BestScore, GameEnd_Text_Score;

    /// <summary>Endless game-over panel: the caption over the best, which says "BEST BEFORE" once this run beat it.</summary>
    public UiText? GameEnd_Text_BestCaption;

    /// <summary>Level game-over panel: the coins against the target and how many were missing ("320 / 330 — 10 short").</summary>
    public UiText? GameEnd_Text_Short;

    /// <summary>The lines of the level and the endless game-over panels that mark a run played at an assist speed.</summary>
    public GameObject? m_AssistMarkLevel, m_AssistMarkEndless;

    /// <summary>The guide of a guided first run, or null in a plain run.</summary>
    public TutorialCoach? Tutorial;

    /// <summary>Level mode: the level's name beside its coins and target ("LEVEL 7").</summary>
    public UiText? m_Gameplay_Text_LevelName;

    /// <summary>The run's random power-up grant.</summary>
    public randomitemgate? randdelegate;

    /// <summary>The two road blocks that a replay puts back.</summary>
    public GameObject? Road1, Road2;

    /// <summary>Name of the last effect the HUD asked for.</summary>
    public string? effectTitle;

    /// <summary>Level number (1 to 24, 99 endless) and the gold clearing it pays.</summary>
    public int Level, levelGold;

    /// <summary>Shurikens left.</summary>
    public int shrikennumber;

    /// <summary>True until the first pause has switched the pause panel on.</summary>
    public bool firstPause = true;

    /// <summary>Current level name, or null outside the table and in endless mode.</summary>
    public string? LevelName;

    /// <summary>True once the level has been cleared in this run.</summary>
    public bool PlayEnd;

    /// <summary>1 = level mode, 0 = endless mode.</summary>
    public int GameModeState;

    /// <summary>The coin-score target.</summary>
    public float levelcoin;

    /// <summary>Asks the next per-frame step to start the opening.</summary>
    public bool firststart;

    /// <summary>True until the opening has shown the start button once.</summary>
    public bool realfirststart;

    /// <summary>Gold balance after the last level clear.</summary>
    public int NewGold;

    /// <summary>True once the run has been lost.</summary>
    public bool play_fail;

    /// <summary>Best endless score, loaded at the start step.</summary>
    public int Bscore;

    /// <summary>Stocks of double jump, magnet and sprint.</summary>
    public int startJump, startMagnet, startSprint;

    /// <summary>Duration in seconds of every power-up the HUD grants.</summary>
    public float spelltime;

    /// <summary>True once the best score has been beaten in this run.</summary>
    public bool HighScoreFlag;

    /// <summary>Game time of the last shuriken throw.</summary>
    public float timeOfAttack;

    /// <summary>Seconds between shuriken throws.</summary>
    public float AttackCooldown;

    /// <inheritdoc/>
    protected override void Awake()
    {
        AttackCooldown = DefaultAttackCooldown;
        instance = this;
        AssistPercent = GameSettings.AssistSpeed;
        GameModeState = Prefs.GetInt(StoredKeys.GameMode, EndlessMode);
        LevelCheck();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        realfirststart = true;
        if (!Demo) OfferInterstitial();
        HidePanels();
        timeOfAttack = Time.Now;
        LoadBestScore();
        firststart = true;
        // The score is written as characters from the first coin on; its buffer is made here, not in the run.
        m_Gameplay_Text_Score?.ReserveChars(NumberText.ScoreChars);
        ReserveGameOverChars();
        recordBlink = new RecordBlink(this);
        gameEnd = new GameEndSequence(this);
        // Made with the scene, so the run's first resume makes nothing either, nor its first score or clear.
        resumeCount = new ResumeCountdown(this);
        _ = Scores;
        _ = Clearing;
        _ = Skills;
        spelltime = DefaultSpellTime;
        play_fail = false;
        PlayEnd = false;
        startNumber();
    }

    // Every load of a run scene but the launch's first offers one ad: shown if one has loaded, and the next one is
    // requested either way.
    private static void OfferInterstitial() => Ads.AdsManager.Instance?.OfferAtRunStart();

    private void HidePanels()
    {
        m_muhanend?.SetActive(false);
        m_GameEnd?.SetActive(false);
        m_Pause?.SetActive(false);
        m_PanelUP?.SetActive(false);
        m_PanelDown?.SetActive(false);
        m_Coinbar?.SetActive(false);
    }

    // A run at an assist speed races, and keeps, the best of runs at that speed.
    private string BestKey => StoredKeys.BestKey(AssistPercent);

    /// <summary>The assist speed of this run in percent (100 for a run at full speed), as the settings held it when the scene opened.</summary>
    public int AssistPercent { get; private set; } = 100;

    private void LoadBestScore()
    {
        // A daily run races that day's best, not the endless best.
        Bscore = Progress.DailyRun.IsActive ? Progress.DailyRun.TodayBest() : GameData.ReadAmount(BestKey, 0);
        Scores.ShowBest();
    }
}
