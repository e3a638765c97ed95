using LaneRunner.Game.Menus;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The CONTROLS page, opened from the settings card: one row per action with its two keys and two pad buttons on
/// four buttons (<c>Key{Action}Btn</c>, <c>Key{Action}2Btn</c>, <c>Pad{Action}Btn</c> and <c>Pad{Action}2Btn</c>,
/// as the store names them) under the headings KEYS and PAD, a note, RESET and BACK.
/// </summary>
public static class ControlsPanel
{
    /// <summary>The settings card's button that opens the page.</summary>
    public const string OpenButton = "ControlsBtn";

    /// <summary>The page's buttons that restore the defaults and close it.</summary>
    public const string ResetButton = "ControlsResetBtn", BackButton = "ControlsBackBtn";

    /// <summary>The page's card, its note and, under the note while a slot waits, how to cancel the wait.</summary>
    public const string Card = "ControlsPanel", Note = "ControlsNote", Hint = "ControlsHint";

    // As wide as the card of a tall window allows: four buttons a row leave the captions just their room.
    private const float Width = 680f, RowHeight = 40f, RowGap = 6f, RowsTop = -74f, KeyWidth = 106f, KeyGap = 8f, PadGap = 16f;
    private const float CaptionLeft = 24f, CaptionWidth = 170f, KeysLeft = 200f;

    // Where slot s's button starts: the two key buttons, a wider gap, the two pad buttons.
    private static float SlotLeft(int s) => KeysLeft + s * (KeyWidth + KeyGap) + (Controls.IsPadSlot(s) ? PadGap : 0f);

    private const float PairWidth = 2f * KeyWidth + KeyGap;

    /// <summary>The object name of <paramref name="action"/>'s key button <paramref name="slot"/>.</summary>
    public static string SlotButton(GameAction action, int slot) => Controls.StoredKey(action, slot) + "Btn";

    /// <summary>Builds the page, switched off, over the settings card <paramref name="settings"/>.</summary>
    public static ControlsMenu Build(GameObject settings, int order)
    {
        var actions = Controls.Actions;
        // Room under the rows for two lines, the note and the hint, over RESET and BACK.
        float height = -RowsTop + actions.Length * (RowHeight + RowGap) + 158f;
        ControlsMenu? menu = null;
        var slots = new List<ControlsMenu.Slot>();
        var rows = new List<UiRow>
        {
            new(Widget.Card, Card, null, Place.Centred(0f, -2f, Width, height), Colour: Palette.SolidCard, Order: order, Role: Role.Off),
            // The title stands at the left, so the column headings share its line.
            new(Widget.Label, "ControlsTitle", Card, Place.Of(0f, 1f, CaptionLeft, -14f, CaptionWidth, 50f), Text: "Controls", Font: TypeScale.Heading,
                Colour: Palette.Gold, Align: TextAlign.Left),
            new(Widget.Label, "ControlsKeysHeading", Card, Place.Of(0f, 1f, SlotLeft(0), -24f, PairWidth, 40f), Text: "KEYS", Font: TypeScale.Note),
            new(Widget.Label, "ControlsPadHeading", Card, Place.Of(0f, 1f, SlotLeft(Controls.KeySlots), -24f, PairWidth, 40f), Text: "PAD", Font: TypeScale.Note),
        };
        var column = Stack.Down(0.5f, 1f, 0f, RowsTop, RowGap);
        for (int i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            string node = "Controls" + action + "Row";
            rows.Add(new(Widget.Node, node, Card, column.Next(0f, RowHeight).FillingWidth()));
            rows.Add(new(Widget.Label, "Controls" + action + "Caption", node, Place.Of(0f, 0.5f, CaptionLeft, 0f, CaptionWidth, RowHeight),
                Text: Controls.Caption(action), Font: TypeScale.Body, Align: TextAlign.Left));
            for (int s = 0; s < Controls.Slots; s++)
            {
                var slot = new ControlsMenu.Slot { Action = action, Index = s };
                slots.Add(slot);
                rows.Add(new(Widget.Button, SlotButton(action, s), node, Place.Of(0f, 0.5f, SlotLeft(s), 0f, KeyWidth, RowHeight),
                    Font: TypeScale.Note, Colour: Palette.Grey, OnClick: () => menu!.Choose(slot), Role: i == 0 && s == 0 ? Role.DefaultFocus : Role.None));
            }
        }
        rows.Add(new(Widget.Label, Note, Card, Place.Of(0.5f, 0f, 0f, 118f, Width - 40f, 32f), Text: ControlsMenu.IdleNote, Font: TypeScale.Note,
            Colour: Palette.Gold));
        rows.Add(new(Widget.Label, Hint, Card, Place.Of(0.5f, 0f, 0f, 88f, Width - 40f, 28f), Text: "", Font: TypeScale.Caption));
        rows.Add(new(Widget.Button, ResetButton, Card, Place.Of(0.5f, 0f, -125f, 20f, 220f, 60f), Text: "RESET", Font: TypeScale.Body,
            Colour: Palette.Grey, OnClick: () => menu!.ResetAll()));
        rows.Add(new(Widget.Button, BackButton, Card, Place.Of(0.5f, 0f, 125f, 20f, 220f, 60f), Text: "BACK", Font: TypeScale.Body,
            OnClick: () => menu!.Back(), Role: Role.Cancel));
        var ui = UiTable.Build(rows);

        menu = new GameObject(nameof(ControlsMenu)).AddComponent<ControlsMenu>();
        menu.panel = ui[Card];
        menu.under = settings;
        menu.note = ui.Text(Note);
        menu.hint = ui.Text(Hint);
        for (int i = 0; i < slots.Count; i++)
        {
            var name = SlotButton(slots[i].Action, slots[i].Index);
            slots[i].Label = ui.Text(name);
            slots[i].Button = ui.Button(name);
            menu.slots.Add(slots[i]);
        }
        return menu;
    }
}
