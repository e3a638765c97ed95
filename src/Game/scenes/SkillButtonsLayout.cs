using System.Numerics;
using LaneRunner.Game.Hud;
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

    private readonly record struct Row(SkillButton Button, string Name, string Key, string Colour, IconPart[] Icon);

    // Left to right in the order of their keys.
    private static readonly Row[] Rows =
    {
        new(SkillButton.Sprint, SprintButton, "1", "#FF6B35", SkillIcons.Sprint),
        new(SkillButton.Magnet, MagnetButton, "2", "#9D4EDD", SkillIcons.Magnet),
        new(SkillButton.Jump, JumpButton, "3", "#2BB5A8", SkillIcons.DoubleJump),
        new(SkillButton.Double, DoubleButton, "4", "#E0A526", SkillIcons.Multiply),
        new(SkillButton.Throw, ThrowButton, "E", "#4A6FA5", SkillIcons.Shuriken),
    };

    private const float Side = 92f;
    private const float Spacing = 108f;
    private static readonly Vector2 FirstCentre = new(66f, 62f);
    private static readonly Vector2 BadgeAt = new(34f, 34f);
    private static readonly Vector2 KeyAt = new(-34f, -34f);
    private static readonly Color BadgeColour = Color.Hex("#FFC83D");
    private static readonly Color Ink = Color.Hex("#2B2118");
    private static readonly Color KeyBack = new(0.06f, 0.07f, 0.11f, 0.8f);
    private static readonly Color Plain = Color.Hex("#E8EEF4");

    /// <summary>Builds the buttons on <paramref name="panel"/>, hands their widgets to <paramref name="hud"/> and keeps their looks up to date.</summary>
    public static void Build(GUIManager hud, GameObject panel)
    {
        var looks = new SkillButtonLook[Rows.Length];
        for (int i = 0; i < Rows.Length; i++) looks[i] = BuildButton(hud, panel, Rows[i], FirstCentre + new Vector2(i * Spacing, 0f));
        hud.GameObject.AddComponent<SkillButtonLooks>().Looks = looks;
    }

    private static SkillButtonLook BuildButton(GUIManager hud, GameObject panel, Row row, Vector2 centre)
    {
        var colour = Color.Hex(row.Colour);
        var obj = Widget(panel, row.Name, new Vector2(0f, 0f), centre, new Vector2(Side, Side));
        var face = obj.AddComponent(new UiImage { Color = colour, ImageShape = ImageShape.Circle });
        // Space and the arrows steer the runner in a live run; the keys reach skills through their own bindings only.
        obj.AddComponent(new UiButton { OnClick = Action(hud, row.Button, obj), Focusable = false });

        var sweep = Widget(obj, row.Name + "Sweep", Centre, Vector2.Zero, new Vector2(Side, Side))
            .AddComponent(new UiImage { Color = colour.WithAlpha(0.9f), ImageShape = ImageShape.Circle, FillMethod = FillMethod.Radial, FillAmount = 0f });
        // A power-up's end burst hangs on the sweep; room made now keeps the first one of a run from allocating.
        sweep.Transform.ReserveChildren(SweepBurstRoom);
        var icon = Widget(obj, row.Name + "Icon", Centre, Vector2.Zero, new Vector2(Side * 0.62f, Side * 0.62f)).AddComponent(new UiIcon { Parts = row.Icon });
        var timer = Widget(obj, row.Name + "Timer", Centre, Vector2.Zero, new Vector2(Side, Side))
            .AddComponent(new UiText { Text = "", FontSize = 40f, Color = Color.White });

        var badge = Widget(obj, row.Name + "Badge", Centre, BadgeAt, new Vector2(34f, 34f));
        badge.AddComponent(new UiImage { Color = BadgeColour, ImageShape = ImageShape.Circle });
        var count = Widget(badge, row.Name + "Count", Centre, Vector2.Zero, new Vector2(34f, 34f))
            .AddComponent(new UiText { Text = "0", FontSize = 22f, Color = Ink, Outline = false });

        var key = Widget(obj, row.Name + "Key", Centre, KeyAt, new Vector2(26f, 26f));
        key.AddComponent(new UiImage { Color = KeyBack, ImageShape = ImageShape.Rounded });
        Widget(key, row.Name + "KeyText", Centre, Vector2.Zero, new Vector2(26f, 26f))
            .AddComponent(new UiText { Text = row.Key, FontSize = 18f, Color = Plain, Outline = false });

        bool ownSweep = Bind(hud, row.Button, obj, sweep, count);
        return new SkillButtonLook
        {
            Button = row.Button, Face = face, Bright = colour, Icon = icon, Timer = timer, Badge = badge,
            OwnSweep = ownSweep ? sweep : null,
        };
    }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // Bursts on one sweep at once: a use and an end of its power-up, and one still fading from before.
    private const int SweepBurstRoom = 4;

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

    private static Action Action(GUIManager hud, SkillButton button, GameObject obj) => button switch
    {
        SkillButton.Jump => () => hud.JumpBtn(obj),
        SkillButton.Magnet => () => hud.MagnetBtn(obj),
        SkillButton.Sprint => () => hud.SprintBtn(obj),
        SkillButton.Double => hud.DoubleBtn,
        _ => hud.ThrowShuriken,
    };

    private static GameObject Widget(GameObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        UiRect.On(obj, anchor, at, size, Centre);
        return obj;
    }
}
