using System.Numerics;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The skill buttons along the bottom-left of the run's bottom panel, one row each: the object name that scripts
/// click, the key that presses it, its colour and picture. Each button is a round face with the power-up's timer
/// sweeping over it, the picture, a stock badge at its top right and its key at its bottom left.
/// </summary>
public static class SkillButtonsLayout
{
    /// <summary>Button object names (clicked by scripts and tests).</summary>
    public const string JumpButton = "JumpBtn", MagnetButton = "MagnetBtn", SprintButton = "SprintBtn", DoubleButton = "DoubleBtn",
        ThrowButton = "ThrowBtn";

    private readonly record struct Skill(SkillButton Button, string Name, GameAction Action, Color Colour, IconPart[] Icon)
    {
        // The badge shows the action's first key as the player bound it; the looks switch it to the pad's when the pad is used.
        public string KeyText => Controls.Badge(Controls.FirstOf(Action, false));
    }

    // Left to right in the order of their default keys.
    private static readonly Skill[] Skills =
    {
        new(SkillButton.Sprint, SprintButton, GameAction.Sprint, Palette.Sprint, SkillIcons.Sprint),
        new(SkillButton.Magnet, MagnetButton, GameAction.Magnet, Palette.Magnet, SkillIcons.Magnet),
        new(SkillButton.Jump, JumpButton, GameAction.DoubleJump, Palette.DoubleJump, SkillIcons.DoubleJump),
        new(SkillButton.Double, DoubleButton, GameAction.Multiply, Palette.Multiply, SkillIcons.Multiply),
        new(SkillButton.Throw, ThrowButton, GameAction.Throw, Palette.Shuriken, SkillIcons.Shuriken),
    };

    private const float Side = 92f, Gap = 16f, Left = 20f, Middle = 62f, IconShare = 0.62f;
    private const float BadgeSide = 34f, KeySide = 26f, Corner = 34f;

    // Bursts on one sweep at once: a use and an end of its power-up, and one still fading from before.
    private const int SweepBurstRoom = 4;

    /// <summary>The buttons' rows, on the panel named <paramref name="panel"/>.</summary>
    public static List<UiRow> Rows(GUIManager hud, string panel)
    {
        var row = Stack.Across(0f, 0f, Left, Middle, Gap);
        var rows = new List<UiRow>();
        for (int i = 0; i < Skills.Length; i++)
        {
            var s = Skills[i];
            string n = s.Name;
            // Space and the arrows steer the runner in a live run; the keys reach skills through their own bindings only.
            rows.Add(new(Widget.IconButton, n, panel, row.Next(Side, Side), Colour: s.Colour, OnClick: Action(hud, s.Button), Role: Role.NoFocus));
            rows.Add(new(Widget.Picture, n + "Sweep", n, Place.Centred(0f, 0f, Side, Side), Colour: s.Colour.WithAlpha(0.9f)) { Shape = ImageShape.Circle, Sweep = true });
            rows.Add(new(Widget.Icon, n + "Icon", n, Place.Centred(0f, 0f, Side * IconShare, Side * IconShare)) { Icon = s.Icon });
            rows.Add(new(Widget.Label, n + "Timer", n, Place.Centred(0f, 0f, Side, Side), Font: TypeScale.Big));
            rows.Add(new(Widget.Badge, n + "Badge", n, Place.Centred(Corner, Corner, BadgeSide, BadgeSide), null, "0", TypeScale.Small, Palette.Gold)
                { Shape = ImageShape.Circle, LabelName = n + "Count" });
            rows.Add(new(Widget.Badge, n + "Key", n, Place.Centred(-Corner, -Corner, KeySide, KeySide), null, s.KeyText, TypeScale.Fine, Palette.KeyCap)
                { TextColour = Palette.Plain, Outline = false, LabelName = n + "KeyText" });
        }
        return rows;
    }

    /// <summary>Hands the built buttons' widgets to <paramref name="hud"/> and keeps their looks up to date.</summary>
    public static void Bind(GUIManager hud, UiTable ui)
    {
        var looks = new SkillButtonLook[Skills.Length];
        for (int i = 0; i < Skills.Length; i++)
        {
            var s = Skills[i];
            var obj = ui[s.Name];
            var sweep = ui.Image(s.Name + "Sweep");
            // A power-up's end burst hangs on the sweep; room made now keeps the first one of a run from allocating.
            sweep.Transform.ReserveChildren(SweepBurstRoom);
            bool ownSweep = Bind(hud, s.Button, obj, sweep, ui.Text(s.Name + "Count"));
            looks[i] = new SkillButtonLook
            {
                Button = s.Button, Face = obj.GetComponent<UiImage>()!, Bright = s.Colour, Icon = ui[s.Name + "Icon"].GetComponent<UiIcon>()!,
                Timer = ui.Text(s.Name + "Timer"), Badge = ui[s.Name + "Badge"], OwnSweep = ownSweep ? sweep : null,
                Action = s.Action, KeyText = ui.Text(s.Name + "KeyText"),
            };
        }
        hud.GameObject.AddComponent<SkillButtonLooks>().Looks = looks;
    }

    // The sprint, magnet and jump sweeps are the runner's timer bars; the multiply and the throw sweep their own.
    private static bool Bind(GUIManager hud, SkillButton button, GameObject obj, UiImage sweep, UiText count)
    {
        switch (button)
        {
            case SkillButton.Sprint:
                hud.SprintButton = obj;
                hud.m_Gameplay_FilledImage_POWER = sweep;
                hud.m_Gameplay_Text_POWER = count;
                return false;
            case SkillButton.Magnet:
                hud.MagnetButton = obj;
                hud.m_Gameplay_FilledImage_Magnet = sweep;
                hud.m_Gameplay_Text_Magnet = count;
                return false;
            case SkillButton.Jump:
                hud.JumpButton = obj;
                hud.m_Gameplay_FilledImage_JUMP = sweep;
                hud.m_Gameplay_Text_JUMP = count;
                return false;
            case SkillButton.Double:
                hud.DoubleButton = obj;
                hud.m_Gameplay_Text_Double = count;
                return true;
            default:
                hud.ThrowButton = obj;
                hud.m_Gameplay_Text_Weapon = count;
                return true;
        }
    }

    // The button's object is handed to the HUD when the table is bound, before any press.
    private static Action Action(GUIManager hud, SkillButton button) => button switch
    {
        SkillButton.Jump => () => hud.JumpBtn(hud.JumpButton!),
        SkillButton.Magnet => () => hud.MagnetBtn(hud.MagnetButton!),
        SkillButton.Sprint => () => hud.SprintBtn(hud.SprintButton!),
        SkillButton.Double => hud.DoubleBtn,
        _ => hud.ThrowShuriken,
    };
}
