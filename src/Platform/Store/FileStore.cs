namespace LaneRunner.Platform;

/// <summary>
/// The store kept on disk: one readable file in a folder, rewritten whole on every change. Each write goes to a
/// temporary file that is flushed to the disk and then renamed over the real one, so a crash or a kill at any
/// moment leaves either the old file or the new one, never a torn one.
/// A file that cannot be read is set aside as a backup and the store starts empty; a file of which only some
/// entries cannot be read keeps the others, and a copy of the whole file is kept as a backup. When the folder cannot be
/// created or written the game goes on with its values in memory; that is logged once.
/// Opened to write behind, the file is written by a thread of its own (<see cref="StoreWriter"/>), in order and always
/// with the newest values, and <see cref="Save"/> waits for it: the game calls it as it ends.
/// </summary>
public sealed class FileStore : IKeyValueStore
{
    /// <summary>The name of the store's file inside its folder.</summary>
    public const string FileName = "store.json";

    /// <summary>Added to the file's name for the file being written.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Added to the file's name, with a number, for an unreadable file set aside.</summary>
    public const string BackupInfix = ".corrupt-";

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly StoreFileFormat format = new();
    private readonly IFileReplacer replacer;
    private readonly StoreWriter? behind;
    private bool keepsToDisk;
    private bool unsaved;
    private bool writeFailureLogged;
    private int loadedBytes;

    /// <summary>
    /// Opens (or starts) the store in <paramref name="folder"/>, creating the folder when needed. Each change is put
    /// on the disk through <paramref name="replacer"/> (.NET's own file calls when it is null): before the change
    /// returns, or, when <paramref name="writeBehind"/>, by the store's writer thread while the caller goes on.
    /// </summary>
    public FileStore(string folder, IFileReplacer? replacer = null, bool writeBehind = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        this.replacer = replacer ?? ManagedFileReplacer.Instance;
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        TempPath = FilePath + TempSuffix;
        this.replacer.Prepare(TempPath, FilePath);
        keepsToDisk = TryCreateFolder();
        if (!keepsToDisk) return;
        RemoveStaleTempFile();
        LoadOrSetAside();
        format.Reserve(values.Count, loadedBytes);
        // The file's own writes at opening (entries dropped above) were made before this, on the caller's thread.
        if (writeBehind && keepsToDisk) behind = new StoreWriter(this.replacer, TempPath, FilePath, Math.Max(MinimumRoom, 2 * loadedBytes));
    }

    // Room for a new store's first keys, so its first writes in a run make nothing.
    private const int MinimumRoom = 16 * 1024;

    /// <summary>The store's folder.</summary>
    public string Folder { get; }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>The file being written, present only in the middle of a write (or after a crash in one).</summary>
    public string TempPath { get; }

    /// <summary>False when this run's values stay in memory only (the folder or the old file was unusable).</summary>
    public bool KeepsToDisk => keepsToDisk;

    /// <summary>
    /// True when a change has not reached the disk yet because the last write failed (with a writer thread: the
    /// last one that ended; <see cref="Save"/> first waits for it).
    /// </summary>
    public bool HasUnsavedChanges => behind != null ? behind.LastFailed : unsaved;

