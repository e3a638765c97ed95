using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class AllocationTests
{
    [Fact]
    public void A_live_run_with_lane_changes_jumps_and_rolls_allocates_nothing_per_frame()
    {
        var h = new RunHarness().UntilOnTrack();
        // One round of every move first, so every clip, list and routine record has been made once.
        Key[] moves = { Key.D, Key.W, Key.A, Key.S, Key.A, Key.D };
        long f = h.Frame + 1;
        for (int round = 0; round < 3; round++)
            for (int i = 0; i < moves.Length; i++, f += 50) h.Input.Press(f, moves[i]);
        h.Frames(moves.Length * 50);

        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Frames(moves.Length * 50 * 2);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(h.RunState.IsLive);
        Assert.Equal(0, after - before);
    }
}
