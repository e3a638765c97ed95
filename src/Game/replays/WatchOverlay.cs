using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Replays;

/// <summary>
/// The strip over a watched run: REPLAY with its speed or PAUSED, and the watcher's keys. It holds no button, so
/// nothing the replay's pointer does can meet it, and its text changes only when the speed or the pause does.
/// </summary>
public sealed class WatchOverlay
{
    private const string Strip = "WatchStrip";
    private static readonly string[] States = { "REPLAY  1\u00d7", "REPLAY  2\u00d7", "REPLAY  4\u00d7", "REPLAY  PAUSED", "REPLAY  ENDED" };

    private GameObject? strip;
    private UiText? state;
    private int shown = -1;

    /// <summary>Shows the strip over the scene being watched (built on its first picture), as <paramref name="playback"/> stands.</summary>
    public void Show(Playback playback)
    {
        if (strip == null || strip.IsDestroyed)
        {
            var ui = UiTable.Build(Rows());
            strip = ui[Strip];
            state = ui.Text("WatchState");
            shown = -1;
        }
        int now = playback.Finished ? 4 : playback.Paused ? 3 : playback.Speed >= 4 ? 2 : playback.Speed - 1;
        if (now == shown) return;
        shown = now;
        state!.Text = States[now];
    }

    // Over the HUD, under its top bar: the run's own widgets stay where the player saw them.
    private static UiRow[] Rows() => new UiRow[]
    {
        new(Widget.Card, Strip, null, Place.Of(0.5f, 1f, 0f, -136f, 620f, 84f), Place.Of(0.5f, 1f, 0f, -150f, 620f, 84f), Colour: Palette.Strip, Order: StripOrder),
        new(Widget.Label, "WatchState", Strip, Place.Of(0.5f, 1f, 0f, -6f, 580f, 40f), Text: States[0], Font: TypeScale.Button, Colour: Palette.Gold),
        new(Widget.Label, "WatchKeysHint", Strip, Place.Of(0.5f, 0f, 0f, 6f, 600f, 32f), Text: "1 2 4 speed   SPACE pause   \u2192 step   ESC back",
            Font: TypeScale.Fine, Colour: Palette.Plain),
    };

    // Above the run's own panels and cards.
    private const int StripOrder = 50;
}
