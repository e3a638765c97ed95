using LaneRunner.Game.Items;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Track;
using LaneRunner.Platform;
using static LaneRunner.Game.Hud.GuidedRun;
using DirectionInput = LaneRunner.Game.Runner.Controller.DirectionInput;

namespace LaneRunner.Game.Hud;

/// <summary>
/// The guide of the guided first run. Before each lesson's obstacle the world slows to a stop and a prompt shows the
/// gesture that passes it, in the keys of the device the player used last; the run goes on once the player makes that
/// gesture (or uses the power-up, or throws), and any other gesture is let go by, never punished. Until the lessons
/// are done the runner keeps its lane, so each lesson's obstacle stands where the last one left it. Escape or SKIP
/// ends the guide at once; either way the run goes on as a plain run and the store remembers the guide is done.
/// </summary>
public sealed class TutorialCoach : Behaviour, IUpdateStep, Controller.IGestureGuide
{
    // Where the world stops, in units before the lesson's obstacle: room for a lane change at speed, the middle of a
    // jump's flight over it, the start of a roll under it, and a shuriken's flight to the monster.
    private const float LaneStop = 7f, RollStop = 3f, ThrowStop = 14f;

    // The power-up lesson has no obstacle: it stops this far past the roll bar, among the coins either side.
    private const float PowerUpAfter = 20f;

    // The slow-down before a stop: it begins this far before the stopping point and never crawls slower than this.
    private const float SlowSpan = 5f, SlowestScale = 0.12f;

    // Seconds the closing word stays up once the lessons are done.
    private const float ReadySeconds = 2f;

    private enum Phase { Running, Waiting, Released, Passing, Done }

    private Phase phase = Phase.Running;
    private int lesson;
    private bool armed;
    private float targetZ;
    private DirectionInput pending = DirectionInput.Null;
    private int shurikensAtStop;
    private InputDevice shownFor = (InputDevice)(-1);
    private float readyUntil = -1f;

    /// <summary>The prompt card and its two lines: the keys and what they do.</summary>
    public GameObject? prompt;

    /// <summary>The keys of the prompt ("← or A").</summary>
    public UiText? promptKeys;

    /// <summary>What the keys do ("MOVE LEFT").</summary>
    public UiText? promptAction;

    /// <summary>The SKIP button, up while a lesson is ahead and the player has not paused.</summary>
    public GameObject? skipButton;

    /// <summary>The closing word once every lesson is done.</summary>
    public GameObject? readySign;

    /// <summary>True until the lessons are done or skipped.</summary>
    public bool Guiding => phase != Phase.Done;

    /// <summary>True while the world stands still waiting for the player's gesture.</summary>
    public bool Waiting => phase == Phase.Waiting;

    /// <summary>The lesson being taught, or the last one once the guide is done.</summary>
    public Lesson Current => Lessons[Math.Min(lesson, Lessons.Length - 1)];

    /// <summary>Ends the guide now (Escape or SKIP); the run goes on as a plain run.</summary>
    public void Skip()
    {
        if (!Guiding) return;
        Finish(withWord: false);
    }

    void IUpdateStep.Update()
    {
        if (phase == Phase.Done)
        {
            if (readySign != null && readySign.ActiveSelf && Time.Now >= readyUntil) readySign.SetActive(false);
            return;
        }
        var run = GameAttribute.gameAttribute;
        var runner = Controller.instace;
        if (run == null || runner == null || runner.GameObject.IsDestroyed) return;
        runner.guide = this;
        if (run.life <= 0f || run.Complete)
        {
            Finish(withWord: false);
            return;
        }
        ShowSkip(!PausedByPlayer(run) && LessonAhead());
        // The pause holds the world by itself, and its 3-2-1 count needs the clock to run.
        if (run.pause || !run.isPlaying)
        {
            Time.TimeScale = 1f;
            return;
        }
        float z = runner.Transform.Position.Z;
        switch (phase)
        {
            case Phase.Running:
                if (!armed) Arm(z);
                if (armed && phase == Phase.Running) SlowTowardsStop(targetZ - StopDistance(run) - z);
                break;
            case Phase.Waiting:
                Time.TimeScale = 0f;
                ShowPrompt();
                if (Current == Lesson.PowerUp && (runner.isMagnet || runner.isMultiply)) Release();
                else if (Current == Lesson.Throw && GUIManager.instance != null && GUIManager.instance.shrikennumber < shurikensAtStop) Release();
                break;
            case Phase.Passing:
                Time.TimeScale = 1f;
                if (z > targetZ + 1f) NextLesson();
                break;
        }
    }

