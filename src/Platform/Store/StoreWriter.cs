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
    private readonly object gate = new();
    private readonly IFileReplacer replacer;
    private readonly string tempPath, path;
    private byte[] waiting, writing;
    private int waitingLength;
    private bool hasWaiting, busy, lastFailed;
    private Exception? unreported;

    /// <summary>Starts the thread; <paramref name="capacity"/> is room for a file of that many bytes without growing.</summary>
    public StoreWriter(IFileReplacer replacer, string tempPath, string path, int capacity)
    {
        this.replacer = replacer;
        this.tempPath = tempPath;
        this.path = path;
        // Both buffers are made now, so a change in a live run makes nothing unless the file outgrows them.
        waiting = new byte[capacity];
        writing = new byte[capacity];
        new Thread(Loop) { IsBackground = true, Name = "Store writer" }.Start();
    }

    /// <summary>True when the last write that ended failed (until one succeeds).</summary>
    public bool LastFailed
    {
        get { lock (gate) return lastFailed; }
    }

    /// <summary>Hands over the file's new bytes; they are copied, so the caller may reuse its buffer at once.</summary>
    public void Queue(ReadOnlySpan<byte> bytes)
    {
        lock (gate)
        {
            if (waiting.Length < bytes.Length) waiting = new byte[Math.Max(bytes.Length, 2 * waiting.Length)];
            bytes.CopyTo(waiting);
            waitingLength = bytes.Length;
            hasWaiting = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every change handed over has been written or has failed.</summary>
    public void Drain()
    {
        lock (gate)
        {
            while (hasWaiting || busy) Monitor.Wait(gate);
        }
    }

    /// <summary>The fault of a failed write not yet reported, once; the owner logs it on its own thread.</summary>
    public Exception? TakeFault()
    {
        lock (gate)
        {
            var fault = unreported;
            unreported = null;
            return fault;
        }
    }

    private void Loop()
    {
        while (true)
        {
            int length;
            lock (gate)
            {
                while (!hasWaiting) Monitor.Wait(gate);
                (waiting, writing) = (writing, waiting);
                length = waitingLength;
                hasWaiting = false;
                busy = true;
            }
            Exception? fault = null;
            try
            {
                replacer.Replace(tempPath, path, writing.AsSpan(0, length));
            }
            catch (Exception e) when (FileStore.IsFileSystemFault(e))
            {
                fault = e;
                TryDeleteTemp();
            }
            lock (gate)
            {
                busy = false;
                lastFailed = fault != null;
                if (fault != null) unreported = fault;
                Monitor.PulseAll(gate);
            }
        }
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
