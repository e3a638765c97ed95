using LaneRunner.Game.Hud;
using LaneRunner.Game.Items;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game;

/// <summary>
/// The state of the current run: speed, life, coin score, distance, the pause and completion flags and the
/// level being played. Everything else reads and changes the run through <see cref="gameAttribute"/>.
/// </summary>
public sealed class GameAttribute : Behaviour
{
    /// <summary>Speed of any level outside the table, endless runs included.</summary>
    public const float DefaultLevelSpeed = 12.5f;

    private const int FirstTableLevel = 1;
    private const int LastTableLevel = 24;

    // Starting speed of levels 1 to 24, in world units per second. Not monotonic: some late levels ease off.
    private static readonly float[] LevelSpeeds =
    {
        12.0f, 12.0f, 12.0f,                                  // 1 to 3
        12.5f, 12.5f, 12.5f, 12.5f, 12.5f, 12.5f,             // 4 to 9
        13.0f, 13.0f, 13.0f, 13.0f, 13.0f, 13.0f, 13.0f, 13.0f, // 10 to 17
        13.5f,                                                // 18
        14.5f,                                                // 19
        12.5f,                                                // 20
        13.5f,                                                // 21
        12.0f,                                                // 22
        13.0f,                                                // 23
        14.0f,                                                // 24
    };

    /// <summary>The current run state (a run state created later replaces it).</summary>
    public static GameAttribute? gameAttribute;

    static GameAttribute() => ClassWide.Register(static () => gameAttribute = null);

    /// <summary>The run's starting speed: the level speed chosen at the start step and at every reset.</summary>
    public float starterSpeed;

    /// <summary>The life a run starts with.</summary>
    public float starterLife = 1f;

    /// <summary>Distance travelled in the run; kept through resets.</summary>
    public float distance;

    /// <summary>The run's coin score.</summary>
    public float coin;

    /// <summary>True while the run is live; cleared two seconds after the run ends.</summary>
    public bool isPlaying;

    /// <summary>True while the run is paused or waits for the start button.</summary>
    public bool pause;

    /// <summary>While true, obstacles cost no life.</summary>
    public bool ageless;

    /// <summary>While true, touching a coin does not collect it.</summary>
    public bool deleyDetect;

    /// <summary>Factor on each coin's value while the multiply power-up runs.</summary>
    public float multiplyValue;

    /// <summary>True once the level's coin target is reached.</summary>
    public bool Complete;

    /// <summary>The number of the level being played: 1 to 24, or 99 in endless mode.</summary>
    public int reallevel;

    /// <summary>The run's current forward speed, in world units per second.</summary>
    public float speed = 5f;

    /// <summary>The share of every speed this run is played at (the assist speed the settings held when it began).</summary>
    public float speedFactor = 1f;

    /// <summary>The run's remaining life; the run ends at 0 or less.</summary>
    public float life = 3f;

    /// <summary>True while the runner and the speed ramp act.</summary>
    public bool IsLive => life > 0f && !Complete && !pause && isPlaying;

    /// <summary>
    /// True while the run of the scene being played is paused. A run state kept alive from an earlier run scene
    /// counts for nothing, so a title reached from the pause panel is not held still.
    /// </summary>
    public static bool RunPaused
    {
        get
        {
            var run = gameAttribute;
            var hud = Hud.GUIManager.instance;
            return run != null && run.pause && hud != null && !hud.GameObject.IsDestroyed && hud.GameObject.InCurrentEngine;
        }
    }

    /// <summary>This frame's share of the run's time: the frame time, or nothing while the run is paused.</summary>
    public static float RunDeltaTime => RunPaused ? 0f : Time.DeltaTime;

    /// <inheritdoc/>
    protected override void Start()
    {
        // The run state outlives its scene, and the next run scene's takes over from it. Nothing refers to the old
        // one any more: it goes, or every replay would leave one more behind for as long as the game is played.
        var previous = gameAttribute;
        gameAttribute = this;
        if (previous != null && previous != this && !previous.GameObject.IsDestroyed && previous.GameObject.InCurrentEngine)
            GameObject.Destroy(previous.GameObject);
        GameObject.DontDestroyOnLoad(GameObject);
        ClearRunFlags();
        reallevel = GUIManager.instance != null ? GUIManager.instance.Level : 0;
        SelectLevelSpeed();
        starterSpeed = speed;
    }

    /// <summary>Sets <see cref="speed"/> from <see cref="reallevel"/> and the level speed table.</summary>
    public void SelectLevelSpeed()
    {
        speed = reallevel >= FirstTableLevel && reallevel <= LastTableLevel ? LevelSpeeds[reallevel - FirstTableLevel] : DefaultLevelSpeed;
        // An assisted run is slower at every speed it reaches, from this one on.
        speed *= speedFactor = GameSettings.SpeedFactor;
    }

    /// <summary>Adds the smoothed frame time times <paramref name="amountCount"/> to <see cref="distance"/>.</summary>
    public void CountDistance(float amountCount) => distance += Time.SmoothDeltaTime * amountCount;

    /// <summary>Shakes the camera (an obstacle was hit).</summary>
    public void ActiveShakeCamera() => CameraFollow.instace?.ActiveShake();

    /// <summary>Pauses or resumes the run.</summary>
    public void Pause(bool isPause) => pause = isPause;

    /// <summary>Resumes the run.</summary>
    public void Resume() => pause = false;

    /// <summary>Puts the run and every part of it back to its starting state.</summary>
    public void Reset()
    {
        if (PatternSystem.instance != null) PatternSystem.instance.LevelRandomItem = 0;
        ClearRunFlags();
        Item.instance?.Reset();
        PatternSystem.instance?.Reseted();
        CameraFollow.instace?.Reset();
        var runner = Controller.instace;
        if (runner != null)
        {
            runner.Reset();
            runner.timeJump = 0f;
            runner.timeMagnet = 0f;
            runner.timeMultiply = 0f;
            runner.timeSprint = 0f;
        }
        SelectLevelSpeed();
        starterSpeed = speed;
    }

    private void ClearRunFlags()
    {
        Complete = false;
        coin = 0f;
        isPlaying = true;
        pause = false;
        ageless = false;
        deleyDetect = false;
        life = starterLife;
    }
}
