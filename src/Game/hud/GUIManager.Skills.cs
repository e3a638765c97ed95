using System.Numerics;
using LaneRunner.Game.Combat;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

/// <summary>The five skill buttons of the bottom panel.</summary>
public enum SkillButton { Jump, Magnet, Sprint, Double, Throw }

/// <summary>Whether a skill button would act now, or why it would refuse.</summary>
public enum SkillRefusal { Ready, Empty, Running, Paused, Over, Cooldown, Waiting }

// The skill buttons: each uses one of its stock and starts its power-up, or refuses silently. A run's stock is the
// runner's own plus what was bought on the title screen; a press spends the runner's own first, then a bought one,
// which leaves the store at once so a crash never gives it back.
public sealed partial class GUIManager
{
    /// <summary>Keys that press the sprint, magnet, double-jump and multiply buttons.</summary>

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

    // The runner's own share of each stock; the rest of it is bought and lives in the store.
    private int ownJump, ownMagnet, ownSprint;

    /// <summary>Takes the runner's start stocks and adds what was bought on the title screen; then shows them.</summary>
    public void TakeRunnerStocks(int magnet, int sprint, int jump, int shuriken)
    {
        ownMagnet = Math.Max(0, magnet);
        ownSprint = Math.Max(0, sprint);
        ownJump = Math.Max(0, jump);
        startMagnet = WithBought(ownMagnet, StoredKeys.Magenet);
        startSprint = WithBought(ownSprint, StoredKeys.Sprint);
        startJump = WithBought(ownJump, StoredKeys.DoubleJump);
        startDouble = Bought(StoredKeys.Double);
        shrikennumber = shuriken;
        startNumber();
    }

    /// <summary>The double-jump button.</summary>
    public void JumpBtn(GameObject? goButton)
    {
        if (Refusal(SkillButton.Jump) != SkillRefusal.Ready) return;
        Progress.RunTally.Count(Progress.Measure.SkillPresses);
        startJump -= 1;
        Spend(ref ownJump, StoredKeys.DoubleJump);
        SetCount(m_Gameplay_Text_JUMP, startJump);
        PlaySound(GetItemSound);
        effectTitle = EffectTemplates.ShoeAura;
        SpawnEffect(effectTitle);
        Controller.instace!.JumpDouble(spelltime);
        Burst(goButton);
    }

    /// <summary>The magnet button.</summary>
    public void MagnetBtn(GameObject? goButton)
    {
        if (Refusal(SkillButton.Magnet) != SkillRefusal.Ready) return;
        Progress.RunTally.Count(Progress.Measure.SkillPresses);
        startMagnet -= 1;
        Spend(ref ownMagnet, StoredKeys.Magenet);
        SetCount(m_Gameplay_Text_Magnet, startMagnet);
        PlaySound(GetItemSound);
        effectTitle = EffectTemplates.MagnetAura;
        SpawnEffect(effectTitle);
        Burst(goButton);
        Controller.instace!.Magnet(spelltime);
    }

    /// <summary>The sprint button.</summary>
    public void SprintBtn(GameObject? goButton)
    {
        if (Refusal(SkillButton.Sprint) != SkillRefusal.Ready) return;
        Progress.RunTally.Count(Progress.Measure.SkillPresses);
        startSprint -= 1;
        Spend(ref ownSprint, StoredKeys.Sprint);
        SetCount(m_Gameplay_Text_POWER, startSprint);
        PlaySound(GetItemSound);
        effectTitle = EffectTemplates.StarAura;
        SpawnEffect(effectTitle);
        Burst(goButton);
        Controller.instace!.Sprint(SkillSprintSpeed, spelltime);
    }

    /// <summary>
    /// The coin-multiply button: free and as often as a multiply is not running. With a bought multiply in stock it
    /// spends that one and the multiply runs twice as long.
    /// </summary>
    public void DoubleBtn()
    {
        if (Refusal(SkillButton.Double) != SkillRefusal.Ready) return;
        Progress.RunTally.Count(Progress.Measure.SkillPresses);
        float time = spelltime;
        if (startDouble > 0)
        {
            startDouble -= 1;
            SpendBought(StoredKeys.Double);
            SetCount(m_Gameplay_Text_Double, startDouble);
            time = spelltime * BoughtMultiplyFactor;
        }
        PlaySound(GetItemSound);
        effectTitle = EffectTemplates.DoubleAura;
        SpawnEffect(effectTitle);
        Controller.instace!.Multiply(time);
    }