    /// <inheritdoc/>
    public bool Holds(ref DirectionInput gesture)
    {
        switch (phase)
        {
            case Phase.Waiting:
                if (gesture != DirectionInput.Null && gesture == Expected(Current))
                {
                    // The clock of this frame already stood still: the gesture acts in the next, at full speed.
                    pending = gesture;
                    phase = Phase.Released;
                    Time.TimeScale = 1f;
                    HidePrompt();
                }
                gesture = DirectionInput.Null;
                return true;
            case Phase.Released:
                gesture = pending;
                pending = DirectionInput.Null;
                phase = Phase.Passing;
                return false;
            case Phase.Done:
                return false;
            default:
                // Between lessons the runner keeps its lane, so every lesson meets it where it expects.
                gesture = DirectionInput.Null;
                return false;
        }
    }

    // The world runs at full speed until the slow-down, eases down through it and stands still at the stop.
    private void SlowTowardsStop(float toStop)
    {
        if (toStop <= 0f)
        {
            Time.TimeScale = 0f;
            phase = Phase.Waiting;
            shurikensAtStop = GUIManager.instance?.shrikennumber ?? 0;
            shownFor = (InputDevice)(-1);
            ShowPrompt();
            return;
        }
        Time.TimeScale = toStop >= SlowSpan ? 1f : MathF.Max(SlowestScale, toStop / SlowSpan);
    }

    private float StopDistance(GameAttribute run)
    {
        switch (Current)
        {
            case Lesson.Jump:
                // Half a jump's flight: the top of the jump comes over the barrier.
                var r = Controller.instace!;
                return r.gravity > 0f ? run.speed * r.jumpValue / r.gravity : LaneStop;
            case Lesson.Roll:
                return RollStop;
            case Lesson.Throw:
                return ThrowStop;
            case Lesson.PowerUp:
                return 0f;
            default:
                return LaneStop;
        }
    }

    // How far the runner may go looking for a lesson's obstacle (the floor it stands on may not be laid yet) before
    // the lesson is passed over.
    private const float SearchReach = 64f;
    private float searchFrom = float.NaN;

    // The lesson's obstacle is the nearest of its kind ahead; the power-up lesson stops a set way past the last one.
    private void Arm(float z)
    {
        var lessonNow = Current;
        if (lessonNow == Lesson.PowerUp)
        {
            armed = true;
            targetZ = MathF.Max(targetZ, z) + PowerUpAfter;
            return;
        }
        // Nothing to throw: the throw lesson is passed over.
        if (lessonNow == Lesson.Throw && (GUIManager.instance == null || GUIManager.instance.shrikennumber < 1))
        {
            NextLesson();
            return;
        }
        float best = float.PositiveInfinity;
        var track = PatternSystem.instance;
        if (track != null)
        {
            var floors = track.queneFloor;
            for (int f = 0; f < floors.Count; f++)
            {
                var items = floors[f].getItem;
                for (int i = 0; i < items.Count; i++)
                {
                    var item = items[i];
                    if (!item.itemActive || !Teaches(lessonNow, item)) continue;
                    float iz = item.Transform.Position.Z;
                    if (iz > z + 1f && iz < best) best = iz;
                }
            }
        }
        if (!float.IsPositiveInfinity(best))
        {
            armed = true;
            targetZ = best;
            searchFrom = float.NaN;
            return;
        }
        if (float.IsNaN(searchFrom)) searchFrom = z;
        else if (z > searchFrom + SearchReach)
        {
            searchFrom = float.NaN;
            NextLesson();
        }
    }

    private static bool Teaches(Lesson lesson, Item item) => lesson switch
    {
        Lesson.Roll => item.typeItem == Item.TypeItem.Obstacle_Roll,
        Lesson.Throw => item.breakable,
        _ => item.typeItem == Item.TypeItem.Obstacle && !item.breakable,
    };

