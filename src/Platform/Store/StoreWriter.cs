namespace LaneRunner.Platform;

/// <summary>
/// Puts the store's file on the disk from a thread of its own, so the frame that changes a value (a click on RUN,
/// a power-up used in a run) never waits for the disk's flush. There is one such thread and it writes one file at a
/// time, each through the store's replacer (temporary file, flush, rename), so a kill at any moment still leaves the
/// old file or the new one. Changes that come while a write is under way are not queued one by one: only the newest
/// bytes wait, and they are written next, so the file never goes back to an older state. The owner waits for the
/// thread (<see cref="Drain"/>) before it says that anything is saved.
/// </summary>
internal sealed class StoreWriter
{
    private readonly IFileReplacer replacer;
    private readonly string tempPath, path;
    // Three slots passed round without a lock, so a change never waits on the writer (a contended lock made garbage
    // once in a live run): the caller fills its own and trades it for the middle one; the writer trades its own for
    // the middle one and writes it when it is fresh. The middle one is thus always the newest not yet taken.
    private Slot back, middle, front;
    private readonly AutoResetEvent wake = new(false), wrote = new(false);
    private long queued, written;
    private volatile bool lastFailed;
    private Exception? unreported;

    private sealed class Slot
    {
        public byte[] Bytes;
        public int Length;
        public long Number;
        public bool Fresh;

        public Slot(int capacity) => Bytes = new byte[capacity];
    }

    /// <summary>Starts the thread; <paramref name="capacity"/> is room for a file of that many bytes without growing.</summary>
    public StoreWriter(IFileReplacer replacer, string tempPath, string path, int capacity)
    {
        this.replacer = replacer;
        this.tempPath = tempPath;
        this.path = path;
        // Every slot is made now, so a change in a live run makes nothing unless the file outgrows them.
        back = new Slot(capacity);
        middle = new Slot(capacity);
        front = new Slot(capacity);
        new Thread(Loop) { IsBackground = true, Name = "Store writer" }.Start();
    }

    /// <summary>True when the last write that ended failed (until one succeeds).</summary>
    public bool LastFailed => lastFailed;

    /// <summary>Hands over the file's new bytes (from one thread only); they are copied, so the caller may reuse its buffer at once.</summary>
    public void Queue(ReadOnlySpan<byte> bytes)
    {
        var slot = back;
        if (slot.Bytes.Length < bytes.Length) slot.Bytes = new byte[Math.Max(bytes.Length, 2 * slot.Bytes.Length)];
        bytes.CopyTo(slot.Bytes);
        slot.Length = bytes.Length;
        slot.Number = ++queued;
        slot.Fresh = true;
        back = Interlocked.Exchange(ref middle, slot);
        wake.Set();
    }

    /// <summary>Waits until every change handed over has been written or has failed (from the thread that queues).</summary>
    public void Drain()
    {
        long last = queued;
        while (Interlocked.Read(ref written) < last) wrote.WaitOne();
    }

    /// <summary>The fault of a failed write not yet reported, once; the owner logs it on its own thread.</summary>
    public Exception? TakeFault() => Interlocked.Exchange(ref unreported, null);

    private void Loop()
    {
        while (true)
        {
            wake.WaitOne();
            while (true)
            {
                front = Interlocked.Exchange(ref middle, front);
                if (!front.Fresh) break;
                front.Fresh = false;
                Write(front);
            }
        }
    }

    private void Write(Slot slot)
    {
        Exception? fault = null;
        try
        {
            replacer.Replace(tempPath, path, slot.Bytes.AsSpan(0, slot.Length));
        }
        catch (Exception e) when (FileStore.IsFileSystemFault(e))
        {
            fault = e;
            TryDeleteTemp();
        }
        lastFailed = fault != null;
        if (fault != null) Interlocked.Exchange(ref unreported, fault);
        Interlocked.Exchange(ref written, slot.Number);
        wrote.Set();
    }

    private void TryDeleteTemp()
    {
        try
        {
            File.Delete(tempPath);
        }
        catch (Exception e) when (FileStore.IsFileSystemFault(e))
        {
            // Removed at the next launch.
        }
    }
}
