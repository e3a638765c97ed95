using System.Collections;
using System.Numerics;
using LaneRunner.Game.Audio;
using LaneRunner.Game.Combat;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Items;

/// <summary>
/// A thing the track places on a floor: a coin, an obstacle, a roll bar, a moving obstacle, a monster or a
/// power-up pickup. It decides what a touch of the runner does, switches its colliders, parks itself when used
/// up, drives down the lane when it is a moving obstacle and flies to the runner under the magnet. Items are
/// pooled by the pattern system; <see cref="itemID"/> tells which pool an item goes back to.
/// </summary>
public class Item : Behaviour
{
    /// <summary>The kind of a track item.</summary>
    public enum TypeItem
    {
        Null = 0,
        Coin = 1,
        Obstacle = 2,
        Obstacle_Roll = 3,
        ItemJump = 4,
        ItemSprint = 5,
        ItemMagnet = 6,
        ItemMultiply = 7,
        Moving_Obstacle = 8,
    }

    /// <summary>Where pooled and used-up items wait, out of sight.</summary>
    public static readonly Vector3 ParkingPosition = new(-100f, -100f, -100f);

    /// <summary>What every coin is worth before its own <see cref="scoreAdd"/>.</summary>
    public const float CoinBaseValue = 9f;

    /// <summary>The magnet pulls at this many times the run speed.</summary>
    public const float PullFactor = 2f;

    /// <summary>A pulled coin is collected once it is this close to the magnet.</summary>
    public const float CollectDistance = 0.6f;

    /// <summary>Where a smashed obstacle's explosion goes, from the runner: a little up and ahead.</summary>
    public static readonly Vector3 SmashEffectOffset = new(0f, 1f, 2f);

    /// <summary>The flash shown at the runner for a collected coin.</summary>
    public const string CoinFlashEffect = EffectTemplates.CoinFlash;

    private const string CoinSound = "coin";
    private const string HitSound = "hit";
    private const string BreakSound = "SFX_LightHit_01";

    /// <summary>The most recently started item.</summary>
    public static Item? instance;

    static Item() => ClassWide.Register(static () => instance = null);

    // Every box of the item and its children, gathered once so switching never searches or allocates.
    private readonly List<BoxCollider> colliders = new(4);
    private bool collidersGathered;

    // Made once per item: a woken obstacle or a pulled coin restarts these without making garbage.
    private StepRoutine? movingRoutine;
    private StepRoutine? absorbRoutine;
    private GameObject? absorbTarget;
    private bool absorbRunning;
    private bool absorbParked;

    /// <summary>Name of the last effect shown for the item.</summary>
    public string effectTitle = "";

    /// <summary>Extra coin value on top of a coin's base value.</summary>
    public float scoreAdd;

    /// <summary>Life lost when the runner hits this obstacle.</summary>
    public int decreaseLife = 1;

    /// <summary>The item's template number; picks the pool it returns to.</summary>
    public int itemID;

    /// <summary>Speed of a moving obstacle, world units per second.</summary>
    public float speedMove;

    /// <summary>The coin's spinner, if it has one.</summary>
    public ItemRotate? itemRotate;

    private bool _itemActive;

    /// <summary>The kind.</summary>
    public TypeItem typeItem;

    /// <summary>A shuriken breaks it.</summary>
    public bool breakable;

    /// <summary>The magnet is pulling the item.</summary>
    public bool useAbsorb;

