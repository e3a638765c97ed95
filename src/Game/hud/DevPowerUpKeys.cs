using LaneRunner.Game.Combat;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

/// <summary>
/// Development keys of a run until the skill buttons come: 1 = sprint at 16, 2 = magnet, 3 = double jump,
/// 4 = coin multiply, each for the skill time and with its aura on the runner. Unlike the buttons they use no
/// stock and restart a power-up that is already running, so timings can be tried out.
/// </summary>
public sealed class DevPowerUpKeys : Behaviour
{
    /// <summary>How long each power-up runs, seconds (the skill buttons' time).</summary>
    public const float SkillTime = 12f;

    /// <summary>The sprint speed of the sprint key.</summary>
    public const float SprintSpeed = 16f;

    /// <summary>Keys of sprint, magnet, double jump and multiply.</summary>
    public const Key SprintKey = Key.Alpha1, MagnetKey = Key.Alpha2, JumpKey = Key.Alpha3, MultiplyKey = Key.Alpha4;

    /// <inheritdoc/>
    protected override void Update()
    {
        var runner = Controller.instace;
        var run = GameAttribute.gameAttribute;
        if (runner == null || run == null || !run.IsLive) return;
        if (Input.GetKeyDown(SprintKey)) Grant(EffectTemplates.StarAura).Sprint(SprintSpeed, SkillTime);
        if (Input.GetKeyDown(MagnetKey)) Grant(EffectTemplates.MagnetAura).Magnet(SkillTime);
        if (Input.GetKeyDown(JumpKey)) Grant(EffectTemplates.ShoeAura).JumpDouble(SkillTime);
        if (Input.GetKeyDown(MultiplyKey)) Grant(EffectTemplates.DoubleAura).Multiply(SkillTime);
    }

    // The aura first, then the power-up, as the skill buttons do.
    private static Controller Grant(string aura)
    {
        var hud = GUIManager.instance;
        if (hud != null)
        {
            hud.effectTitle = aura;
            hud.SpawnEffect(aura);
        }
        return Controller.instace!;
    }
}
