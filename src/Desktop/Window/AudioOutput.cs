using LaneRunner.Platform;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>The sound device. A machine without one runs silent; sound code checks <see cref="Ready"/>.</summary>
public static class AudioOutput
{
    /// <summary>True while a sound device is open.</summary>
    public static bool Ready { get; private set; }

    /// <summary>Opens the default sound device if there is one.</summary>
    public static void Open()
    {
        try
        {
            NativeLogs.SilenceAlsa();
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Ready = false;
        }
        if (!Ready) Log.Info("No sound device; the game runs silent.");
    }

    /// <summary>Closes the device if it was opened.</summary>
    public static void Close()
    {
        if (!Ready) return;
        Raylib.CloseAudioDevice();
        Ready = false;
    }
}
