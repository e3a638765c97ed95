using System.Runtime.InteropServices;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// The system's OpenGL library, for the few calls the graphics library does not pass on. The window's context is
/// current on the frame's thread, so the calls reach the same driver the graphics library draws with.
/// </summary>
internal static class GlLibrary
{
    private static readonly string Name = OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";

    /// <summary>The address of the library's <paramref name="function"/>, or false where the library or the function is missing.</summary>
    public static bool TryGet(string function, out IntPtr address)
    {
        address = IntPtr.Zero;
        return NativeLibrary.TryLoad(Name, out var handle) && NativeLibrary.TryGetExport(handle, function, out address);
    }
}
