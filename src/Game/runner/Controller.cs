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
/// The runner: its per-frame action loop (gesture, lanes, forward motion under gravity), the side bump, the
/// end-of-run sequence and the reset. Input, jumps and the power-up timers are in the other parts of this class.
/// </summary>
public sealed partial class Controller : Behaviour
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

    /// <inheritdoc/>
    protected override void Awake()
    {
        CopyStocksToHud();
        MakePowerUpRoutines();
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
        presses.Clear();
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

    private void SetState(AnimationManager.AnimationHandle? state)
    {
        if (animationManager != null) animationManager.animationState = state;
    }

    private void StopClips() => animationComponent?.Stop();

    private static void PlaySound(string name) => SoundManager.instance?.PlayingSound(name);
}