    private static DirectionInput Expected(Lesson lesson) => lesson switch
    {
        Lesson.Left => DirectionInput.Left,
        Lesson.Right => DirectionInput.Right,
        Lesson.Jump => DirectionInput.Up,
        Lesson.Roll => DirectionInput.Down,
        _ => DirectionInput.Null,
    };

    private void Release()
    {
        Time.TimeScale = 1f;
        phase = Phase.Passing;
        HidePrompt();
    }

    private void NextLesson()
    {
        lesson++;
        armed = false;
        if (lesson >= Lessons.Length)
        {
            Finish(withWord: true);
            return;
        }
        phase = Phase.Running;
    }

    private void Finish(bool withWord)
    {
        phase = Phase.Done;
        Time.TimeScale = 1f;
        HidePrompt();
        skipButton?.SetActive(false);
        if (Controller.instace != null && Controller.instace.guide == this) Controller.instace.guide = null;
        Prefs.SetInt(StoredKeys.TutorialDone, 1);
        if (withWord && readySign != null)
        {
            readySign.SetActive(true);
            readyUntil = Time.Now + ReadySeconds;
        }
    }

    private void ShowPrompt()
    {
        var device = Input.LastDevice;
        if (device == shownFor && prompt != null && prompt.ActiveSelf) return;
        shownFor = device;
        var (keys, action) = PromptText(Current, device, PowerUpKey());
        if (promptKeys != null) promptKeys.Text = keys;
        if (promptAction != null) promptAction.Text = action;
        prompt?.SetActive(true);
    }

    private void HidePrompt() => prompt?.SetActive(false);

    // Paused by the player: the pause card, the settings over it and the count back take the screen, and SKIP would
    // sit beside or under them. The start button's hold before the run is no such pause.
    private static bool PausedByPlayer(GameAttribute run) =>
        run.pause && !(GUIManager.instance?.StartBtn is { } start && start.ActiveInHierarchy);

    // Once the last lesson's gesture is made there is nothing left to skip.
    private bool LessonAhead() => lesson < Lessons.Length - 1 || phase is Phase.Running or Phase.Waiting;

    private void ShowSkip(bool on)
    {
        if (skipButton != null && skipButton.ActiveSelf != on) skipButton.SetActive(on);
    }

    // The magnet when there is one to use; otherwise the coin multiply, which needs no stock.
    private static bool PowerUpKey() => GUIManager.instance != null && GUIManager.instance.startMagnet > 0;

    /// <summary>The prompt of a lesson: the keys or pad buttons of <paramref name="device"/>, as bound, and what they do.</summary>
    public static (string Keys, string Action) PromptText(Lesson lesson, InputDevice device, bool magnet) => lesson switch
    {
        Lesson.Left => (device == InputDevice.Pointer ? "SWIPE \u2190" : Bound(GameAction.Left, device), "MOVE LEFT"),
        Lesson.Right => (device == InputDevice.Pointer ? "SWIPE \u2192" : Bound(GameAction.Right, device), "MOVE RIGHT"),
        // Space jumps whatever the keys are bound to; the pad has no such button.
        Lesson.Jump => (device switch { InputDevice.Pointer => "SWIPE \u2191", InputDevice.Gamepad => Controls.PadLabel(GameAction.Jump), _ => Controls.Label(GameAction.Jump) + "  or  SPACE" }, "JUMP"),
        Lesson.Roll => (device == InputDevice.Pointer ? "SWIPE \u2193" : Bound(GameAction.Roll, device), "ROLL"),
        Lesson.PowerUp => magnet
            ? (device == InputDevice.Pointer ? "CLICK THE MAGNET" : "PRESS " + Bound(GameAction.Magnet, device), "MAGNET: PULLS THE COINS IN")
            : (device == InputDevice.Pointer ? "CLICK THE \u00d72 BUTTON" : "PRESS " + Bound(GameAction.Multiply, device), "DOUBLE COINS"),
        _ => (device == InputDevice.Pointer ? "CLICK THE STAR" : "PRESS " + Bound(GameAction.Throw, device), "THROW A STAR AT THE MONSTER"),
    };

    private static string Bound(GameAction action, InputDevice device) =>
        device == InputDevice.Gamepad ? Controls.PadLabel(action) : Controls.Label(action);
}
