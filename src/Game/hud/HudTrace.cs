/*
 * Writes one JSON value describing the HUD at the moment of the call: an object, or null when
 * there is no live HUD. Everything is read from the static GUIManager instance and nothing is
 * changed there, so a trace does not disturb the run. The property name is left to the caller,
 * since the value is opened without one. Scores and flags come first, then the panels that are up,
 * the stocks, and each skill button's answer from Refusal.
 */
using System.Text.Json;

namespace LaneRunner.Game.Hud;

/// <summary>Trace field <c>hud</c>: the level rules, the scores the HUD shows and which of its panels are up.</summary>
public sealed class HudTrace : Platform.ITraceSection
{
    /// <inheritdoc/>
    public string Name => "hud";

    /// <inheritdoc/>
    public void Write(Utf8JsonWriter writer)
    {
        var h = GUIManager.instance;
        // The static reference can outlive its scene object, so a destroyed HUD counts as none.
        if (h == null || h.GameObject.IsDestroyed)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        writer.WriteNumber("GameModeState", h.GameModeState);
        writer.WriteNumber("Level", h.Level);
        if (h.LevelName == null) writer.WriteNull("LevelName");
        else writer.WriteString("LevelName", h.LevelName);
        writer.WriteNumber("levelcoin", h.levelcoin);
        writer.WriteNumber("levelGold", h.levelGold);
        writer.WriteNumber("Bscore", h.Bscore);
        // Taken from the label's characters, so it is grouped text such as "10,000", not a number;
        // without a label it is an empty string.
        writer.WriteString("score", h.m_Gameplay_Text_Score != null ? h.m_Gameplay_Text_Score.Chars : ReadOnlySpan<char>.Empty);
        writer.WriteBoolean("HighScoreFlag", h.HighScoreFlag);
        writer.WriteBoolean("PlayEnd", h.PlayEnd);
        writer.WriteBoolean("play_fail", h.play_fail);
        writer.WriteStartArray("panels");
        Shown(writer, h.StartBtn, "StartBtn");
        Shown(writer, h.m_PanelUP, "m_PanelUP");
        Shown(writer, h.m_PanelDown, "m_PanelDown");
        Shown(writer, h.m_Coinbar, "m_Coinbar");
        Shown(writer, h.m_Pause, "m_Pause");
        Shown(writer, h.m_GameEnd, "m_GameEnd");
        Shown(writer, h.m_muhanend, "m_muhanend");
        Shown(writer, h.m_LevelClear, "m_LevelClear");
        Shown(writer, h.newrecord, "newrecord");
        Shown(writer, h.newrecord2, "newrecord2");
        writer.WriteEndArray();
        WriteStocks(writer, h);
        WriteButtons(writer, h);
        writer.WriteEndObject();
    }

    // The counts on the skill buttons' badges.
    private static void WriteStocks(Utf8JsonWriter writer, GUIManager h)
    {
        writer.WriteStartObject("stocks");
        writer.WriteNumber("jump", h.startJump);
        writer.WriteNumber("magnet", h.startMagnet);
        writer.WriteNumber("sprint", h.startSprint);
        writer.WriteNumber("shuriken", h.shrikennumber);
        // Counts bought multiplies only; at 0 the button can still be ready, because a multiply
        // needs no stock.
        writer.WriteNumber("double", h.startDouble);
        writer.WriteEndObject();
    }

    private static readonly (SkillButton Button, string Name)[] Buttons =
    {
        (SkillButton.Jump, Scenes.SkillButtonsLayout.JumpButton),
        (SkillButton.Magnet, Scenes.SkillButtonsLayout.MagnetButton),
        (SkillButton.Sprint, Scenes.SkillButtonsLayout.SprintButton),
        (SkillButton.Double, Scenes.SkillButtonsLayout.DoubleButton),
        (SkillButton.Throw, Scenes.SkillButtonsLayout.ThrowButton),
    };

    /// <summary>
    /// Indexed by the numeric value of SkillRefusal, so the order must match the enum: Cooldown is
    /// 5 and gives "cooldown". A value added there without a name here would index past the end.
    /// </summary>
    private static readonly string[] RefusalNames = { "ready", "empty", "running", "paused", "over", "cooldown", "waiting" };

    // For each skill button: "ready", or why a press would refuse now.
    private static void WriteButtons(Utf8JsonWriter writer, GUIManager h)
    {
        writer.WriteStartObject("buttons");
        for (int i = 0; i < Buttons.Length; i++) writer.WriteString(Buttons[i].Name, RefusalNames[(int)h.Refusal(Buttons[i].Button)]);
        writer.WriteEndObject();
    }

    private static void Shown(Utf8JsonWriter writer, Platform.GameObject? panel, string name)
    {
        // Tests the panel's own switch, so one under an inactive parent is still listed.
        if (panel != null && panel.ActiveSelf) writer.WriteStringValue(name);
    }
}
