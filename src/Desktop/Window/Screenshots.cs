using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>Saves the frames asked for on the command line as PNG files, at the path as given.</summary>
internal sealed class Screenshots
{
    private readonly IReadOnlyList<ScreenshotRequest> requests;

    public Screenshots(IReadOnlyList<ScreenshotRequest> requests) => this.requests = requests;

    /// <summary>True when a screenshot could not be written.</summary>
    public bool Failed { get; private set; }

    /// <summary>Saves every shot of <paramref name="frame"/>; call with the frame fully drawn, before it is shown.</summary>
    public void Capture(long frame)
    {
        bool flushed = false;
        for (int i = 0; i < requests.Count; i++)
        {
            if (requests[i].Frame != frame) continue;
            if (!flushed)
            {
                // Queued 2D draws reach the back buffer only when the batch is flushed.
                Rlgl.DrawRenderBatchActive();
                flushed = true;
            }
            Save(requests[i].Path);
        }
    }

    /// <summary>Reports the shots whose frame never came (the window closed first).</summary>
    public void ReportMissed(long lastFrame)
    {
        for (int i = 0; i < requests.Count; i++)
            if (requests[i].Frame > lastFrame)
                Console.Error.WriteLine($"Screenshot of frame {requests[i].Frame} not taken: the run ended at frame {lastFrame}.");
    }

    private void Save(string path)
    {
        // raylib's own screenshot call drops the folder part of the path and picks the format from the
        // extension, so read the screen, encode PNG in memory and write the file here.
        byte[]? png = EncodeScreen();
        if (png == null)
        {
            Console.Error.WriteLine($"Cannot save screenshot '{path}': the screen could not be encoded as PNG.");
            Failed = true;
            return;
        }
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot save screenshot '{path}': {e.Message}");
            Failed = true;
        }
    }

    private static unsafe byte[]? EncodeScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            fixed (byte* type = ".png\0"u8)
            {
                byte* data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
                if (data == null) return null;
                if (size <= 0)
                {
                    Raylib.MemFree(data);
                    return null;
                }
                var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
                Raylib.MemFree(data);
                return bytes;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
