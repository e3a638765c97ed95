using System.Collections;
using System.Numerics;
using LaneRunner.Game.Audio;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Items;
using LaneRunner.Game.Track;
using LaneRunner.Game.Combat;
using LaneRunner.Platform;

namespace LaneRunner.Game.Runner;

/// <summary>
/// The runner: its per-frame action loop (gesture, lanes, forward motion under gravity), the end-of-run sequence
/// and the reset. It holds the runner's state; the work is its collaborators': reading gestures
/// (<see cref="GestureReader"/>), moving along and across the lanes (<see cref="LaneMotion"/>) and the power-ups'
/// timers (<see cref="PowerUpTimers"/>).
/// </summary>
public sealed class Controller : Behaviour
{
    /// <summary>The runner's lane.</summary>
    public enum Position { Middle = 0, Left = 1, Right = 2 }

    /// <summary>One gesture of the player.</summary>
    public enum DirectionInput { Null = 0, Left = 1, Right = 2, Up = 3, Down = 4 }

    /// <summary>Scene tag of track items.</summary>
    public const string ItemTag = "Item";

    private const float StartDelay = 0.2f;
    private const float EndSequenceWait = 2f;

    /// <summary>Feet this far below the road's surface have left the track for good.</summary>
    public const float FallenBelowY = -2f;

    /// <summary>x of the left lane's centre.</summary>
    public const float LaneLeftX = -1.8f;

    /// <summary>x of the right lane's centre.</summary>
    public const float LaneRightX = 1.8f;

    /// <summary>Sideways speed of a lane change, world units per second.</summary>
    public const float LaneChangeSpeed = 6f;

    /// <summary>Factor of <see cref="jumpValue"/> the second jump adds to the vertical speed.</summary>
    public const float SecondJumpFactor = 1.15f;

    /// <summary>Factor of <see cref="jumpValue"/> a drop in the air adds to the vertical speed.</summary>
    public const float QuickDropFactor = -3f;

    /// <summary>How long before landing a jump pressed in the air is still taken on landing: 8 frames at 60 fps.</summary>
    public const float JumpBufferSeconds = 8f / 60f;

    private static readonly Vector3 ResetPosition = new(0f, 1.1f, -8f);

    /// <summary>The current runner.</summary>
    public static Controller? instace;

    static Controller() => ClassWide.Register(static () => instace = null);

    /// <summary>The runner's trigger that wakes items ahead of it (coins spin, moving obstacles move).</summary>
    public CoinRotation? coinRotate;

    /// <summary>The magnet trigger object; active only while the magnet power-up runs.</summary>
    public GameObject? magnet;

    /// <summary>The forward speed of the current frame, copied from the run state.</summary>
    public float speedMove = 5f;

    /// <summary>Downward acceleration, world units per second squared.</summary>
    public float gravity;

    /// <summary>Upward speed a jump adds, world units per second.</summary>
    public float jumpValue;

    /// <summary>True during the first 95 % of the roll; roll obstacles are harmless then.</summary>
    public bool isRoll;

    /// <summary>Double-jump power-up running.</summary>
    public bool isDoubleJump;

    /// <summary>Multiply power-up running.</summary>
    public bool isMultiply;

    /// <summary>Magnet power-up running.</summary>
    public bool isMagnet;

    /// <summary>Sprint power-up running.</summary>
    public bool isSprint;

    /// <summary>The runner's character mover.</summary>
    public CharacterMover? characterController;

    /// <summary>Power-up lengths and elapsed times, in seconds.</summary>
    public float timeSprint, Sprintcooltime, timeMagnet, Magnetcooltime, timeMultiply, timeJump, Jumpcooltime;

    /// <summary>A new gesture may be taken.</summary>
    public bool activeInput;

    /// <summary>A second jump is still available in this airtime.</summary>
    public bool jumpSecond;

    /// <summary>The runner's own velocity: forward speed plus vertical speed.</summary>
    public Vector3 moveDir;

    /// <summary>Where the current touch began, in screen pixels.</summary>
    public Vector2 currentPos;

