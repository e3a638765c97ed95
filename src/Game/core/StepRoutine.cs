using System.Collections;

namespace LaneRunner.Game;

/// <summary>
/// A routine that is made once and started again and again: each frame it calls its step, and it ends when the
/// step says so. Items and power-ups restart their routines many times a run, and a fresh iterator each time
/// would be garbage every time.
/// </summary>
public sealed class StepRoutine : IEnumerator
{
    private readonly Func<bool> step;
    private readonly Action? begin;

    /// <summary>A routine whose frames are <paramref name="step"/> (true = wait a frame and go on); <paramref name="begin"/> runs at each start.</summary>
    public StepRoutine(Func<bool> step, Action? begin = null)
    {
        this.step = step;
        this.begin = begin;
    }

    /// <summary>Readies the routine for a new start and returns it for the scheduler.</summary>
    public IEnumerator Begin()
    {
        begin?.Invoke();
        return this;
    }

    /// <inheritdoc/>
    public object? Current => null;

    /// <inheritdoc/>
    public bool MoveNext() => step();

    /// <inheritdoc/>
    public void Reset() => begin?.Invoke();
}
