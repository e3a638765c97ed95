using System.Diagnostics;
using LaneRunner.Platform;

namespace LaneRunner.Desktop.Stats;

/// <summary>
/// Times an input source's poll, so the frame stats can tell the bot's planning (measurement scaffolding that
/// plays in the player's place) apart from the game's own simulation.
/// </summary>
public sealed class TimedInput : IInputSource
{
    private readonly IInputSource inner;

    /// <summary>Times <paramref name="inner"/>.</summary>
    public TimedInput(IInputSource inner) => this.inner = inner;

    /// <summary>Milliseconds spent in polls since the last <see cref="TakeMs"/>.</summary>
    public double Ms { get; private set; }

    /// <summary>The polls' milliseconds since the last call, and starts counting again.</summary>
    public double TakeMs()
    {
        double ms = Ms;
        Ms = 0;
        return ms;
    }

    /// <inheritdoc/>
    public bool IsBot => inner.IsBot;

    /// <inheritdoc/>
    public void Poll(long frame, InputState state)
    {
        long t0 = Stopwatch.GetTimestamp();
        inner.Poll(frame, state);
        Ms += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
