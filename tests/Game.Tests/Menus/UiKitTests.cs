/*
 * Pins down the arithmetic of Stack and the lookups of UiTable through the rectangles and
 * components they produce. Each test builds its table inside the GameWorld callback, keeps it in a
 * captured local and reads it afterwards through the table's own lookups, so a widget built under
 * a wrong name fails there. Rectangles start at the bottom left, so a widget's top is Y + H.
 */
using System.Numerics;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Menus;

/// <summary>The interface kit: stacks place widgets from their sizes and gaps, tables find what they built.</summary>
public class UiKitTests
{
    private static (float X, float Y, float W, float H) Rect(UiTable ui, string name) => ui[name].GetComponent<UiRect>()!.ReferenceRect;

    [Fact]
    public void A_stack_puts_each_widget_one_gap_past_the_last_in_its_direction()
    {
        UiTable? ui = null;
        new GameWorld(() =>
        {
            var down = Stack.Down(0.5f, 1f, 0f, -24f, 20f);
            var across = Stack.Across(0f, 0f, 10f, 40f, 8f);
            var back = Stack.Leftwards(1f, 0f, -10f, 40f, 8f);
            // Next moves its stack on and the rows are evaluated in order, so swapping two rows of
            // one stack moves both widgets.
            ui = UiTable.Build(new UiRow[]
            {
                new(Widget.Card, "card", null, Place.Centred(0f, 0f, 400f, 400f)),
                new(Widget.Label, "d1", "card", down.Next(300f, 50f), Text: "a"),
                new(Widget.Label, "d2", "card", down.Next(200f, 70f), Text: "b"),
                new(Widget.Label, "d3", "card", down.Next(100f, 30f, 10f), Text: "c"),
                new(Widget.Label, "a1", "card", across.Next(60f, 20f), Text: "d"),
                new(Widget.Label, "a2", "card", across.Next(40f, 20f), Text: "e"),
                new(Widget.Label, "l1", "card", back.Next(60f, 20f), Text: "f"),
                new(Widget.Label, "l2", "card", back.Next(40f, 20f), Text: "g"),
            });
        });
        var card = Rect(ui!, "card");
        var (d1, d2, d3) = (Rect(ui!, "d1"), Rect(ui!, "d2"), Rect(ui!, "d3"));
        // Measured down from the card's top, d1 spans 24 to 74, d2 94 to 164, and d3 starts at
        // 194: the usual gap of 20 plus the extra 10 given to Next.
        Assert.Equal(card.Y + card.H - 24f, d1.Y + d1.H, 3);
        Assert.Equal(d1.Y - 20f, d2.Y + d2.H, 3);
        Assert.Equal(d2.Y - 30f, d3.Y + d3.H, 3);
        Assert.Equal((card.X + 200f, 200f), (d2.X + d2.W / 2f, d2.W));
        var (a1, a2, l1, l2) = (Rect(ui!, "a1"), Rect(ui!, "a2"), Rect(ui!, "l1"), Rect(ui!, "l2"));
        // a2 starts at 10 + 60 + 8 = 78. The stack's 40 is the widgets' middle line, so a height
        // of 20 puts the bottom at 30.
        Assert.Equal((card.X + 10f, card.X + 78f), (a1.X, a2.X));
        Assert.Equal(card.Y + 30f, a2.Y, 3);
        Assert.Equal((card.X + card.W - 10f, l1.X - 8f), (l1.X + l1.W, l2.X + l2.W));
    }

    [Fact]
    public void A_table_finds_a_shared_name_by_its_card_and_builds_switched_off_cards_whole()
    {
        UiTable? ui = null;
        new GameWorld(() => ui = UiTable.Build(new UiRow[]
        {
            new(Widget.Card, "first", null, Place.Centred(-200f, 0f, 300f, 300f)),
            new(Widget.Button, "Again", "first", Place.Centred(0f, 0f, 200f, 60f), Text: "AGAIN"),
            new(Widget.Card, "second", null, Place.Centred(200f, 0f, 300f, 300f), Role: Role.Off),
            new(Widget.Button, "Again", "second", Place.Centred(0f, 0f, 200f, 60f), Text: "AGAIN", Colour: Palette.Blue, Role: Role.Cancel),
        }));
        // A bare name held by two cards is ambiguous and throws; the message has to point to the
        // form with the card in front.
        var error = Assert.Throws<KeyNotFoundException>(() => ui!["Again"]);
        Assert.Contains("Card/Again", error.Message);
        Assert.NotSame(ui!["first/Again"], ui["second/Again"]);
        Assert.False(ui["second"].ActiveSelf);
        Assert.True(ui.Button("second/Again").Cancel);
        // Gold takes dark text without an outline, blue white text with one.
        Assert.Equal((Palette.Ink, false), (ui.Text("first/Again").Color, ui.Text("first/Again").Outline));
        Assert.Equal((Palette.White, true), (ui.Text("second/Again").Color, ui.Text("second/Again").Outline));
    }

    [Fact]
    public void A_stepper_s_bar_fills_the_room_between_its_buttons_and_the_buttons_step_its_value()
    {
        UiTable? ui = null;
        new GameWorld(() => ui = UiTable.Build(new UiRow[]
        {
            new(Widget.Stepper, "Volume", null, Place.Centred(0f, 0f, 276f, 50f)) { Step = 0.25f },
        }));
        // One Stepper row makes these three widgets too, named from its own name plus DownBtn, Bar
        // and UpBtn.
        var (down, bar, up) = (Rect(ui!, "VolumeDownBtn"), Rect(ui!, "VolumeBar"), Rect(ui!, "VolumeUpBtn"));
        Assert.Equal((down.X + down.W + 12f, up.X - 12f), (bar.X, bar.X + bar.W));
        var stepper = ui!["Volume"].GetComponent<UiStepper>()!;
        ui.Button("VolumeUpBtn").Click();
        ui.Button("VolumeUpBtn").Click();
        ui.Button("VolumeDownBtn").Click();
        // Starting from 0, the clicks give 0.25, 0.5 and 0.25 again.
        Assert.Equal(0.25f, stepper.Value, 4);
    }
}