    /// <inheritdoc/>
    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var value) ? value.AsInt(fallback) : fallback;

    /// <inheritdoc/>
    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var value) && value.Kind == StoredKind.Float ? value.Float : fallback;

    /// <inheritdoc/>
    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var value) && value.Kind == StoredKind.Text ? value.Text! : fallback;

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Put(key, StoredValue.OfInt(value));

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Put(key, StoredValue.OfFloat(value));

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        // A null would be written as JSON null and make the whole file unreadable at the next launch.
        ArgumentNullException.ThrowIfNull(value);
        Put(key, StoredValue.OfText(value));
    }

    /// <inheritdoc/>
    public void Apply(StoreChange change)
    {
        ArgumentNullException.ThrowIfNull(change);
        bool changed = false;
        for (int i = 0; i < change.Count; i++)
        {
            var entry = change[i];
            if (entry.Remove) changed |= values.Remove(entry.Key);
            else changed |= PutInMemory(entry.Key, entry.Value);
        }
        // One rename carries every key, so no moment exists at which the disk holds only some of them.
        if (changed) WriteThrough();
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        if (values.Remove(key)) WriteThrough();
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        WriteThrough();
    }

    /// <summary>
    /// Every change is written at once (or handed to the writer thread, which this waits for); this retries a write
    /// that failed. When it returns, every change is on the disk unless <see cref="HasUnsavedChanges"/> says otherwise.
    /// </summary>
    public void Save()
    {
        if (behind != null)
        {
            behind.Drain();
            ReportWriterFault();
            if (!behind.LastFailed) return;
            WriteThrough();
            behind.Drain();
            ReportWriterFault();
            return;
        }
        if (unsaved) WriteThrough();
    }

    private void ReportWriterFault()
    {
        var fault = behind!.TakeFault();
        if (fault != null) ReportWriteFailure(fault);
    }

    private void Put(string key, StoredValue value)
    {
        if (PutInMemory(key, value)) WriteThrough();
    }

    private bool PutInMemory(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The same value again changes nothing, so spare the disk a rewrite.
        if (values.TryGetValue(key, out var old) && old.SameAs(value)) return false;
        values[key] = value;
        return true;
    }

    private bool TryCreateFolder()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            return true;
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            Log.Warning($"cannot create the save folder '{Folder}' ({e.Message}); progress is kept in memory for this run only");
            return false;
        }
    }

    private void RemoveStaleTempFile()
    {
        // Left behind only when a write was cut off; the real file still holds the last whole write.
        try
        {
            if (File.Exists(TempPath)) File.Delete(TempPath);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            // The next write replaces it anyway.
        }
    }

    private void LoadOrSetAside()
    {
        if (!File.Exists(FilePath) && new FileInfo(FilePath).LinkTarget == null) return;
        var dropped = new List<DroppedEntry>();
        string? fault;
        byte[]? bytes = null;
        try
        {
            bytes = BoundedFile.TryRead(FilePath, MaxFileBytes, out fault);
            if (bytes != null)
            {
                loadedBytes = bytes.Length;
                fault = StoreFileFormat.TryRead(bytes, values, dropped);
            }
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            fault = e.Message;
        }
        if (fault != null)
        {
            values.Clear();
            loadedBytes = 0;
            SetAside(fault);
            return;
        }
        if (dropped.Count > 0) KeepCopyAndDrop(bytes!, dropped);
    }

    /// <summary>The largest store file read: the game's keys fill a few kilobytes, so more is not the game's.</summary>
    public const long MaxFileBytes = 8 << 20;

    /// <summary>How many set-aside copies are kept: the newest; older ones are removed as a new one is made.</summary>
    public const int KeptBackups = 3;

    // Some entries read and some did not: the ones that read are the player's progress and stay. The whole file
    // is copied aside first, so that nothing is lost by writing the store again without the bad entries.
    private void KeepCopyAndDrop(byte[] bytes, List<DroppedEntry> dropped)
    {
        string? backup = null;
        Exception? failure = null;
        for (int tries = 0; backup == null && failure == null && tries < 8; tries++)
        {
            string next = FilePath + BackupInfix + (HighestBackup() + 1);
            try
            {
                WriteNewFile(next, bytes);
                backup = next;
            }
            catch (IOException) when (File.Exists(next) && tries < 7)
            {
                // Another file took this number just now; the next number is free.
            }
            catch (Exception e) when (IsFileSystemFault(e))
            {
                failure = e;
            }
        }
        if (backup == null)
        {
            // Writing now would destroy the only copy of the dropped entries, so keep to memory. A full disk is met
            // once, here: nothing is tried again this launch.
            keepsToDisk = false;
            for (int i = 0; i < dropped.Count; i++)
            {
                Log.Warning($"the saved entry \"{LogText.Cut(dropped[i].Key)}\" in '{FilePath}' could not be read ({dropped[i].Fault}) and is left out; the file could not be copied aside ({failure?.Message}), so new progress is kept in memory for this run only");
            }
            return;
        }
        for (int i = 0; i < dropped.Count; i++)
        {
            Log.Warning($"the saved entry \"{LogText.Cut(dropped[i].Key)}\" in '{FilePath}' could not be read ({dropped[i].Fault}) and is left out; the whole file was kept as '{backup}'");
        }
        RemoveOldBackups();
        WriteThrough();
    }

    // A copy is made new and flushed; one that could not be written whole is removed, so no empty or cut-off
    // copy ever stands beside the store looking like a backup.
    private static void WriteNewFile(string path, byte[] bytes)
    {
        var handle = File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            using (handle)
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
        }
        catch
        {
            try { File.Delete(path); }
            catch (Exception e) when (IsFileSystemFault(e)) { }
            throw;
        }
    }

    private void SetAside(string fault)
    {
        for (int tries = 0; ; tries++)
        {
            string backup = FilePath + BackupInfix + (HighestBackup() + 1);
            try
            {
                File.Move(FilePath, backup, overwrite: false);
                Log.Warning($"the saved progress in '{FilePath}' could not be read ({fault}); it was kept as '{backup}' and the game starts with no saved progress");
                RemoveOldBackups();
                return;
            }
            catch (IOException) when (File.Exists(backup) && tries < 7)
            {
                // Another backup took this number just now; try the next.
            }
            catch (Exception e) when (IsFileSystemFault(e))
            {
                // Writing now would destroy the only copy of the old file, so leave it and keep to memory.
                keepsToDisk = false;
                Log.Warning($"the saved progress in '{FilePath}' could not be read ({fault}) nor set aside ({e.Message}); the game starts with no saved progress and keeps new progress in memory for this run only");
                return;
            }
        }
    }

    // The numbers of the set-aside copies in the folder, as they stand.
    private List<long> BackupNumbers()
    {
        var numbers = new List<long>();
        string prefix = FileName + BackupInfix;
        try
        {
            foreach (string path in Directory.EnumerateFileSystemEntries(Folder, prefix + "*"))
            {
                string name = Path.GetFileName(path);
                if (long.TryParse(name.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long n))
                    numbers.Add(n);
            }
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            // An unlisted folder: the numbers start again, and a taken one is skipped when the copy is made.
        }
        return numbers;
    }

    private long HighestBackup()
    {
        long highest = 0;
        foreach (long n in BackupNumbers()) highest = Math.Max(highest, n);
        return highest;
    }

    private void RemoveOldBackups()
    {
        var numbers = BackupNumbers();
        if (numbers.Count <= KeptBackups) return;
        numbers.Sort();
        for (int i = 0; i < numbers.Count - KeptBackups; i++)
        {
            try { File.Delete(FilePath + BackupInfix + numbers[i]); }
            catch (Exception e) when (IsFileSystemFault(e)) { }
        }
    }

    private void WriteThrough()
    {
        if (!keepsToDisk) return;
        if (behind != null)
        {
            // A fault of an earlier write is logged here, on the game's thread; the new bytes retry it.
            ReportWriterFault();
            behind.Queue(format.Write(values).Span);
            return;
        }
        try
        {
            replacer.Replace(TempPath, FilePath, format.Write(values).Span);
            unsaved = false;
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            unsaved = true;
            TryDeleteTemp();
            ReportWriteFailure(e);
        }
    }

    private void TryDeleteTemp()
    {
        try
        {
            File.Delete(TempPath);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            // Removed at the next launch.
        }
    }

    private void ReportWriteFailure(Exception e)
    {
        if (writeFailureLogged) return;
        writeFailureLogged = true;
        Log.Warning($"cannot save progress to '{FilePath}' ({e.Message}); it is kept in memory and saving is retried on the next change");
    }

    internal static bool IsFileSystemFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
