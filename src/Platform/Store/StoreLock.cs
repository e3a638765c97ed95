namespace LaneRunner.Platform;

/// <summary>
/// One game owns a save folder at a time. Two games writing one store would each drop the other's purchases, and
/// a kill while both write could leave it empty, so a launch takes this lock before it reads or writes anything in
/// the folder and holds it until it ends. The system lets go of it when the process dies, however it dies, so a
/// killed game never locks the next launch out.
/// </summary>
public sealed class StoreLock : IDisposable
{
    /// <summary>The lock file's name beside the store's file; it holds nothing.</summary>
    public const string FileName = FileStore.FileName + ".lock";

    private readonly FileStream handle;

    private StoreLock(FileStream handle) => this.handle = handle;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>, or returns null with <paramref name="heldElsewhere"/> true when
    /// another game holds it. A folder where no lock can be made (read-only, missing) gives null with
    /// <paramref name="heldElsewhere"/> false: then the store itself finds and reports what is wrong.
    /// </summary>
    public static StoreLock? TryTake(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        string path = Path.Combine(folder, FileName);
        try
        {
            // Shared with no one: the system refuses a second open of it as long as this one lives.
            return new StoreLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (FileStore.IsFileSystemFault(e) || e is ArgumentException)
        {
            return null;
        }
    }

    // The system's word for a lock held elsewhere: EWOULDBLOCK on Unix, a sharing or lock violation on Windows.
    private static bool HeldByAnother(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>What a launch refused by <see cref="TryTake"/> says.</summary>
    public static string InUseMessage(string folder) =>
        $"Another Lane Runner is using the save folder '{folder}'; close it first, or give this one its own folder with --store.";

    /// <summary>Lets go of the folder.</summary>
    public void Dispose() => handle.Dispose();
}
