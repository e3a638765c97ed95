using System.Numerics;
using LaneRunner.Game.Combat;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

/// <summary>
/// The skill buttons of a run: each uses one of its stock and starts its power-up, or refuses silently. A run's
/// stock is the runner's own plus what was bought on the title screen; a press spends the runner's own first, then a
/// bought one, which leaves the store at once so a crash never gives it back. The keys press the buttons themselves.
/// </summary>
internal sealed class SkillBar
{
    private readonly GUIManager hud;

    // The runner's own share of each stock; the rest of it is bought and lives in the store.
    private int ownJump, ownMagnet, ownSprint;

    public SkillBar(GUIManager hud) => this.hud = hud;

    /// <summary>Takes the runner's start stocks and adds what was bought on the title screen; then shows them.</summary>
    public void TakeRunnerStocks(int magnet, int sprint, int jump, int shuriken)
    {
        ownMagnet = Math.Max(0, magnet);
        ownSprint = Math.Max(0, sprint);
        ownJump = Math.Max(0, jump);
        hud.startMagnet = WithBought(ownMagnet, StoredKeys.Magenet);
        hud.startSprint = WithBought(ownSprint, StoredKeys.Sprint);
        hud.startJump = WithBought(ownJump, StoredKeys.DoubleJump);
        hud.startDouble = Bought(StoredKeys.Double);
        hud.shrikennumber = shuriken;
        hud.startNumber();
    }

    public void Jump(GameObject? goButton)
    {
        if (Refusal(SkillButton.Jump) != SkillRefusal.Ready) return;
        Progress.RunTally.Count(Progress.Measure.SkillPresses);
        hud.startJump -= 1;
        Spend(ref ownJump, StoredKeys.DoubleJump);
        GUIManager.SetCount(hud.m_Gameplay_Text_JUMP, hud.startJump);
        GUIManager.PlaySound(GUIManager.GetItemSound);
        Aura(EffectTemplates.ShoeAura);
        Controller.instace!.JumpDouble(hud.spelltime);
        Burst(goButton);
    }

    public void Magnet(GameObject? goButton)
    {
        if (Refusal(SkillButton.Magnet) != SkillRefusal.Ready) return;
        Progress.RunTally.Count(Progress.Measure.SkillPresses);
        hud.startMagnet -= 1;
        Spend(ref ownMagnet, StoredKeys.Magenet);
        GUIManager.SetCount(hud.m_Gameplay_Text_Magnet, hud.startMagnet);
        GUIManager.PlaySound(GUIManager.GetItemSound);
        Aura(EffectTemplates.MagnetAura);
        Burst(goButton);
        Controller.instace!.Magnet(hud.spelltime);
    }

    public void Sprint(GameObject? goButton)
    {
        if (Refusal(SkillButton.Sprint) != SkillRefusal.Ready) return;
        Progress.RunTally.Count(Progress.Measure.SkillPresses);
        hud.startSprint -= 1;
        Spend(ref ownSprint, StoredKeys.Sprint);
        GUIManager.SetCount(hud.m_Gameplay_Text_POWER, hud.startSprint);
        GUIManager.PlaySound(GUIManager.GetItemSound);
        Aura(EffectTemplates.StarAura);
        Burst(goButton);
        Controller.instace!.Sprint(GUIManager.SkillSprintSpeed, hud.spelltime);
    }

    public void Double()
    {
        if (Refusal(SkillButton.Double) != SkillRefusal.Ready) return;
        Progress.RunTally.Count(Progress.Measure.SkillPresses);
        float time = hud.spelltime;
        if (hud.startDouble > 0)
        {
            hud.startDouble -= 1;
            SpendBought(StoredKeys.Double);
            GUIManager.SetCount(hud.m_Gameplay_Text_Double, hud.startDouble);
            time = hud.spelltime * GUIManager.BoughtMultiplyFactor;
        }
        GUIManager.PlaySound(GUIManager.GetItemSound);
        Aura(EffectTemplates.DoubleAura);
        Controller.instace!.Multiply(time);
    }

