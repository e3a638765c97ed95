using System.Collections;

namespace LaneRunner.Platform;

/// <summary>One running routine or delayed call. Records are pooled by the scheduler and reused.</summary>
internal sealed class Routine
{
    public readonly Stack<IEnumerator> Stack = new(4);
    public Behaviour Owner = null!;
    public string? Name;
    public Action? Call;
    public bool Alive;
    public int Generation;
    public long ResumeFrame;
    public double ResumeTime;

    public void Clear()
    {
        Stack.Clear();
        Owner = null!;
        Name = null;
        Call = null;
        Alive = false;
        Generation++;
    }
}
