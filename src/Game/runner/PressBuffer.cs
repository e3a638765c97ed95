namespace LaneRunner.Game.Runner;

/// <summary>
/// Presses the runner has not acted on yet, oldest first: one act per press, in the order the presses came. A
/// press waits here while the runner cannot take it (the lock after a side bump). A jump pressed in the air with no
/// second jump to spend waits on its own, for a short time only, and is taken on landing. Fixed arrays: nothing is
/// made per frame.
/// </summary>
public sealed class PressBuffer
{
    /// <summary>Presses kept; a press beyond that drops the oldest, since the newest is what the player means now.</summary>
    public const int Capacity = 4;

    private readonly Controller.DirectionInput[] queue = new Controller.DirectionInput[Capacity];
    private int count;
    private float jumpAge = -1f;
    private long lastAddFrame = -1;
    private int lastAddMask;

    /// <summary>Presses waiting.</summary>
    public int Count => count;

    /// <summary>A jump is waiting for the ground.</summary>
    public bool JumpWaiting => jumpAge >= 0f;

    /// <summary>Seconds the waiting jump has been held in the air.</summary>
    public float JumpAge => jumpAge;

    /// <summary>Adds a press. The same gesture twice in one frame (two keys for one gesture) is one press.</summary>
    public void Add(Controller.DirectionInput gesture)
    {
        if (gesture == Controller.DirectionInput.Null) return;
        long frame = Platform.Time.FrameCount;
        if (frame == lastAddFrame && (lastAddMask & (1 << (int)gesture)) != 0) return;
        if (frame != lastAddFrame) lastAddMask = 0;
        lastAddFrame = frame;
        lastAddMask |= 1 << (int)gesture;
        if (count == Capacity)
        {
            Array.Copy(queue, 1, queue, 0, Capacity - 1);
            count--;
        }
        queue[count++] = gesture;
    }

    /// <summary>Takes the oldest press, or <c>Null</c> when none waits.</summary>
    public Controller.DirectionInput Take()
    {
        if (count == 0) return Controller.DirectionInput.Null;
        var g = queue[0];
        count--;
        Array.Copy(queue, 1, queue, 0, count);
        return g;
    }

    /// <summary>Keeps a jump for the landing; a newer one replaces it.</summary>
    public void HoldJump() => jumpAge = 0f;

    /// <summary>One more airborne frame for the waiting jump; it is dropped once older than <paramref name="window"/>.</summary>
    public void AgeJump(float dt, float window)
    {
        if (jumpAge < 0f) return;
        jumpAge += dt;
        // A small allowance so that eight frames of 1/60 s, summed in floats, still fall within 8/60 s.
        if (jumpAge > window + 1e-4f) jumpAge = -1f;
    }

    /// <summary>Takes the waiting jump, if any.</summary>
    public bool TakeJump()
    {
        if (jumpAge < 0f) return false;
        jumpAge = -1f;
        return true;
    }

    /// <summary>Forgets every press.</summary>
    public void Clear()
    {
        count = 0;
        jumpAge = -1f;
    }
}