    /// <summary>Keyboard gestures enabled.</summary>
    public bool keyInput;

    /// <summary>Swipe gestures enabled.</summary>
    public bool touchInput;

    /// <summary>Stocks a run starts with: sprint, magnet, double jump and shurikens.</summary>
    public int SprintNumber, Magenet, DoubleJump, DoubleN;

    /// <summary>The lane the runner is in or moving to.</summary>
    public Position positionStand = Position.Middle;

    /// <summary>The gesture of the current frame.</summary>
    public DirectionInput directInput = DirectionInput.Null;

    /// <summary>The runner's animation states.</summary>
    public AnimationManager? animationManager;

    /// <summary>The sideways velocity of a lane change.</summary>
    public Vector3 direction;

    /// <summary>A side bump happened; gestures are locked until it clears.</summary>
    public bool checkSideCollision;

    /// <summary>Time since the side bump.</summary>
    public float countDeleyInput;

    /// <summary>The weapon on the runner's own object, if it carries one.</summary>
    public Weapon? Weaponmanger;

    private ClipPlayer? animationComponent;
    private readonly WaitForSeconds endWait = new(EndSequenceWait);
    private readonly GestureReader gestures;
    private readonly LaneMotion motion;
    private readonly PowerUpTimers powerUps;

    public Controller()
    {
        gestures = new GestureReader(this);
        motion = new LaneMotion(this);
        powerUps = new PowerUpTimers(this);
    }

    /// <summary>Presses waiting to act (none is shown anywhere; one that expires costs nothing).</summary>
    public PressBuffer Presses => gestures.Presses;

