using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>The effect pool of a run scene and the HUD's burst controller, as scene builders add them.</summary>
public static class EffectPools
{
    /// <summary>The pool that holds the shuriken and every pooled effect.</summary>
    public const string GameParticle = "GameParticle";

    /// <summary>An effect that flashes (a coin's flash, an explosion, a spark, an impact), left out under less flashing.</summary>
    public static bool Flashes(string effect) =>
        effect == EffectTemplates.CoinFlash || effect == EffectTemplates.Explosion || effect == EffectTemplates.HitWhite
        || effect == EffectTemplates.ArcaneImpact;

    /// <summary>True when <paramref name="effect"/> is to be shown now: anything, unless it flashes and the player asked for less flashing.</summary>
    public static bool Shows(string effect) => !Flashes(effect) || !GameSettings.ReduceFlashing;

    /// <summary>
    /// What an effect's countdown may have left when it is called done: frame times summed in floats fall a hair
    /// short of the whole, and an effect must not stay out one frame longer for it.
    /// </summary>
    public const float TimerSlack = 1e-5f;

    /// <summary>Adds the "GameParticle" pool, filled with every effect template, to the scene being built.</summary>
    public static SpawnPool AddTo()
    {
        var pool = SpawnPool.Create(GameParticle);
        var templates = EffectTemplates.Pooled;
        for (int i = 0; i < templates.Count; i++) pool.Add(templates[i].Template, templates[i].Preload, templates[i].Limit);
        return pool;
    }

    /// <summary>Adds the particle controller with its HUD burst templates; a controller kept from an earlier scene wins.</summary>
    public static GameObject AddParticleController()
    {
        var obj = new GameObject(nameof(ParticleController));
        var controller = obj.AddComponent<ParticleController>();
        controller.m_UseItemBurst = EffectTemplates.UseItemBurst;
        controller.m_FullFillBurst = EffectTemplates.FullFillBurst;
        return obj;
    }
}
