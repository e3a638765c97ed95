using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>
/// Shows the HUD's particle bursts on skill buttons and power-up fill images. Each template has a few burst objects
/// built once and lent out in turn: a burst hangs in front of its element while it plays and comes back to the
/// controller once it has played, so a run full of power-ups builds nothing. A burst still on an element when its
/// scene unloads dies with it and is built again. One controller lives across scenes.
/// </summary>
public sealed class ParticleController : Behaviour, ILateUpdateStep
{
    // How long a burst outlives its particle system's duration, so its last particles finish fading.
    private const float BurstLinger = 1.5f;

    // Bursts of one template on screen at once: a burst is out for 2.5 s and the buttons cannot fire faster than that
    // four times over. With every one out, the one lent longest ago starts again on its new element.
    private const int BurstsPerTemplate = 4;

    // Same tolerance as timed destruction, so a burst lent for 2.5 s comes back on the frame it used to be destroyed.
    private const double TimeEpsilon = 1e-6;

    // In front of the element the burst is attached to.
    private static readonly Vector3 BurstOffset = new(0f, 0f, -1f);

    private readonly List<BurstSet> sets = new(2);

    /// <summary>The registered controller.</summary>
    public static ParticleController? instance;

    static ParticleController() => ClassWide.Register(static () => instance = null);

    /// <summary>The burst shown on a skill button when a power-up is used.</summary>
    public Prefab? m_UseItemBurst;

    /// <summary>The burst shown on a power-up's fill image when that power-up ends.</summary>
    public Prefab? m_FullFillBurst;

    /// <summary>The registered controller, found in the loaded scene and registered when none is yet.</summary>
    public static ParticleController? Instance
    {
        get
        {
            if (instance == null || instance.GameObject.IsDestroyed) RegisterFound();
            return instance;
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (instance == null || instance.GameObject.IsDestroyed) Register(this);
        else if (instance != this) GameObject.Destroy(GameObject);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        // Built while the scene loads, so the first power-up of a run lends a burst instead of building one.
        SetFor(m_UseItemBurst);
        SetFor(m_FullFillBurst);
    }

    /// <summary>Plays a burst of <paramref name="template"/> in front of <paramref name="parent"/>; it goes once it has played.</summary>
    public void CreateParticle(GameObject parent, Prefab? template)
    {
        // Both bursts are flashes on the interface; under less flashing the button's own count and bar say enough.
        if (GameSettings.ReduceFlashing) return;
        var set = SetFor(template);
        if (set == null) return;
        int slot = set.FreeSlot();
        var burst = set.Bursts[slot];
        if (burst == null || burst.GameObject.IsDestroyed) burst = BuildBurst(set, slot);
        if (burst == null) return;
        burst.Stop();
        burst.Clear();
        AttachInFront(burst, parent);
        set.Lent[slot] = true;
        set.Since[slot] = Engine.Current.Clock.TimeExact;
        set.Due[slot] = set.Since[slot] + burst.Duration + BurstLinger;
        burst.GameObject.SetActive(true);
        burst.Play();
    }

    /// <inheritdoc/>
    void ILateUpdateStep.LateUpdate()
    {
        double now = Engine.Current.Clock.TimeExact;
        for (int s = 0; s < sets.Count; s++)
        {
            var set = sets[s];
            for (int i = 0; i < set.Bursts.Length; i++)
            {
                var burst = set.Bursts[i];
                if (burst == null) continue;
                if (burst.GameObject.IsDestroyed) Forget(set, i); // went with its scene
                else if (set.Lent[i] && now + TimeEpsilon >= set.Due[i]) TakeBack(set, i);
            }
            // Rebuilt here rather than when next lent, so a run's first bursts after a scene load build nothing.
            for (int i = 0; i < set.Bursts.Length; i++)
                if (set.Bursts[i] == null) BuildBurst(set, i);
        }
    }

    private BurstSet? SetFor(Prefab? template)
    {
        if (template == null) return null;
        for (int i = 0; i < sets.Count; i++)
            if (sets[i].Template == template) return sets[i].Usable ? sets[i] : null;
        var set = new BurstSet(template);
        sets.Add(set);
        for (int i = 0; i < set.Bursts.Length && set.Usable; i++) BuildBurst(set, i);
        return set.Usable ? set : null;
    }

    private ParticleSystem? BuildBurst(BurstSet set, int slot)
    {
        if (!set.Usable) return null;
        var obj = set.Template.Instantiate(Vector3.Zero, Vector3.Zero, Transform);
        var system = obj.GetComponent<ParticleSystem>();
        if (system == null)
        {
            Log.Warning($"Burst template '{set.Template.Name}' has no particle system; nothing is shown.");
            GameObject.Destroy(obj);
            set.Usable = false;
            return null;
        }
        set.Bursts[slot] = system;
        Rest(system);
        return system;
    }

    private void TakeBack(BurstSet set, int slot)
    {
        set.Lent[slot] = false;
        Rest(set.Bursts[slot]!);
    }

    private void Rest(ParticleSystem burst)
    {
        burst.Stop();
        burst.Clear();
        burst.GameObject.SetActive(false);
        burst.Transform.SetParent(Transform, false);
    }

    private static void Forget(BurstSet set, int slot)
    {
        set.Bursts[slot] = null;
        set.Lent[slot] = false;
    }

    private static void RegisterFound()
    {
        instance = null;
        var found = GameObject.FindObjectOfType<ParticleController>();
        if (found != null) Register(found);
    }

    private static void Register(ParticleController controller)
    {
        instance = controller;
        GameObject.DontDestroyOnLoad(controller.GameObject);
    }

    private static void AttachInFront(ParticleSystem burst, GameObject parent)
    {
        burst.Transform.SetParent(parent.Transform, false);
        burst.Transform.LocalPosition = BurstOffset;
    }

    private sealed class BurstSet(Prefab template)
    {
        public readonly Prefab Template = template;
        public readonly ParticleSystem?[] Bursts = new ParticleSystem?[BurstsPerTemplate];
        public readonly bool[] Lent = new bool[BurstsPerTemplate];
        public readonly double[] Since = new double[BurstsPerTemplate];
        public readonly double[] Due = new double[BurstsPerTemplate];

        /// <summary>False once the template turned out to build no particle system.</summary>
        public bool Usable = true;

        /// <summary>A resting slot (or one whose burst went with its scene), else the one lent longest ago.</summary>
        public int FreeSlot()
        {
            int oldest = 0;
            for (int i = 0; i < Bursts.Length; i++)
            {
                if (!Lent[i] || Bursts[i] == null || Bursts[i]!.GameObject.IsDestroyed) return i;
                if (Since[i] < Since[oldest]) oldest = i;
            }
            return oldest;
        }
    }
}