    /// <inheritdoc/>
    protected override void Awake() => CopyStocksToHud();

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // A scene change destroys the runner well before the next scene makes its own; until then there is none,
        // rather than a runner that is gone.
        if (instace == this) instace = null;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        instace = this;
        characterController = GetComponent<CharacterMover>();
        animationManager = GetComponent<AnimationManager>();
        animationComponent = GetComponent<ClipPlayer>();
        Weaponmanger = GetComponent<Weapon>();
        speedMove = GameAttribute.gameAttribute != null ? GameAttribute.gameAttribute.speed : speedMove;
        jumpSecond = false;
        magnet?.SetActive(false);
        Invoke(nameof(WaitStart), WaitStart, StartDelay);
        isSprint = false;
        isDoubleJump = false;
        isMagnet = false;
    }

    /// <summary>
    /// Something that teaches the player (the guided first run): it sees each gesture before the runner acts on it,
    /// may change it, and may hold the runner still while the world waits for the gesture it asks for.
    /// </summary>
    public interface IGestureGuide
    {
        /// <summary>True to hold the runner still this frame; <paramref name="gesture"/> is what the runner acts on.</summary>
        bool Holds(ref DirectionInput gesture);
    }

    /// <summary>The guide of a guided run, or null in a plain run.</summary>
    public IGestureGuide? guide;

    /// <summary>Starts the action loop.</summary>
    public void WaitStart() => StartRoutine(UpdateAction(), nameof(UpdateAction));

    /// <summary>The per-frame action loop; once the run ends it plays the end sequence and hands over to the run driver.</summary>
    public IEnumerator UpdateAction()
    {
        while (RunGoesOn())
        {
            if (RunIsLive())
            {
                if (keyInput) KeyInput();
                if (touchInput) DirectionAngleInput();
                TakeGesture();
                if (guide != null && guide.Holds(ref directInput))
                {
                    yield return null;
                    continue;
                }
                CheckLane();
                MoveForward();
                EndRunIfFallen();
            }
            else
            {
                animationComponent?.Stop();
            }
            yield return null;
        }

        StartRoutine(MoveBack(), nameof(MoveBack));
        if (GameAttribute.gameAttribute != null && GameAttribute.gameAttribute.Complete) SetState(animationManager?.VictoryHandle);
        else EndByDeath();
        yield return endWait;
        var driver = GameController.instace;
        driver?.StartRoutine(driver.ResetGame(), nameof(GameController.ResetGame));
    }

    private static bool RunGoesOn()
    {
        var run = GameAttribute.gameAttribute;
        return run != null && run.life > 0f && !run.Complete;
    }

    private static bool RunIsLive()
    {
        var run = GameAttribute.gameAttribute!;
        return !run.pause && run.isPlaying && PatternSystem.instance != null && PatternSystem.instance.loadingComplete;
    }

    // The last guard should the track ever fail to keep ahead: a runner below the road can never get back on it,
    // so the run is lost there rather than falling for ever.
    private void EndRunIfFallen()
    {
        if (Transform.Position.Y >= FallenBelowY) return;
        Progress.RunTally.Lost(Progress.DeathKind.Fall);
        GameAttribute.gameAttribute!.life = 0f;
    }

    private void EndByDeath()
    {
        jumpSecond = false;
        isRoll = false;
        isDoubleJump = false;
        isMultiply = false;
        magnet?.SetActive(false);
        EmptyFillImages();
        SetState(animationManager?.DeadHandle);
    }

    /// <summary>The contact step: an item the runner starts to overlap is taken.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != ItemTag) return;
        var item = other.GameObject.GetComponent<Item>();
        // A contact found earlier in the frame with an item that has since been used up is stale.
        if (item == null || !item.itemActive) return;
        if (item.useAbsorb)
        {
            // The magnet was pulling it; touching it first counts it here, once.
            item.useAbsorb = false;
            item.StopAllRoutines();
        }
        item.ItemGet();
    }

    /// <summary>Puts the runner back to its starting state and restarts its action loop.</summary>
    public void Reset()
    {
        Transform.Position = ResetPosition;
        SetState(animationManager?.RunHandle);
        positionStand = Position.Middle;
        gestures.Presses.Clear();
        CopyStocksToHud();
        jumpSecond = false;
        isSprint = false;
        isRoll = false;
        isDoubleJump = false;
        isMultiply = false;
        isMagnet = false;
        magnet?.SetActive(false);
        EmptyFillImages();
        StopAllRoutines();
        StartRoutine(UpdateAction(), nameof(UpdateAction));
    }

    /// <summary>
    /// The keyboard reader: every gesture key that went down in this frame is one press. A held key never repeats,
    /// a key that is no gesture key (a skill key, E) never makes one, and the key that pressed a button is that
    /// button's only.
    /// </summary>
    public void KeyInput() => gestures.ReadKeys();

    /// <summary>
    /// The swipe reader: a held pointer that leaves the dead zone around its touch-down point is one press. A touch
    /// that went down on a button is that button's, never a swipe.
    /// </summary>
    public void DirectionAngleInput() => gestures.ReadSwipe();

    /// <summary>
    /// Picks this frame's gesture from the presses waiting. The lock after a side bump holds every press until it
    /// ends. A jump that cannot act in the air (no second jump armed) waits for the ground, up to
    /// <see cref="JumpBufferSeconds"/> of airtime; every other press acts in the frame it is taken.
    /// </summary>
    public void TakeGesture() => gestures.Take();

    /// <summary>The gesture of a swipe from <paramref name="from"/> to <paramref name="to"/> (screen pixels, y up), or <c>Null</c>.</summary>
    public static DirectionInput ClassifySwipe(Vector2 from, Vector2 to) => GestureReader.Classify(from, to);

    /// <summary>One frame of vertical and forward motion, ending with the mover's move.</summary>
    public void MoveForward() => motion.MoveForward();

    /// <summary>One frame of lane switching, sideways motion and the roll gesture.</summary>
    public void CheckLane() => motion.CheckLane();

    /// <summary>One frame of side-bump detection (from the previous move's report) and of the input lock.</summary>
    public void CheckSideCollision() => motion.CheckSideCollision();

    /// <summary>
    /// Forgiving corners: true, after bumping the runner back, when touching <paramref name="item"/> is a corner
    /// clipped on the way into a new lane while the runner is still nearer the lane it leaves (a side scrape, not
    /// a lost life); an obstacle it would have run into anyway is met head-on and costs the life.
    /// </summary>
    public bool ScrapesCorner(Item item) => motion.ScrapesCorner(item);

    /// <summary>
    /// The slide back half a unit at the end of a run; a runner that ended in the air falls under its gravity onto
    /// what lies beneath it meanwhile, so it lies on the road rather than hanging above it.
    /// </summary>
    public IEnumerator MoveBack() => motion.SlideBack();

    /// <summary>A jump from the ground.</summary>
    public void Jump()
    {
        Progress.RunTally.Count(Progress.Measure.Jumps);
        PlaySound(SoundNames.Jump);
        SetState(animationManager?.JumpHandle);
        moveDir.Y += jumpValue;
    }

    /// <summary>The second jump in the air (double-jump power-up).</summary>
    public void JumpSeccond()
    {
        Progress.RunTally.Count(Progress.Measure.Jumps);
        PlaySound(SoundNames.Jump);
        SetState(animationManager?.JumpSecondHandle);
        moveDir.Y += SecondJumpFactor * jumpValue;
    }

    // Named by the game's design and called by no scene: the drop in the air is the lane motion's own, so this is
    // not dead by mistake.
    /// <summary>A fast drop towards the ground.</summary>
    public void QuickGround() => moveDir.Y += QuickDropFactor * jumpValue;

    // The roll gesture, on the ground and in the air alike.
    internal void Roll()
    {
        Progress.RunTally.Count(Progress.Measure.Rolls);
        StopClips();
        SetState(animationManager?.RollHandle);
        PlaySound(SoundNames.Roll);
    }

    /// <summary>Sprint: the run speed becomes <paramref name="speed"/> for <paramref name="time"/> seconds.</summary>
    public void Sprint(float speed, float time) => powerUps.Sprint(speed, time);

    /// <summary>Magnet: coins in reach fly to the runner for <paramref name="time"/> seconds.</summary>
    public void Magnet(float time) => powerUps.Magnet(time);

    /// <summary>Double jump: one extra jump per airtime for <paramref name="time"/> seconds.</summary>
    public void JumpDouble(float time) => powerUps.JumpDouble(time);

    /// <summary>Multiply: coins are worth the run's multiply value for <paramref name="time"/> seconds.</summary>
    public void Multiply(float time) => powerUps.Multiply(time);

    /// <summary>Ending routine of the sprint.</summary>
    public IEnumerator CancelSprint() => powerUps.SprintEnd();

    /// <summary>Ending routine of the magnet.</summary>
    public IEnumerator CancleMagnet() => powerUps.MagnetEnd();

    /// <summary>Ending routine of the double jump.</summary>
    public IEnumerator CancleJumpDouble() => powerUps.JumpEnd();

    /// <summary>Ending routine of the multiply.</summary>
    public IEnumerator CancleMultiply() => powerUps.MultiplyEnd();

    /// <summary>The x of a lane's centre.</summary>
    public static float LaneX(Position lane) => lane switch
    {
        Position.Left => LaneLeftX,
        Position.Right => LaneRightX,
        _ => 0f,
    };

    internal static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    private void CopyStocksToHud()
    {
        var hud = GUIManager.instance;
        if (hud == null) return;
        hud.TakeRunnerStocks(Magenet, SprintNumber, DoubleJump, DoubleN);
    }

    private static void EmptyFillImages()
    {
        var hud = GUIManager.instance;
        if (hud == null) return;
        if (hud.m_Gameplay_FilledImage_POWER != null) hud.m_Gameplay_FilledImage_POWER.FillAmount = 0f;
        if (hud.m_Gameplay_FilledImage_JUMP != null) hud.m_Gameplay_FilledImage_JUMP.FillAmount = 0f;
        if (hud.m_Gameplay_FilledImage_Magnet != null) hud.m_Gameplay_FilledImage_Magnet.FillAmount = 0f;
    }

    internal void SetState(AnimationManager.AnimationHandle? state)
    {
        if (animationManager != null) animationManager.animationState = state;
    }

    internal void StopClips() => animationComponent?.Stop();

    internal static void PlaySound(string name) => SoundManager.instance?.PlayingSound(name);
}
