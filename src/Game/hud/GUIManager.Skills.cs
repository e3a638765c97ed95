using System.Numerics;
using LaneRunner.Game.Combat;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

/// <summary>The five skill buttons of the bottom panel.</summary>
public enum SkillButton { Jump, Magnet, Sprint, Double, Throw }

/// <summary>Whether a skill button would act now, or why it would refuse.</summary>
public enum SkillRefusal { Ready, Empty, Running, Paused, Over, Cooldown, Waiting }

// The skill buttons' fields and operations; the buttons' work is the skill bar's (SkillBar.cs).
public sealed partial class GUIManager
{
    /// <summary>The keys a fresh store starts with for the sprint, magnet, double-jump and multiply buttons (the CONTROLS page binds others).</summary>
    public const Key SprintKey = Key.Alpha1, MagnetKey = Key.Alpha2, JumpKey = Key.Alpha3, MultiplyKey = Key.Alpha4;

    /// <summary>The sprint speed of the sprint button.</summary>
    public const float SkillSprintSpeed = 16f;

    /// <summary>How many skill times a multiply runs when it spends a bought multiply.</summary>
    public const float BoughtMultiplyFactor = 2f;

    /// <summary>The skill buttons' objects (scene); a key press hands its button to the operation, as a click does.</summary>
    public GameObject? JumpButton, MagnetButton, SprintButton, DoubleButton, ThrowButton;

    /// <summary>Coin multiplies bought on the title screen and not yet used.</summary>
    public int startDouble;

    /// <summary>The count of bought multiplies on the multiply button.</summary>
    public UiText? m_Gameplay_Text_Double;

    private SkillBar? skills;

    private SkillBar Skills => skills ??= new SkillBar(this);

    /// <summary>Takes the runner's start stocks and adds what was bought on the title screen; then shows them.</summary>
    public void TakeRunnerStocks(int magnet, int sprint, int jump, int shuriken) => Skills.TakeRunnerStocks(magnet, sprint, jump, shuriken);

    /// <summary>The double-jump button.</summary>
    public void JumpBtn(GameObject? goButton) => Skills.Jump(goButton);

    /// <summary>The magnet button.</summary>
    public void MagnetBtn(GameObject? goButton) => Skills.Magnet(goButton);

    /// <summary>The sprint button.</summary>
    public void SprintBtn(GameObject? goButton) => Skills.Sprint(goButton);

    /// <summary>
    /// The coin-multiply button: free and as often as a multiply is not running. With a bought multiply in stock it
    /// spends that one and the multiply runs twice as long.
    /// </summary>
    public void DoubleBtn() => Skills.Double();

    /// <summary>Throws a shuriken from the runner, if one is left, the run is on and the cooldown has passed.</summary>
    public void ThrowShuriken() => Skills.Throw();

    /// <summary>Whether <paramref name="button"/> would act if pressed now, or the first reason it would refuse.</summary>
    public SkillRefusal Refusal(SkillButton button) => Skills.Refusal(button);

    /// <summary>The count of <paramref name="button"/>'s stock as its badge shows it (the bought multiplies for the multiply button).</summary>
    public int Stock(SkillButton button) => button switch
    {
        SkillButton.Jump => startJump,
        SkillButton.Magnet => startMagnet,
        SkillButton.Sprint => startSprint,
        SkillButton.Double => startDouble,
        _ => shrikennumber,
    };

    /// <summary>Shows the magnet, double-jump and sprint stocks and blanks the shuriken count.</summary>
    public void skillinput()
    {
        SetCount(m_Gameplay_Text_Magnet, startMagnet);
        SetCount(m_Gameplay_Text_JUMP, startJump);
        SetCount(m_Gameplay_Text_POWER, startSprint);
        if (m_Gameplay_Text_Weapon != null) m_Gameplay_Text_Weapon.Text = "";
    }

    /// <summary>A new copy of <paramref name="template"/> riding on the runner, half a unit above its feet.</summary>
    public void initEffect(Prefab? template)
    {
        var runner = Controller.instace;
        if (runner == null || template == null) return;
        Attach(template.Instantiate(runner.Transform.Position), runner.Transform);
    }

    /// <summary>A new copy of <paramref name="template"/> on the level-cleared panel, raised as <see cref="initEffect"/> raises it.</summary>
    public void initParticle(Prefab? template)
    {
        var runner = Controller.instace;
        if (runner == null || template == null || m_LevelClear == null) return;
        Attach(template.Instantiate(runner.Transform.Position), m_LevelClear.Transform);
    }

    private static void Attach(GameObject obj, Transform parent)
    {
        obj.Transform.SetParent(parent, true);
        obj.Transform.LocalPosition += new Vector3(0f, EffectLift, 0f);
    }

    private void PressSkillKeys() => Skills.PressKeys();

    private bool ThrowHeld() => Skills.ThrowHeld();
}
