/*
 * Checks that starting up to 250 routines in one go, and running them to their end, allocates no
 * memory on the calling thread.
 */
using System.Collections;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class RoutineRecordTests
{
    private sealed class Host : Behaviour { }

    // One frame's wait, made before the count so only the scheduler's own records are counted.
    private sealed class OneFrame : IEnumerator
    {
        private bool waited;
        public object? Current => null;
        /// <summary>
        /// The first call sets the flag and returns true; later calls stop at !waited and return
        /// false.
        /// </summary>
        public bool MoveNext() => !waited && (waited = true);
        public void Reset() => waited = false;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(120)]
    [InlineData(250)]
    public void A_crowd_of_routines_at_once_takes_records_made_in_advance(int atOnce)
    {
        Host host = null!;
        var w = new TestWorld(_ => host = new GameObject("host").AddComponent<Host>());
        w.Frames(1);
        var steps = new OneFrame[atOnce];
        for (int i = 0; i < atOnce; i++) steps[i] = new OneFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < atOnce; i++) host.StartRoutine(steps[i]);
        // Starting already takes the first step, so these frames only have to bring the second,
        // which ends each routine.
        w.Frames(2);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
        Assert.All(steps, s => Assert.False(s.MoveNext())); // each ran its one step and ended
    }
}