    /// <summary>Throws a shuriken from the runner, if one is left, the run is on and the cooldown has passed.</summary>
    public void ThrowShuriken()
    {
        if (Refusal(SkillButton.Throw) != SkillRefusal.Ready) return;
        Progress.RunTally.Count(Progress.Measure.SkillPresses);
        Progress.RunTally.Count(Progress.Measure.Stars);
        shrikennumber -= 1;
        Prefs.SetInt(StoredKeys.Shriken, shrikennumber);
        SetCount(m_Gameplay_Text_Weapon, shrikennumber);
        PlaySound(ThrowSound);
        PoolManager.Pools[EffectPools.GameParticle]?.Spawn(EffectTemplates.Shuriken2, Controller.instace!.Transform.Position + ShurikenStart, Quaternion.Identity);
        timeOfAttack = Time.Now;
    }

    /// <summary>Whether <paramref name="button"/> would act if pressed now, or the first reason it would refuse.</summary>
    public SkillRefusal Refusal(SkillButton button)
    {
        var run = GameAttribute.gameAttribute;
        var runner = Controller.instace;
        if (button == SkillButton.Throw)
        {
            if (run != null && (run.life <= 0f || PlayEnd)) return SkillRefusal.Over;
            if (run == null || runner == null) return SkillRefusal.Waiting;
            if (run.pause) return SkillRefusal.Paused;
            if (shrikennumber < 1) return SkillRefusal.Empty;
            return Time.Now > timeOfAttack + AttackCooldown ? SkillRefusal.Ready : SkillRefusal.Cooldown;
        }
        if (PlayEnd || play_fail) return SkillRefusal.Over;
        if (run == null || runner == null) return SkillRefusal.Waiting;
        if (run.pause) return SkillRefusal.Paused;
        switch (button)
        {
            case SkillButton.Jump:
                if (runner.isDoubleJump) return SkillRefusal.Running;
                return startJump < 1 ? SkillRefusal.Empty : SkillRefusal.Ready;
            case SkillButton.Magnet:
                if (runner.isMagnet) return SkillRefusal.Running;
                return startMagnet < 1 ? SkillRefusal.Empty : SkillRefusal.Ready;
            case SkillButton.Sprint:
                if (runner.isSprint) return SkillRefusal.Running;
                return startSprint < 1 ? SkillRefusal.Empty : SkillRefusal.Ready;
            default:
                return runner.isMultiply ? SkillRefusal.Running : SkillRefusal.Ready;
        }
    }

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

    // The keys press the buttons themselves, so a key and a click refuse and spend alike, and a key does nothing
    // while its button is not on screen (before the start button, under the pause and end panels).
    /// <summary>The skill keys a fresh store starts with (the CONTROLS page binds others).</summary>
    public const Key SprintKey = Key.Alpha1, MagnetKey = Key.Alpha2, JumpKey = Key.Alpha3, MultiplyKey = Key.Alpha4;

    private void PressSkillKeys()
    {
        if (Controls.Down(GameAction.Sprint) && Shown(SprintButton)) SprintBtn(SprintButton);
        if (Controls.Down(GameAction.Magnet) && Shown(MagnetButton)) MagnetBtn(MagnetButton);
        if (Controls.Down(GameAction.DoubleJump) && Shown(JumpButton)) JumpBtn(JumpButton);
        if (Controls.Down(GameAction.Multiply) && Shown(DoubleButton)) DoubleBtn();
    }

    // The throw key held, or the throw button held down, throws as often as the cooldown lets it.
    private bool ThrowHeld()
    {
        if (!Shown(ThrowButton)) return false;
        if (Controls.Held(GameAction.Throw)) return true;
        var button = ThrowButton!.GetComponent<UiButton>();
        return button != null && button.IsPressed;
    }

    private static bool Shown(GameObject? button) => button != null && button.ActiveInHierarchy;

    private static void Burst(GameObject? goButton)
    {
        var particles = ParticleController.Instance;
        if (goButton == null || particles == null) return;
        particles.CreateParticle(goButton, particles.m_UseItemBurst);
    }

    private static void Spend(ref int own, string boughtKey)
    {
        if (own > 0) own -= 1;
        else SpendBought(boughtKey);
    }

    private static void SpendBought(string key)
    {
        int left = GameData.ReadAmount(key, 0);
        if (left > 0) Prefs.SetInt(key, left - 1);
    }

    private static int Bought(string key) => GameData.ReadAmount(key, 0);

    // A huge bought stock stays at the top of the range rather than wrapping round.
    private static int WithBought(int own, string key) => GameData.Sum(own, Bought(key));
}
