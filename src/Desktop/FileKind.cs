using System.Runtime.InteropServices;

namespace LaneRunner.Desktop;

/// <summary>
/// Tells a regular file from a device, a pipe or a socket, which .NET reports alike. Reading an input script
/// from /dev/zero would never end, and opening a pipe with no writer would wait forever.
/// </summary>
internal static partial class FileKind
{
    private const int AtCurrentFolder = -100;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int StatxSize = 256;

    /// <summary>
    /// False when <paramref name="path"/> names something other than a regular file (links followed). Where the
    /// system cannot say, a path that is no folder counts as a file, and the reader's size limit still holds.
    /// </summary>
    public static bool IsRegularFile(string path)
    {
        if (Directory.Exists(path)) return false;
        if (!OperatingSystem.IsLinux()) return true;
        var buffer = new byte[StatxSize];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, WantType, buffer) != 0) return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        int mode = BitConverter.ToUInt16(buffer, ModeOffset);
        return (mode & TypeMask) == RegularType;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, [Out] byte[] buffer);
}
