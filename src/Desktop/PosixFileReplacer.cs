using System.Runtime.InteropServices;
using System.Text;
using LaneRunner.Platform;

namespace LaneRunner.Desktop;

/// <summary>
/// Replaces the store's file through the C library's own calls (create, write, flush to the disk, close, rename,
/// flush the folder), with the paths turned into bytes once. .NET's file calls make a handle object for every write,
/// and the store is written each time a power-up or a shuriken is used in a live run. The steps and their order are
/// those of <see cref="ManagedFileReplacer"/>, so a kill at any moment still leaves the old file or the new one; the
/// folder's own flush after the rename makes that hold through a power cut too.
/// </summary>
internal sealed class PosixFileReplacer : IFileReplacer
{
    private const string Libc = "libc.so.6";
    private const uint CreateMode = 0x1B6;       // rw-rw-rw-, less the umask, as .NET creates files
    private const int Interrupted = 4;           // EINTR
    private const int AlreadyExists = 17;        // EEXIST
    private const int NotSupported = 22;         // EINVAL: a file system that cannot flush a folder

    // A new file only, never through a link: a link planted at the temporary file's name would otherwise be followed
    // and the file it names overwritten. The values of the folder and no-follow flags differ between processors.
    private static readonly int CreateNewFlags = WriteOnly | Create | Exclusive | NoFollow | CloseOnExec;
    private static readonly int FolderFlags = ReadOnly | Folder | CloseOnExec;
    private const int ReadOnly = 0, WriteOnly = 1, Create = 0x40, Exclusive = 0x80, CloseOnExec = 0x80000;
    private static bool ArmFlags => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm;
    private static int Folder => ArmFlags ? 0x4000 : 0x10000;
    private static int NoFollow => ArmFlags ? 0x8000 : 0x20000;

    private string? tempSource, pathSource, folderSource;
    private byte[] tempBytes = Array.Empty<byte>(), pathBytes = Array.Empty<byte>(), folderBytes = Array.Empty<byte>();
    private bool native = true;

    /// <summary>The replacer for this system: the C library's calls on Linux, null (the managed way) elsewhere.</summary>
    public static IFileReplacer? ForThisSystem() => OperatingSystem.IsLinux() ? new PosixFileReplacer() : null;

    /// <inheritdoc/>
    public void Prepare(string tempPath, string path)
    {
        Encoded(tempPath, ref tempSource, ref tempBytes);
        Encoded(path, ref pathSource, ref pathBytes);
        Encoded(FolderOf(path), ref folderSource, ref folderBytes);
        try
        {
            BindCalls();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            native = false;
        }
    }

    // Each call is bound to the C library at its first use, which makes garbage: calls on no file and an empty name
    // (refused at once, changing nothing) bind them all at load, before the first write of a run.
    private static unsafe void BindCalls()
    {
        byte none = 0;
        Close(-1);
        Fsync(-1);
        Write(-1, &none, 0);
        Open(&none, CreateNewFlags, CreateMode);
        Unlink(&none);
        Rename(&none, &none);
    }

    private static string FolderOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder ? folder : ".";

    /// <inheritdoc/>
    public void Replace(string tempPath, string path, ReadOnlySpan<byte> bytes)
    {
        if (native)
        {
            try
            {
                // The folder's name changes only when the file's does, so it is looked up again only then.
                if (!ReferenceEquals(path, pathSource)) Encoded(FolderOf(path), ref folderSource, ref folderBytes);
                ReplaceNatively(Encoded(tempPath, ref tempSource, ref tempBytes), Encoded(path, ref pathSource, ref pathBytes), folderBytes, bytes, tempPath, path);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Another C library (musl) under another name: the managed way writes the same file.
                native = false;
            }
        }
        ManagedFileReplacer.Instance.Replace(tempPath, path, bytes);
    }

    // The same path string comes with every write, so it is encoded only when another comes.
    private static byte[] Encoded(string text, ref string? source, ref byte[] bytes)
    {
        if (ReferenceEquals(text, source)) return bytes;
        var encoded = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, encoded);
        source = text;
        bytes = encoded;
        return bytes;
    }

    private static unsafe void ReplaceNatively(byte[] temp, byte[] target, byte[] folder, ReadOnlySpan<byte> bytes, string tempPath, string path)
    {
        fixed (byte* t = temp)
        fixed (byte* p = target)
        fixed (byte* f = folder)
        fixed (byte* data = bytes)
        {
            int fd = CreateNew(t, tempPath);
            try
            {
                WriteAll(fd, data, bytes.Length, tempPath);
                if (Fsync(fd) != 0) throw Fault("cannot flush", tempPath);
            }
            finally
            {
                // A failed close after a good flush loses nothing that the flush did not already keep.
                Close(fd);
            }
            if (Rename(t, p) != 0) throw Fault("cannot rename onto '" + path + "'", tempPath);
            FlushFolder(f, path);
        }
    }

    // Only this game writes in its folder (the launch holds the folder's lock), so a temporary file already there
    // is one a cut-off write left, or something planted: it is removed (a link, not what it names) and made anew.
    private static unsafe int CreateNew(byte* temp, string tempPath)
    {
        int fd = Open(temp, CreateNewFlags, CreateMode);
        if (fd < 0 && Marshal.GetLastPInvokeError() == AlreadyExists && Unlink(temp) == 0) fd = Open(temp, CreateNewFlags, CreateMode);
        if (fd < 0) throw Fault("cannot create", tempPath);
        return fd;
    }

    // The rename lives in the folder: until the folder is on the disk a power cut may bring back the old name.
    private static unsafe void FlushFolder(byte* folder, string path)
    {
        int fd = Open(folder, FolderFlags, 0);
        if (fd < 0) throw Fault("cannot open the folder of", path);
        try
        {
            if (Fsync(fd) != 0 && Marshal.GetLastPInvokeError() != NotSupported) throw Fault("cannot flush the folder of", path);
        }
        finally
        {
            Close(fd);
        }
    }

    private static unsafe void WriteAll(int fd, byte* data, int length, string tempPath)
    {
        int done = 0;
        while (done < length)
        {
            nint written = Write(fd, data + done, (nuint)(length - done));
            if (written < 0)
            {
                if (Marshal.GetLastPInvokeError() == Interrupted) continue;
                throw Fault("cannot write", tempPath);
            }
            done += (int)written;
        }
    }

    private static IOException Fault(string what, string file)
    {
        int error = Marshal.GetLastPInvokeError();
        return new IOException($"{what} '{file}': {Marshal.GetPInvokeErrorMessage(error)}", error);
    }

    // Stubs the runtime builds: the source-generated kind made garbage once, when the runtime recompiled it mid-run.
    [DllImport(Libc, EntryPoint = "open", SetLastError = true)]
    private static unsafe extern int Open(byte* path, int flags, uint mode);

    [DllImport(Libc, EntryPoint = "unlink", SetLastError = true)]
    private static unsafe extern int Unlink(byte* path);

    [DllImport(Libc, EntryPoint = "write", SetLastError = true)]
    private static unsafe extern nint Write(int fd, byte* buffer, nuint count);

    [DllImport(Libc, EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport(Libc, EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [DllImport(Libc, EntryPoint = "rename", SetLastError = true)]
    private static unsafe extern int Rename(byte* from, byte* to);
}
