using System.Runtime.InteropServices;

namespace LaneRunner.Desktop;

/// <summary>
/// Ctrl+C in a terminal, a logout and a shutdown end the game as its window's close button does: the frame under
/// way ends, the window's size is remembered, the store is saved, and the game exits 0. A second signal while the
/// first is being handled ends the process at once, for a game that is stuck.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly RunGate gate;
    private int received;

    private CloseSignals(RunGate gate) => this.gate = gate;

    /// <summary>Listens for SIGTERM, SIGINT and SIGHUP until disposed, closing <paramref name="gate"/>'s run on the first.</summary>
    public static CloseSignals Listen(RunGate gate)
    {
        var signals = new CloseSignals(gate);
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // A system without that signal: the others still close the game.
            }
        }
        return signals;
    }

    private void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1) return;
        context.Cancel = true;
        gate.Close(context.Signal.ToString());
    }

    /// <summary>Stops listening; a signal from now on ends the process as the system does.</summary>
    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
