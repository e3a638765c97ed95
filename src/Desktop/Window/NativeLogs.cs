using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LaneRunner.Platform;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// Keeps the native libraries' own messages off the player's console. The graphics library's warnings go to the
/// game's log file; the sound system's configuration complaints on a machine without a sound card (dozens of
/// lines from ALSA) are dropped, since the game says in one line of its own that it runs silent.
/// </summary>
internal static unsafe class NativeLogs
{
    private const string AlsaLibrary = "libasound.so.2";
    private const string Prefix = "graphics library: ";

    /// <summary>Routes the graphics library's log, warnings and worse, to the game's log file.</summary>
    public static void RouteGraphicsLog()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>
    /// Silences ALSA's error printer before the sound device is opened. The sound library loads the same
    /// libasound, so the handler set here is the one it meets. Where there is no ALSA there is nothing to silence.
    /// </summary>
    public static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Kept loaded for the rest of the run, so the handler stays in place.
        if (!NativeLibrary.TryLoad(AlsaLibrary, out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&IgnoreAlsa);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape into native code from here.
        try
        {
            Log.RecordWarning(Prefix + Logging.GetLogMessage((IntPtr)text, (IntPtr)args));
        }
        catch (Exception)
        {
        }
    }

    // ALSA's handler takes a format and its arguments; named ones are passed as in any call, so a handler that
    // ignores them all is safe to give it.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
