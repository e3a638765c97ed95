using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>
/// Shows the HUD's particle bursts on skill buttons and power-up fill images. Not pooled: each burst is built
/// fresh and destroyed once it has played. One controller lives across scenes.
/// </summary>
public sealed class ParticleController : Behaviour
{
    // How long a burst outlives its particle system's duration, so its last particles finish fading.
    private const float BurstLinger = 1.5f;

    // In front of the element the burst is attached to.
    private static readonly Vector3 BurstOffset = new(0f, 0f, -1f);

    /// <summary>The registered controller.</summary>
    public static ParticleController? instance;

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

    /// <summary>Builds a burst from <paramref name="template"/> on <paramref name="parent"/>, plays it and destroys it once it has played.</summary>
    public void CreateParticle(GameObject parent, Prefab? template)
    {
        var burst = BuildBurst(template);
        if (burst == null) return;
        AttachInFront(burst, parent);
        if (!burst.PlayOnAwake) burst.Play();
        GameObject.Destroy(burst.GameObject, burst.Duration + BurstLinger);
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

    private static ParticleSystem? BuildBurst(Prefab? template)
    {
        if (template == null) return null;
        var obj = template.Instantiate(Vector3.Zero);
        var system = obj.GetComponent<ParticleSystem>();
        if (system != null) return system;
        Log.Warning($"Burst template '{template.Name}' has no particle system; nothing is shown.");
        GameObject.Destroy(obj);
        return null;
    }

    private static void AttachInFront(ParticleSystem burst, GameObject parent)
    {
        burst.Transform.SetParent(parent.Transform, false);
        burst.Transform.LocalPosition = BurstOffset;
    }
}