    /// <summary>The item is live and its colliders are on; writing switches every box of the item.</summary>
    public bool itemActive
    {
        get => _itemActive;
        set
        {
            if (_itemActive == value) return;
            _itemActive = value;
            SwitchColliders(value);
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        GatherColliders();
        movingRoutine = new StepRoutine(MovingItemStep);
        absorbRoutine = new StepRoutine(AbsorbStep, BeginAbsorb);
    }

    /// <inheritdoc/>
    protected override void Start() => instance = this;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The runner touched the item.</summary>
    public void ItemGet()
    {
        var run = GameAttribute.gameAttribute;
        if (run == null) return;
        if (!run.deleyDetect && typeItem == TypeItem.Coin)
        {
            HitCoin();
            PlaySound(CoinSound);
            return;
        }
        switch (typeItem)
        {
            case TypeItem.Obstacle:
            case TypeItem.Moving_Obstacle:
                if (CornerScraped()) break;
                HitObstacle();
                PlaySound(HitSound);
                break;
            case TypeItem.Obstacle_Roll:
                if (RunnerRolls())
                {
                    Progress.RunTally.Count(Progress.Measure.RollUnders);
                    break;
                }
                if (CornerScraped()) break;
                HitObstacle();
                PlaySound(HitSound);
                break;
        }
    }

    // A corner clipped early in a lane change bumps the runner back instead; a sprint smashes all the same.
    private bool CornerScraped()
    {
        var runner = Controller.instace;
        return runner != null && !runner.isSprint && runner.ScrapesCorner(this);
    }

    /// <summary>Counts the coin (double under multiply), flashes at the runner and hides the coin.</summary>
    public void HitCoin()
    {
        var run = GameAttribute.gameAttribute;
        if (run == null) return;
        float value = scoreAdd + CoinBaseValue;
        if (Controller.instace != null && Controller.instace.isMultiply) value *= run.multiplyValue;
        run.coin += value;
        Progress.RunTally.Count(Progress.Measure.Coins);
        effectTitle = CoinFlashEffect;
        GUIManager.instance?.SpawnEffect(effectTitle);
        HideObj();
    }

    /// <summary>The runner hit the obstacle: it costs life, or a sprinting runner smashes it.</summary>
    public void HitObstacle()
    {
        var run = GameAttribute.gameAttribute;
        if (run == null || run.ageless) return;
        var runner = Controller.instace;
        if (runner == null || !runner.isSprint)
        {
            // The obstacle stays where it is: touching it again costs life again.
            run.life -= decreaseLife;
            if (run.life <= 0f) Progress.RunTally.Lost(Cause());
            run.ActiveShakeCamera();
            return;
        }
        if (EffectPools.Shows(EffectTemplates.Explosion))
            PoolManager.Pools[EffectPools.GameParticle]?.Spawn(EffectTemplates.Explosion, runner.Transform.Position + SmashEffectOffset, Quaternion.Identity);
        HideObj();
        run.ActiveShakeCamera();
    }

    /// <summary>Wakes a moving obstacle: it starts down its lane.</summary>
    public void UseMovingItem()
    {
        // A second wake must not stack a second motion on the first.
        StopRoutine(nameof(MovingItem));
        StartRoutine(MovingItem(), nameof(MovingItem));
    }

    /// <summary>Each frame while the item is on: moves it towards the runner, except while the run is paused.</summary>
    public IEnumerator MovingItem() => movingRoutine!.Begin();

    /// <summary>Pulls the item to <paramref name="targetObj"/> and collects it there.</summary>
    public IEnumerator UseAbsorb(GameObject targetObj)
    {
        absorbTarget = targetObj;
        return absorbRoutine!.Begin();
    }

    /// <summary>A shuriken broke the item: the HUD may grant a power-up, and the item is gone.</summary>
    public void breakmonster()
    {
        Progress.RunTally.Count(Progress.Measure.Monsters);
        GUIManager.instance?.randdelegate?.Invoke();
        PlaySound(BreakSound);
        HideObj();
    }

    /// <summary>Switches the item off and parks it, unless the magnet is pulling it (the pull parks it itself).</summary>
    public void HideObj()
    {
        if (useAbsorb) return;
        itemActive = false;
        Transform.SetParent(null);
        Transform.Position = ParkingPosition;
    }

    /// <summary>Switches the item off, parks it and ends a magnet pull.</summary>
    public void Reset()
    {
        itemActive = false;
        Transform.Position = ParkingPosition;
        Transform.SetParent(null);
        useAbsorb = false;
    }

    /// <summary>Shows a copy of <paramref name="template"/> on the runner, a little above its feet.</summary>
    public void initEffect(Prefab template)
    {
        var runner = Controller.instace;
        if (runner == null) return;
        var copy = template.Instantiate(runner.Transform.Position, Vector3.Zero);
        copy.Transform.SetParent(runner.Transform, true);
        copy.Transform.LocalPosition += new Vector3(0f, GUIManager.EffectLift, 0f);
    }

    private bool MovingItemStep()
    {
        if (!itemActive) return false;
        var run = GameAttribute.gameAttribute;
        if (run != null && !run.pause) Transform.Translate(new Vector3(0f, 0f, -speedMove * run.speedFactor * Time.DeltaTime));
        return true;
    }

    private void BeginAbsorb()
    {
        useAbsorb = true;
        absorbRunning = true;
        absorbParked = false;
    }

    // One frame of the pull: close in on the magnet and collect on arrival; once collected, park and end a frame later.
    private bool AbsorbStep()
    {
        if (absorbRunning)
        {
            PullTowardsTarget();
            return true;
        }
        if (absorbParked) return false;
        Reset();
        absorbParked = true;
        return true;
    }

    private void PullTowardsTarget()
    {
        if (absorbTarget == null || absorbTarget.IsDestroyed)
        {
            absorbRunning = false;
            return;
        }
        var run = GameAttribute.gameAttribute;
        float speed = run != null ? run.speed : 0f;
        var target = absorbTarget.Transform.Position;
        float t = Math.Clamp(speed * PullFactor * Time.SmoothDeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, target, t);
        if (Vector3.Distance(Transform.Position, target) >= CollectDistance) return;
        absorbRunning = false;
        PlaySound(CoinSound);
        HitCoin();
        // Counted: its boxes go off now, or the runner reaching the coin in the frame before it is parked would count it again.
        itemActive = false;
    }

    private Progress.DeathKind Cause() => typeItem switch
    {
        TypeItem.Obstacle_Roll => Progress.DeathKind.RollBar,
        TypeItem.Moving_Obstacle => Progress.DeathKind.Moving,
        _ => breakable ? Progress.DeathKind.Monster : Progress.DeathKind.Barrier,
    };

    private static bool RunnerRolls() => Controller.instace != null && Controller.instace.isRoll;

    private static void PlaySound(string name) => SoundManager.instance?.PlayingSound(name);

    private void SwitchColliders(bool on)
    {
        GatherColliders();
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = on;
    }

    /// <summary>Where the item can be touched: the centre and half size of its trigger box in the world; false without one.</summary>
    public bool TouchBox(out Vector3 centre, out Vector3 half)
    {
        GatherColliders();
        for (int i = 0; i < colliders.Count; i++)
        {
            var box = colliders[i];
            if (!box.IsTrigger) continue;
            centre = box.Transform.Position + box.Center;
            half = box.Size / 2f;
            return true;
        }
        centre = half = Vector3.Zero;
        return false;
    }

    private void GatherColliders()
    {
        if (collidersGathered) return;
        GameObject.GetComponentsInChildren(colliders);
        collidersGathered = true;
    }
}
