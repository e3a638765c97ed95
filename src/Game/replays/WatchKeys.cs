using LaneRunner.Platform;

namespace LaneRunner.Game.Replays;

/// <summary>
/// The watcher's keys: 1, 2 and 4 set the speed, Space, P or the pad's A pauses, the right arrow, N or the d-pad's
/// right plays one frame (pausing first), Escape or the pad's back button leaves. The run's own keys never reach the watched run.
/// </summary>
public sealed class WatchKeys(Action<Playback> back) : IWatchControls
{
    private readonly WatchOverlay overlay = new();

    /// <inheritdoc/>
    public void Read(InputState player, Playback playback)
    {
        Steer(player, playback);
        if (!playback.Leaving) overlay.Show(playback);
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
