using System.Collections;
using LaneRunner.Game.Audio;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

public sealed partial class GUIManager : IUpdateStep, ILateUpdateStep
{
    /// <summary>The throw key a fresh store starts with: held, it throws shurikens as the cooldown allows.</summary>
    public const Key ThrowKey = Key.E;

    /// <summary>Development key: ask an attached debugger to break.</summary>
    public const Key DebugBreakKey = Key.Q;

    /// <summary>How many times the new-record badge switches (on, off, ...) before it stays on.</summary>
    public const int RecordBlinks = 8;

    /// <summary>Seconds between two switches of the new-record badge.</summary>
    public const float RecordBlinkSeconds = 0.5f;

    private ScoreBoard? scoreBoard;
    private LevelClearing? clearing;

    private ScoreBoard Scores => scoreBoard ??= new ScoreBoard(this);
    private LevelClearing Clearing => clearing ??= new LevelClearing(this);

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
        BeginOpening();
    }

    /// <summary>
    /// A lost run and a cleared level are looked for late in the frame, after the contacts that decide them, so
    /// both are seen in the frame of the hit or the coin that decides the run, whatever changed life or coin. The
    /// score, best and coin labels are written here too, so they show the coin of the frame they are drawn in.
    /// </summary>
    void ILateUpdateStep.LateUpdate()
    {
        var track = PatternSystem.instance;
        var run = GameAttribute.gameAttribute;
        if (track == null || !track.loadingComplete || run == null) return;
        Scores.Show(run);
        DetectLostRun(run);
        Clearing.Detect(run);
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

    // The run's counts, bests and missions are written once, in the frame the run is decided or left.
    private void Settle() => Progress.RunSettlement.Settle(Progress.RunTally.Active, this, GameAttribute.gameAttribute);

    /// <summary>The blinking of the new-record badge: four times on and off, half a second each, then on for good.</summary>
    public IEnumerator ShowRecord() => (recordBlink ??= new RecordBlink(this)).Begin();

    // Made when the HUD starts (see Awake), so a best beaten in a live run makes no routine.
    private RecordBlink? recordBlink;

    /// <summary>The level is cleared: pays its gold, ends the run and shows the level-cleared panel.</summary>
    public void Clear()
    {
        Clearing.PayGold();
        var run = GameAttribute.gameAttribute;
        if (run != null) run.Complete = true;
        Settle();
        PlaySound(SoundNames.LevelCleared);
        if (Level == EndlessLevel) return;
        Clearing.ShowPanel();
        StopMusic();
    }

    internal static void SetCount(UiText? label, int count)
    {
        if (label != null) label.Text = NumberText.Whole(count);
    }
}
