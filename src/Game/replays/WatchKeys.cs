using LaneRunner.Platform;

namespace LaneRunner.Game.Replays;

/// <summary>
/// The watcher's keys: 1, 2 and 4 set the speed, Space, P or the pad's A pauses, the right arrow, N or the d-pad's
/// right plays one frame (pausing first), Escape or the pad's back button leaves. The watched run's own buttons, clicked
/// by the watcher, do as those keys do: its II pauses and plays on, the start sign's BACK leaves. The run's own keys and
/// clicks never reach the watched run, which plays the presses it was played with.
/// </summary>
public sealed class WatchKeys(Action<Playback> back) : IWatchControls
{
    private const int PauseAct = 0, BackAct = 1;
    private static readonly string[] Buttons = { Scenes.HudLayout.PauseButton, Scenes.HudLayout.StartBackButton };

    private readonly WatchOverlay overlay = new();
    private int pressed = -1;

    /// <inheritdoc/>
    public void Read(InputState player, Playback playback)
    {
        Steer(player, playback);
        switch (Clicked(player))
        {
            case PauseAct: playback.Paused = !playback.Paused; break;
            case BackAct: back(playback); break;
        }
        if (!playback.Leaving) overlay.Show(playback);
    }

    // A click is a press and a release over the same button, as on any screen; a script's click by name counts too.
    private int Clicked(InputState player)
    {
        var clicks = player.Clicks;
        for (int c = 0; c < clicks.Count; c++)
            for (int i = 0; i < Buttons.Length; i++)
                if (clicks[c] == Buttons[i] && Shown(Buttons[i]) != null) return i;
        if (!player.PointerDown && !player.PointerUp) return -1;
        var point = Engine.Current.Ui.ToReference(player.PointerPosition);
        int under = -1;
        for (int i = 0; i < Buttons.Length && under < 0; i++)
            if (Shown(Buttons[i]) is { } rect && rect.Contains(point)) under = i;
        if (player.PointerDown) pressed = under;
        if (!player.PointerUp) return -1;
        int clicked = pressed == under ? under : -1;
        pressed = -1;
        return clicked;
    }

    // The button as the watcher sees it drawn: switched on and not hidden.
    private static UiRect? Shown(string name)
    {
        var rect = Engine.Current.FindByName(name)?.GetComponent<UiRect>();
        return rect != null && !rect.HiddenInHierarchy ? rect : null;
    }

    private void Steer(InputState player, Playback playback)
    {
        if (player.GetKeyDown(Key.Alpha1)) playback.Speed = 1;
        if (player.GetKeyDown(Key.Alpha2)) playback.Speed = 2;
        if (player.GetKeyDown(Key.Alpha4)) playback.Speed = 4;
        if (player.GetKeyDown(Key.Space) || player.GetKeyDown(Key.P) || player.GetKeyDown(Key.PadA)) playback.Paused = !playback.Paused;
        if (player.GetKeyDown(Key.Right) || player.GetKeyDown(Key.N) || player.GetKeyDown(Key.PadRight))
        {
            if (playback.Paused) playback.Step();
            playback.Paused = true;
        }
        if (player.GetKeyDown(Key.Escape) || player.GetKeyDown(Key.PadBack)) back(playback);
    }
}
