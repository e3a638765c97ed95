using System.Diagnostics;
using System.Text.Json;
using LaneRunner.Platform;

namespace LaneRunner.Desktop.Stats;

/// <summary>What one frame cost: where its time went, what it allocated and what it drew.</summary>
public struct FrameSample
{
    public long Frame;
    public double SimMs;
    public double BotMs;
    public double DrawMs;
    public double PresentMs;
    public long Allocated;
    public long Triangles;
    public int Draws;
    public int GcCount;
    public bool Covered;
    /// <summary>Milliseconds from the stats' opening to the frame's hand-over to the display (its end, headless).</summary>
    public double ShownMs;
    /// <summary>The share of the window's width and height the world was drawn at (1 headless).</summary>
    public float RenderScale;
}

/// <summary>
/// Measures each frame and writes it as one JSON line, apart from the trace: timings differ from run to run,
/// and the trace must replay byte for byte. Writing a line allocates nothing.
/// </summary>
public sealed class FrameStats : IDisposable
{
    private static readonly byte[] NewLine = { (byte)'\n' };
    private readonly Stream stream;
    private readonly Utf8JsonWriter json;
    private readonly RunGate? gate;
    private bool failed;
    private FrameSample sample;
    private long frameStart, mark, allocStart;
    private bool shown;
    // The stopwatch's ticks never go back, so the gaps between frames' shownMs are what a player saw.
    private readonly long origin = Stopwatch.GetTimestamp();

    /// <summary>
    /// Writes onto <paramref name="stream"/>; it is closed with the stats. A write that fails (a full disk) ends
    /// the run through <paramref name="gate"/> with a message instead of an exception.
    /// </summary>
    public FrameStats(Stream stream, RunGate? gate = null)
    {
        this.stream = stream;
        this.gate = gate;
        json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false });
    }

    /// <summary>Marks the frame's start, before the engine's step.</summary>
    public void BeginFrame()
    {
        allocStart = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
        mark = frameStart;
        sample = default;
        shown = false;
    }

    /// <summary>The bot's input poll, when the bot plays: its time in the engine's step is written apart.</summary>
    public TimedInput? Bot { get; set; }

    /// <summary>Marks the end of the engine's step.</summary>
    public void SimulationDone()
    {
        sample.SimMs = Lap();
        sample.BotMs = Bot?.TakeMs() ?? 0;
    }

    /// <summary>
    /// Marks the end of drawing, before the frame is handed to the display; <paramref name="covered"/> when an opaque
    /// picture over the whole window (the loading panel) hid the world, which was then left undrawn.
    /// </summary>
    public void DrawingDone(bool covered = false)
    {
        sample.DrawMs = Lap();
        sample.Covered = covered;
    }

    /// <summary>
    /// Marks the driver's finishing of the frame's drawing, when the frame then waits for its due time before it is
    /// handed to the display: the finishing counts as the hand-over's, the wait in no part.
    /// </summary>
    public void FinishDone() => sample.PresentMs = Lap();

    /// <summary>Marks the end of the wait for the frame's due time.</summary>
    public void WaitDone() => mark = Stopwatch.GetTimestamp();

    /// <summary>Marks the end of the hand-over to the display.</summary>
    public void PresentDone()
    {
        sample.PresentMs += Lap();
        sample.ShownMs = Stopwatch.GetElapsedTime(origin, mark).TotalMilliseconds;
        shown = true;
    }

    /// <summary>Ends the frame and writes its line.</summary>
    public void EndFrame(Engine engine, long triangles, int draws, float renderScale = 1f)
    {
        sample.RenderScale = renderScale;
        sample.Allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        sample.Frame = engine.FrameCount;
        sample.Triangles = triangles;
        sample.Draws = draws;
        sample.GcCount = GC.CollectionCount(0);
        if (!shown) sample.ShownMs = Stopwatch.GetElapsedTime(origin).TotalMilliseconds;
        Write(sample);
    }

    private double Lap()
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        mark = now;
        return ms;
    }

    /// <summary>Writes one frame's line.</summary>
    public void Write(in FrameSample s)
    {
        if (failed) return;
        try
        {
            WriteLine(s);
        }
        catch (IOException e) when (gate != null)
        {
            Fail(e);
        }
    }

    private void Fail(IOException e)
    {
        failed = true;
        gate!.Fail($"Cannot write stats file '{(stream as FileStream)?.Name}': {e.Message}");
    }

    private void WriteLine(in FrameSample s)
    {
        json.Reset(stream);
        json.WriteStartObject();
        json.WriteNumber("frame", s.Frame);
        json.WriteNumber("simMs", Math.Round(s.SimMs, 3));
        json.WriteNumber("drawMs", Math.Round(s.DrawMs, 3));
        json.WriteNumber("presentMs", Math.Round(s.PresentMs, 3));
        json.WriteNumber("allocated", s.Allocated);
        json.WriteNumber("triangles", s.Triangles);
        json.WriteNumber("draws", s.Draws);
        json.WriteNumber("gcCount", s.GcCount);
        json.WriteNumber("botMs", Math.Round(s.BotMs, 3));
        json.WriteBoolean("covered", s.Covered);
        json.WriteNumber("shownMs", Math.Round(s.ShownMs, 3));
        json.WriteNumber("renderScale", Math.Round(s.RenderScale, 4));
        json.WriteEndObject();
        json.Flush();
        stream.Write(NewLine);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        try
        {
            if (!failed) json.Dispose();
            stream.Dispose();
        }
        catch (IOException e) when (gate != null)
        {
            if (!failed) Fail(e);
        }
    }
}
