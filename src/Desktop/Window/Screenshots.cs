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
        // raylib's own screenshot call drops the folder part of the path, so read the screen and export it.
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot save screenshot '{path}': {e.Message}");
            Failed = true;
            return;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            Console.Error.WriteLine($"Cannot save screenshot '{path}'.");
            Failed = true;
        }
    }
}
