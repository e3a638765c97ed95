using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

/// <summary>The widgets of one skill button whose look follows the run.</summary>
public sealed class SkillButtonLook
{
    /// <summary>Which button.</summary>
    public required SkillButton Button { get; init; }

    /// <summary>The button's round face.</summary>
    public required UiImage Face { get; init; }

    /// <summary>The face's colour while the button would act.</summary>
    public required Color Bright { get; init; }

    /// <summary>The picture.</summary>
    public required UiIcon Icon { get; init; }

    /// <summary>Seconds left of the running power-up, blank when none runs.</summary>
    public required UiText Timer { get; init; }

    /// <summary>The stock badge.</summary>
    public required GameObject Badge { get; init; }

    /// <summary>The action whose key the key badge shows.</summary>
    public required GameAction Action { get; init; }

    /// <summary>The key badge's text: the action's first key, or its first pad button once the pad was used last.</summary>
    public required UiText KeyText { get; init; }

    /// <summary>A sweep this look fills itself (the multiply and the throw have no timer bar of their own), or null.</summary>
    public UiImage? OwnSweep { get; init; }

    internal SkillRefusal Shown = (SkillRefusal)(-1);
    internal int ShownSeconds = -1;
    internal float MultiplyLength, LastMultiply;
}

/// <summary>
/// Keeps the skill buttons readable at a glance: a button that would refuse is dimmed, a running power-up counts
/// its seconds down on its button, the multiply's bought-stock badge shows only when there is one, and the key
/// badges name the keys, or the pad's buttons when the pad was used last, as bound now. Runs late,
/// after the power-up timers have counted the frame; widgets change only when what they show changes.
/// </summary>
public sealed class SkillButtonLooks : Behaviour, ILateUpdateStep
{
    private const float DimShade = 0.38f;
    private static readonly Color DimIcon = new(0.55f, 0.55f, 0.58f, 0.85f);

    /// <summary>The buttons, filled by the scene.</summary>
    public SkillButtonLook[] Looks { get; set; } = Array.Empty<SkillButtonLook>();

    private bool keysForPad;
    private int keysVersion = -1;

    /// <inheritdoc/>
    void ILateUpdateStep.LateUpdate()
    {
        var hud = GUIManager.instance;
        if (hud == null) return;
        var runner = Controller.instace;
        ShowKeys();
        for (int i = 0; i < Looks.Length; i++)
        {
            var look = Looks[i];
            ShowRefusal(look, hud.Refusal(look.Button));
            ShowSeconds(look, SecondsLeft(look, runner));
            if (look.OwnSweep != null) look.OwnSweep.FillAmount = Sweep(look, hud, runner);
            if (look.Button == SkillButton.Double && look.Badge.ActiveSelf != hud.startDouble > 0) look.Badge.SetActive(hud.startDouble > 0);
        }
    }

    // Made again only when the device used last turns to or from the pad, or a binding changes (the pause panel's
    // settings reach the CONTROLS page mid-run).
    private void ShowKeys()
    {
        bool pad = Input.LastDevice == InputDevice.Gamepad;
        if (pad == keysForPad && Controls.Version == keysVersion) return;
        keysForPad = pad;
        keysVersion = Controls.Version;
        for (int i = 0; i < Looks.Length; i++) Looks[i].KeyText.Text = Controls.Badge(Controls.FirstOf(Looks[i].Action, pad));
    }

    private static void ShowRefusal(SkillButtonLook look, SkillRefusal refusal)
    {
        if (refusal == look.Shown) return;
        look.Shown = refusal;
        bool ready = refusal == SkillRefusal.Ready;
        // A throw waiting out its half-second cooldown stays bright: it is ready again before the eye can tell.
        bool bright = ready || refusal == SkillRefusal.Cooldown;
        look.Face.Color = bright ? look.Bright : look.Bright.Scale(DimShade).WithAlpha(0.85f);
        look.Icon.Tint = bright ? Color.White : DimIcon;
    }

    private static void ShowSeconds(SkillButtonLook look, int seconds)
    {
        if (seconds == look.ShownSeconds) return;
        look.ShownSeconds = seconds;
        look.Timer.Text = seconds > 0 ? NumberText.Whole(seconds) : "";
    }

    private static int SecondsLeft(SkillButtonLook look, Controller? r)
    {
        if (r == null) return 0;
        float left = look.Button switch
        {
            SkillButton.Jump => r.isDoubleJump ? r.timeJump - r.Jumpcooltime : 0f,
            SkillButton.Magnet => r.isMagnet ? r.timeMagnet - r.Magnetcooltime : 0f,
            SkillButton.Sprint => r.isSprint ? r.timeSprint - r.Sprintcooltime : 0f,
            SkillButton.Double => r.isMultiply ? r.timeMultiply : 0f,
            _ => 0f,
        };
        return left > 0f ? (int)MathF.Ceiling(left) : 0;
    }

    // The multiply counts down with no length kept, so a rise in what is left marks a (re)start and its length.
    private static float Sweep(SkillButtonLook look, GUIManager hud, Controller? r)
    {
        if (look.Button == SkillButton.Throw)
        {
            if (hud.Refusal(SkillButton.Throw) != SkillRefusal.Cooldown || !(hud.AttackCooldown > 0f)) return 0f;
            return (Time.Now - hud.timeOfAttack) / hud.AttackCooldown;
        }
        if (r == null || !r.isMultiply)
        {
            look.MultiplyLength = look.LastMultiply = 0f;
            return 0f;
        }
        if (r.timeMultiply > look.LastMultiply) look.MultiplyLength = r.timeMultiply;
        look.LastMultiply = r.timeMultiply;
        return look.MultiplyLength > 0f ? 1f - r.timeMultiply / look.MultiplyLength : 0f;
    }
}
