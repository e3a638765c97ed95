using System.Numerics;
using LaneRunner.Game.Audio;
using LaneRunner.Game.Combat;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

// The random grants a broken monster fires, and the effect every grant and skill button puts on the runner.
// A grant uses no stock and restarts a power-up that is already running.
public sealed partial class GUIManager
{
    /// <summary>The sprint speed of every grant but <see cref="randomitem1"/>'s.</summary>
    public const float GrantSprintSpeed = 16f;

    /// <summary>The sprint speed of <see cref="randomitem1"/>.</summary>
    public const float EarlyGrantSprintSpeed = 18f;

    /// <summary>Where a thrown shuriken starts, from the runner's feet.</summary>
    public static readonly Vector3 ShurikenStart = new(0f, 0.7f, 2f);

    internal const string GetItemSound = "getitem";
    internal const string ThrowSound = "SFX_DarkHit";

    // Bands of the draw (1 to 100): nothing, multiply (4 and 5 only), magnet, sprint, double jump.
    private const int NothingTop = 20, MultiplyTop = 50, MagnetTop = 60, SprintTop = 70, DrawTop = 100;

    /// <summary>Grant of levels 1 to 7: like <see cref="randomitem2"/>, but the sprint runs at 18 and silently.</summary>
    public void randomitem1() => RandomGrant(Rng.Range(1, DrawTop + 1), multiply: false, EarlyGrantSprintSpeed, sprintSound: false);

    /// <summary>Grant of levels 8 to 14: half the draws grant a magnet, sprint or double jump.</summary>
    public void randomitem2() => RandomGrant(Rng.Range(1, DrawTop + 1), multiply: false, GrantSprintSpeed, sprintSound: true);

    /// <summary>Grant of levels 15 to 17, endless runs and unknown levels: as <see cref="randomitem2"/>.</summary>
    public void randomitem3() => RandomGrant(Rng.Range(1, DrawTop + 1), multiply: false, GrantSprintSpeed, sprintSound: true);

    /// <summary>Grant of levels 18 to 20: as <see cref="randomitem2"/>, and a coin multiply on 21 to 50.</summary>
    public void randomitem4() => RandomGrant(Rng.Range(1, DrawTop + 1), multiply: true, GrantSprintSpeed, sprintSound: true);

    /// <summary>Grant of levels 21 to 24: as <see cref="randomitem4"/>.</summary>
    public void randomitem5() => RandomGrant(Rng.Range(1, DrawTop + 1), multiply: true, GrantSprintSpeed, sprintSound: true);

    /// <summary>Grants by the draw <paramref name="r"/> (1 to 100), if the run is live and short of its target.</summary>
    public void RandomGrant(int r, bool multiply, float sprintSpeed, bool sprintSound)
    {
        if (r <= NothingTop || !GrantAllowed()) return;
        var runner = Controller.instace;
        if (runner == null) return;
        if (r <= MultiplyTop)
        {
            if (!multiply) return;
            GrantEffect(EffectTemplates.DoubleAura, sound: true);
            runner.Multiply(spelltime);
        }
        else if (r <= MagnetTop)
        {
            GrantEffect(EffectTemplates.MagnetAura, sound: true);
            runner.Magnet(spelltime);
        }
        else if (r <= SprintTop)
        {
            GrantEffect(EffectTemplates.StarAura, sprintSound);
            runner.Sprint(sprintSpeed, spelltime);
        }
        else
        {
            GrantEffect(EffectTemplates.ShoeAura, sound: true);
            runner.JumpDouble(spelltime);
        }
    }

    private bool GrantAllowed()
    {
        var run = GameAttribute.gameAttribute;
        return run != null && run.life > 0f && levelcoin >= run.coin && !run.pause;
    }

    private void GrantEffect(string effect, bool sound)
    {
        if (sound) PlaySound(GetItemSound);
        effectTitle = effect;
        SpawnEffect(effect);
    }

    /// <summary>Shows the pooled effect <paramref name="effect"/> on the runner, riding along with it until it goes back to its pool.</summary>
    public void SpawnEffect(string? effect)
    {
        var runner = Controller.instace;
        if (runner == null || effect == null || !EffectPools.Shows(effect)) return;
        var obj = PoolManager.Pools[EffectPools.GameParticle]?.Spawn(effect, runner.Transform.Position, Quaternion.Identity);
        if (obj == null) return;
        obj.Transform.SetParent(runner.Transform, true);
        obj.Transform.LocalPosition += new Vector3(0f, EffectLift, 0f);
    }

    internal static void PlaySound(string name) => SoundManager.instance?.PlayingSound(name);
}
