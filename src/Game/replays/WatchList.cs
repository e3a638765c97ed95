using System.Globalization;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Replays;

/// <summary>
/// The title's WATCH card: the kept runs, best endless first, then the daily bests from today back, then the level
/// bests, a page of <see cref="Slots"/> at a time. A run picked plays back with its HUD; Escape comes back here.
/// </summary>
public sealed class WatchList
{
    /// <summary>Names, for scripts and tests.</summary>
    public const string CardName = "WatchCard", OpenButton = "WatchButton", BackButton = "WatchBackButton", MoreButton = "WatchMoreButton";

    /// <summary>Runs on a page of the card.</summary>
    public const int Slots = 5;

    private static readonly string[] SlotNames = { "WatchRun0", "WatchRun1", "WatchRun2", "WatchRun3", "WatchRun4" };

    // Set as a watch leaves for the title, so the title comes back with this card up.
    private static bool returning;

    static WatchList() => ClassWide.Register(static () => returning = false);

    private readonly List<ShelfEntry> entries = new();
    private UiTable? ui;
    private int page;

    /// <summary>The button of the run in slot <paramref name="slot"/> of the page.</summary>
    public static string SlotButton(int slot) => SlotNames[slot];

    /// <summary>The card's rows: a caption, a button a run, a note when there is none, MORE and BACK.</summary>
    public List<UiRow> Rows(Action back)
    {
        var column = Stack.Down(0.5f, 1f, 0f, -96f, RowGap);
        const float height = 96f + Slots * (RowHeight + RowGap) + 96f;
        var rows = new List<UiRow>
        {
            new(Widget.Card, CardName, null, Place.Centred(0f, -30f, Width, height), Place.Centred(0f, 40f, Width, height), Role: Role.Off),
            new(Widget.Label, "WatchCaption", CardName, Place.Of(0.5f, 1f, 0f, -20f, 520f, 50f), Text: "Your best runs", Font: TypeScale.Large),
            new(Widget.Label, "WatchEmpty", CardName, Place.Centred(0f, 20f, 520f, 90f), Text: "Finish a run to keep it here.",
                Font: TypeScale.Body, Colour: Palette.Muted),
            new(Widget.Button, BackButton, CardName, Place.Of(0.5f, 0f, 0f, 22f, 200f, 56f), Text: "BACK", Font: TypeScale.Note, Colour: Palette.Grey,
                OnClick: back, Role: Role.Cancel),
            // In the corner, so BACK keeps the middle whether or not there is a page more.
            new(Widget.Button, MoreButton, CardName, Place.Of(1f, 0f, -24f, 22f, 150f, 56f), Text: "MORE", Font: TypeScale.Note, Colour: Palette.Blue,
                OnClick: More),
        };
        for (int i = 0; i < Slots; i++)
        {
            int slot = i;
            rows.Add(new(Widget.Button, SlotNames[i], CardName, column.Next(RunWidth, RowHeight), Text: "", Font: TypeScale.Body,
                Colour: Palette.Blue, OnClick: () => Play(slot), Role: i == 0 ? Role.DefaultFocus : Role.None));
        }
        return rows;
    }

    private const float Width = 600f, RunWidth = 520f, RowHeight = 60f, RowGap = 14f;

    /// <summary>Takes the built table's widgets.</summary>
    public void Bind(UiTable table) => ui = table;

    /// <summary>Reads the kept runs afresh and shows the first page (a broken or foreign file is set aside as it is read).</summary>
    public void Open()
    {
        entries.Clear();
        var shelf = Engine.Current.Replays;
        if (shelf != null) entries.AddRange(shelf.List());
        entries.Sort(ListOrder);
        page = 0;
        ShowPage();
    }

    /// <summary>The title built again after a watch: the card to show, or null when no watch came back to it.</summary>
    public static TitleView? Return()
    {
        if (!returning) return null;
        returning = false;
        return new TitleView(CardName, false, SlotNames[0]);
    }

    /// <summary>What the list shows for a kept run: what it was and its score.</summary>
    public static string Caption(Replay replay, DateOnly today)
    {
        string what = replay.Kind == RunReplays.Daily && replay.Today == today ? "TODAY'S DAILY" : RunReplays.Title(replay);
        return what + "   " + replay.Score.ToString("N0", CultureInfo.InvariantCulture);
    }

    // Endless first, then the dailies newest first, then the levels in order.
    private static int ListOrder(ShelfEntry a, ShelfEntry b)
    {
        int ka = Rank(a.Replay), kb = Rank(b.Replay);
        if (ka != kb) return ka.CompareTo(kb);
        if (a.Replay.Kind == RunReplays.Daily) return string.CompareOrdinal(b.Replay.Day, a.Replay.Day);
        return a.Replay.Level.CompareTo(b.Replay.Level);
    }

    private static int Rank(Replay r) => r.Kind == RunReplays.Endless ? 0 : r.Kind == RunReplays.Daily ? 1 : 2;

    private void More()
    {
        MenuSounds.ButtonClick();
        page = (page + 1) * Slots < entries.Count ? page + 1 : 0;
        ShowPage();
    }

    private void ShowPage()
    {
        if (ui == null) return;
        var today = Engine.Current.Today;
        for (int i = 0; i < Slots; i++)
        {
            int at = page * Slots + i;
            var slot = ui[SlotNames[i]];
            slot.SetActive(at < entries.Count);
            if (at < entries.Count) ui.Text(SlotNames[i]).Text = Caption(entries[at].Replay, today);
        }
        ui["WatchEmpty"].SetActive(entries.Count == 0);
        ui[MoreButton].SetActive(entries.Count > Slots);
        Engine.Current.Ui.FocusOn(ui.Button(entries.Count > 0 ? SlotNames[0] : BackButton));
    }

    private void Play(int slot)
    {
        int at = page * Slots + slot;
        if (at >= entries.Count) return;
        MenuSounds.ButtonClick();
        try { RunReplays.Watch(Engine.Current, entries[at].Replay, new WatchKeys(Back)); }
        catch (ReplayException e) { Log.Warning($"The replay '{entries[at].Name}' cannot be watched: {e.Message}."); }
    }

    private static void Back(Playback playback)
    {
        returning = true;
        playback.Leave(TitleGUI.SceneName);
    }
}
