using System.Runtime.InteropServices;
using System.Text;
using LaneRunner.Platform;

namespace LaneRunner.Desktop;

/// <summary>
/// Replaces the store's file through the C library's own calls (create, lock, write, flush to the disk, close,
/// rename), with the paths turned into bytes once. .NET's file calls make a handle object for every write, and the
/// store is written each time a power-up or a shuriken is used in a live run. The steps and their order are those
/// of <see cref="ManagedFileReplacer"/>, so a kill at any moment still leaves the old file or the new one.
/// </summary>
internal sealed class PosixFileReplacer : IFileReplacer
{
    private const string Libc = "libc.so.6";
    private const uint CreateMode = 0x1B6;       // rw-rw-rw-, less the umask, as .NET creates files
    private const int LockExclusive = 2, LockNoWait = 4;
    private const int Interrupted = 4;           // EINTR

    private string? tempSource, pathSource;
    private byte[] tempBytes = Array.Empty<byte>(), pathBytes = Array.Empty<byte>();
    private bool native = true;

    /// <summary>The replacer for this system: the C library's calls on Linux, null (the managed way) elsewhere.</summary>
    public static IFileReplacer? ForThisSystem() => OperatingSystem.IsLinux() ? new PosixFileReplacer() : null;

    /// <inheritdoc/>
    public void Prepare(string tempPath, string path)
    {
        Encoded(tempPath, ref tempSource, ref tempBytes);
        Encoded(path, ref pathSource, ref pathBytes);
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
        Flock(-1, LockExclusive | LockNoWait);
        Write(-1, &none, 0);
        Create(&none, CreateMode);
        Rename(&none, &none);
    }

    /// <inheritdoc/>
    public void Replace(string tempPath, string path, ReadOnlySpan<byte> bytes)
    {
        if (native)
        {
            try
            {
                ReplaceNatively(Encoded(tempPath, ref tempSource, ref tempBytes), Encoded(path, ref pathSource, ref pathBytes), bytes, tempPath, path);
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

    private static unsafe void ReplaceNatively(byte[] temp, byte[] target, ReadOnlySpan<byte> bytes, string tempPath, string path)
    {
        fixed (byte* t = temp)
        fixed (byte* p = target)
        fixed (byte* data = bytes)
        {
            int fd = Create(t, CreateMode);
            if (fd < 0) throw Fault("cannot create", tempPath);
            try
            {
                // As .NET does for a file shared with no one: another writer holding it makes this write fail, not interleave.
                if (Flock(fd, LockExclusive | LockNoWait) != 0) throw Fault("cannot lock", tempPath);
                WriteAll(fd, data, bytes.Length, tempPath);
                if (Fsync(fd) != 0) throw Fault("cannot flush", tempPath);
            }
            finally
            {
                // A failed close after a good flush loses nothing that the flush did not already keep.
                Close(fd);
            }
            if (Rename(t, p) != 0) throw Fault("cannot rename onto '" + path + "'", tempPath);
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
    [DllImport(Libc, EntryPoint = "creat", SetLastError = true)]
    private static unsafe extern int Create(byte* path, uint mode);

    [DllImport(Libc, EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport(Libc, EntryPoint = "write", SetLastError = true)]
    private static unsafe extern nint Write(int fd, byte* buffer, nuint count);

    [DllImport(Libc, EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport(Libc, EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [DllImport(Libc, EntryPoint = "rename", SetLastError = true)]
    private static unsafe extern int Rename(byte* from, byte* to);
}
