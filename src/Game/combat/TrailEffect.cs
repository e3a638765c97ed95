using System.Collections;
using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>A particle trail that follows a projectile, and fades out and recycles itself once the projectile is gone.</summary>
public sealed class TrailEffect : Behaviour, IUpdateStep
{
    // How long the last particles may fade before the trail goes back to its pool.
    private const float DieDelay = 0.2f;
    private const string DyingRoutine = "DieTrail";

    /// <summary>What the trail follows; empty while idle.</summary>
    public Transform? FollowTransform;

    /// <summary>The trail's particle system on the same object.</summary>
    public ParticleSystem? part;

    private readonly WaitForSeconds dieWait = new(DieDelay);

    /// <inheritdoc/>
    protected override void Awake() => part = GetComponent<ParticleSystem>();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (part == null) return;
        part.Clear();
        part.EmissionEnabled = false;
    }

    /// <summary>Starts following <paramref name="projectile"/> from where it is now.</summary>
    public void StartTrail(Component projectile)
    {
        FollowTransform = projectile.Transform;
        Transform.Position = FollowTransform.Position;
        if (part == null) return;
        part.Clear();
        part.Play();
        StartRoutine(EmitFromNextFrame());
    }

    /// <summary>Lets go of the projectile: emission stops, and the trail is recycled once its last particles have faded.</summary>
    public void DieTrail()
    {
        FollowTransform = null;
        part?.Stop();
        // Emission stays on until the fade ends, so the per-frame check asks again each frame; one fade is enough.
        if (GameObject.ActiveInHierarchy && !IsRunning(DyingRoutine)) StartRoutine(FadeAndRecycle(), DyingRoutine);
    }

    /// <inheritdoc/>
    void IUpdateStep.Update()
    {
        if (FollowTransform != null && FollowTransform.GameObject.ActiveInHierarchy && !FollowTransform.GameObject.IsDestroyed)
            Transform.Position = FollowTransform.Position;
        else if (part != null && part.EmissionEnabled)
            DieTrail();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (part == null) return;
        part.Stop();
        part.Clear();
        part.EmissionEnabled = false;
    }

    // The first frame's particles would start where the trail was before it jumped to the projectile.
    private IEnumerator EmitFromNextFrame()
    {
        yield return null;
        if (part != null) part.EmissionEnabled = true;
    }

    private IEnumerator FadeAndRecycle()
    {
        yield return dieWait;
        if (part != null)
        {
            part.Stop();
            part.Clear();
            part.EmissionEnabled = false;
        }
        TemplatePool.Recycle(GameObject);
    }
}