    public void Throw()
    {
        if (Refusal(SkillButton.Throw) != SkillRefusal.Ready) return;
        Progress.RunTally.Count(Progress.Measure.SkillPresses);
        Progress.RunTally.Count(Progress.Measure.Stars);
        hud.shrikennumber -= 1;
        Prefs.SetInt(StoredKeys.Shriken, hud.shrikennumber);
        GUIManager.SetCount(hud.m_Gameplay_Text_Weapon, hud.shrikennumber);
        GUIManager.PlaySound(GUIManager.ThrowSound);
        PoolManager.Pools[EffectPools.GameParticle]?.Spawn(EffectTemplates.Shuriken2, Controller.instace!.Transform.Position + GUIManager.ShurikenStart, Quaternion.Identity);
        hud.timeOfAttack = Time.Now;
    }

    /// <summary>Whether <paramref name="button"/> would act if pressed now, or the first reason it would refuse.</summary>
    public SkillRefusal Refusal(SkillButton button)
    {
        var run = GameAttribute.gameAttribute;
        var runner = Controller.instace;
        if (button == SkillButton.Throw)
        {
            if (run != null && (run.life <= 0f || hud.PlayEnd)) return SkillRefusal.Over;
            if (run == null || runner == null) return SkillRefusal.Waiting;
            if (run.pause) return SkillRefusal.Paused;
            if (hud.shrikennumber < 1) return SkillRefusal.Empty;
            return Time.Now > hud.timeOfAttack + hud.AttackCooldown ? SkillRefusal.Ready : SkillRefusal.Cooldown;
        }
        if (hud.PlayEnd || hud.play_fail) return SkillRefusal.Over;
        if (run == null || runner == null) return SkillRefusal.Waiting;
        if (run.pause) return SkillRefusal.Paused;
        switch (button)
        {
            case SkillButton.Jump:
                if (runner.isDoubleJump) return SkillRefusal.Running;
                return hud.startJump < 1 ? SkillRefusal.Empty : SkillRefusal.Ready;
            case SkillButton.Magnet:
                if (runner.isMagnet) return SkillRefusal.Running;
                return hud.startMagnet < 1 ? SkillRefusal.Empty : SkillRefusal.Ready;
            case SkillButton.Sprint:
                if (runner.isSprint) return SkillRefusal.Running;
                return hud.startSprint < 1 ? SkillRefusal.Empty : SkillRefusal.Ready;
            default:
                return runner.isMultiply ? SkillRefusal.Running : SkillRefusal.Ready;
        }
    }

    // The keys press the buttons themselves, so a key and a click refuse and spend alike, and a key does nothing
    // while its button is not on screen (before the start button, under the pause and end panels).
    public void PressKeys()
    {
        if (Controls.Down(GameAction.Sprint) && Shown(hud.SprintButton)) hud.SprintBtn(hud.SprintButton);
        if (Controls.Down(GameAction.Magnet) && Shown(hud.MagnetButton)) hud.MagnetBtn(hud.MagnetButton);
        if (Controls.Down(GameAction.DoubleJump) && Shown(hud.JumpButton)) hud.JumpBtn(hud.JumpButton);
        if (Controls.Down(GameAction.Multiply) && Shown(hud.DoubleButton)) hud.DoubleBtn();
    }

    // The throw key held, or the throw button held down, throws as often as the cooldown lets it.
    public bool ThrowHeld()
    {
        if (!Shown(hud.ThrowButton)) return false;
        if (Controls.Held(GameAction.Throw)) return true;
        var button = hud.ThrowButton!.GetComponent<UiButton>();
        return button != null && button.IsPressed;
    }

    private void Aura(string effect)
    {
        hud.effectTitle = effect;
        hud.SpawnEffect(effect);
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
