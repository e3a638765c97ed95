using System.Collections;
using System.Numerics;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game;

/// <summary>
/// Starts the run: waits for the track, creates the selected runner and hands it to the camera; in endless mode
/// it counts the distance and ramps the speed for as long as the scene lives. It also freezes the run once the
/// runner's end sequence is over, and cycles the world-bend presets.
/// </summary>
public sealed class GameController : Behaviour
{
    private const int EndlessMode = 0;
    private const int NoBendPreset = 6;

    // Vertical and horizontal bend sizes of presets 0 to 5; preset 6 leaves the bend as it is.
    private static readonly Vector2[] BendPresets =
    {
        new(-7f, 5f), new(-7f, -5f), new(-9f, 7f), new(-9f, -7f), new(5f, 5f), new(-10f, 8f),
    };

    /// <summary>The current run driver.</summary>
    public static GameController? instace;

    static GameController() => ClassWide.Register(static () => instace = null);

    /// <summary>The track generator, polled for <c>loadingComplete</c>.</summary>
    public PatternSystem? patSysm;

    /// <summary>The camera follower that receives the new runner.</summary>
    public CameraFollow? cameraFol;

    /// <summary>Distance between two speed steps of the endless ramp.</summary>
    public float speedAddEveryDistance = 650f;

    /// <summary>Speed added at each step.</summary>
    public float speedAdd = 0.3f;

    /// <summary>Ceiling of the ramp.</summary>
    public float speedMax = 20f;

    /// <summary>Index of the next world-bend preset (0 to 6).</summary>
    public int shaderswitch;

    /// <summary>Index of the selected runner character.</summary>
    public int selectPlayer;

    /// <summary>One template per runner character, in the shop's order.</summary>
    public Prefab[] playerPref = Array.Empty<Prefab>();

    /// <summary>Where the runner is created.</summary>
    public Vector3 posStart;

    /// <summary>Distance run since the last speed step.</summary>
    public float distanceCheck;

    /// <summary>Number of speed steps taken in this run.</summary>
    public int countAddSpeed;

    private GameObject? player;

    /// <summary>The runner this driver created, once created.</summary>
    public GameObject? Player => player;

    /// <inheritdoc/>
    protected override void Start()
    {
        shaderswitch = 0;
        selectPlayer = ReadSelectedPlayer();
        instace = this;
        StartRoutine(WaitLoading(), nameof(WaitLoading));
    }

    // A stored index outside the characters (an old save, a hand-edited store) falls back to the free runner.
    private int ReadSelectedPlayer()
    {
        int stored = Prefs.GetInt(StoredKeys.SelectPlayer, 0);
        if (stored >= 0 && stored < playerPref.Length) return stored;
        Log.Warning($"Stored {StoredKeys.SelectPlayer} {stored} names no runner (there are {playerPref.Length}); using runner 0.");
        return 0;
    }

    /// <summary>Checks once per frame for the finished track, then creates the runner.</summary>
    public IEnumerator WaitLoading()
    {
        while (patSysm == null || !patSysm.loadingComplete) yield return null;
        StartRoutine(InitPlayer(), nameof(InitPlayer));
    }

    /// <summary>Creates the selected runner, hands it to the camera and, in endless mode, starts the ramp.</summary>
    public IEnumerator InitPlayer()
    {
        if (playerPref.Length == 0)
        {
            Log.Error("The run driver has no runner templates; no runner is created.");
            yield break;
        }
        player = playerPref[selectPlayer].Instantiate(posStart, Vector3.Zero);
        if (cameraFol != null) cameraFol.target = player.Transform;
        yield return null;
        if (GUIManager.instance != null && GUIManager.instance.GameModeState == EndlessMode)
            StartRoutine(UpdatePerDistance(), nameof(UpdatePerDistance));
    }

    /// <summary>Every frame of an endless run: counts the distance and raises the speed every <see cref="speedAddEveryDistance"/> units.</summary>
    public IEnumerator UpdatePerDistance()
    {
        while (true)
        {
            if (CanRamp()) CountAndRamp(GameAttribute.gameAttribute!);
            yield return null;
        }
    }

    private bool CanRamp()
    {
        var run = GameAttribute.gameAttribute;
        return patSysm != null && patSysm.loadingComplete
            && run != null && !run.pause && run.isPlaying && run.life > 0f
            && player != null && player.Transform.Position.Z > 0f;
    }

    private void CountAndRamp(GameAttribute run)
    {
        float step = run.speed * Time.DeltaTime;
        run.distance += step;
        distanceCheck += step;
        if (distanceCheck < speedAddEveryDistance) return;
        run.speed += speedAdd * run.speedFactor;
        if (run.speed >= speedMax * run.speedFactor) run.speed = speedMax * run.speedFactor;
        // The overshoot of this frame does not count towards the next step.
        distanceCheck = 0f;
        countAddSpeed += 1;
    }

    /// <summary>Freezes the run once the runner's end sequence is over.</summary>
    public IEnumerator ResetGame() => resetGame.Begin();

    // Made with the driver: a run ends in a live run, where a fresh iterator would be garbage.
    private readonly StepRoutine resetGame;
    private bool resetDone;

    /// <summary>A driver; its end-of-run routine is made now, once.</summary>
    public GameController() => resetGame = new StepRoutine(ResetGameStep, () => resetDone = false);

    // The run freezes in the routine's first frame, which then waits one more frame and ends.
    private bool ResetGameStep()
    {
        if (resetDone) return false;
        resetDone = true;
        if (GameAttribute.gameAttribute != null) GameAttribute.gameAttribute.isPlaying = false;
        distanceCheck = 0f;
        countAddSpeed = 0;
        return true;
    }

    /// <summary>Applies the current world-bend preset and moves on to the next; seven calls make a cycle.</summary>
    public void voidshaderselect1()
    {
        var bend = WorldBend.Current;
        if (shaderswitch >= 0 && shaderswitch < NoBendPreset && bend != null)
        {
            bend.Vertical = BendPresets[shaderswitch].X;
            bend.Horizontal = BendPresets[shaderswitch].Y;
        }
        shaderswitch += 1;
        if (shaderswitch > NoBendPreset) shaderswitch = 0;
    }
}
