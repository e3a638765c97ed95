using LaneRunner.Game;
using LaneRunner.Platform;

namespace LaneRunner.Desktop;

/// <summary>
/// The trace file of a launch. A write that fails (a full disk, a device that takes nothing) ends the run with a
/// message and exit code 1 instead of an exception; the first frame is pushed to the file at once, so an output
/// that can take nothing is found at the first write rather than many frames later.
/// </summary>
public sealed class TraceOutput : IDisposable
{
    private readonly FileStream stream;
    private readonly TraceWriter writer;
    private readonly RunGate gate;
    private bool written;
    private bool failed;

    /// <summary>Writes the trace of <paramref name="engine"/>'s frames to <paramref name="stream"/>, reporting a failure through <paramref name="gate"/>.</summary>
    public TraceOutput(FileStream stream, Engine engine, RunGate gate)
    {
        this.stream = stream;
        this.gate = gate;
        writer = new TraceWriter(stream, LaneRunnerGame.CreateTraceSections());
        engine.FrameEnded += () => WriteFrame(engine);
    }

    private void WriteFrame(Engine engine)
    {
        if (failed) return;
        try
        {
            writer.WriteFrame(engine);
            if (written) return;
            written = true;
            stream.Flush();
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    /// <summary>Writes what is left and closes the file; a failure here is reported too.</summary>
    public void Dispose()
    {
        try
        {
            if (!failed) writer.Dispose();
        }
        catch (IOException e)
        {
            Fail(e);
        }
        try
        {
            stream.Dispose();
        }
        catch (IOException)
        {
            // Its failure was reported above; the bytes it still held cannot be written anywhere.
        }
    }

    private void Fail(IOException e)
    {
        failed = true;
        gate.Fail($"Cannot write trace file '{stream.Name}': {e.Message}");
    }
}
