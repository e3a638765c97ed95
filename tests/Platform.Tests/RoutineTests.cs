/*
 * Tests how a Behaviour's routines and delayed calls are timed, stopped and recycled. World()
 * gives a host that has already lived through frame 1, so work started by a test logs that frame
 * number. The host's routines write to Log as they step, the test moves time on with w.Frames, and
 * comparing the log then shows both what ran and when.
 */
using System.Collections;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();
        private readonly WaitForSeconds twoTenths = new(0.2f);

        public IEnumerator Waits()
        {
            Log.Add($"first@{Time.FrameCount}");
            yield return null;
            Log.Add($"next@{Time.FrameCount}");
            yield return twoTenths;
            Log.Add($"after0.2@{Time.FrameCount}");
            // Yielding another enumerator runs it as a nested routine: its first step comes in the
            // same frame, and the outer one goes on in the very frame the inner one ends, here 15.
            yield return Inner();
            Log.Add($"outer-done@{Time.FrameCount}");
        }

        private IEnumerator Inner()
        {
            Log.Add($"inner@{Time.FrameCount}");
            yield return null;
            Log.Add($"inner-end@{Time.FrameCount}");
        }

        public IEnumerator Forever(string tag)
        {
            while (true)
            {
                Log.Add(tag);
                yield return null;
            }
        }

        /// <summary>
        /// StopAllRoutines is called from inside the running step, so the code still goes on to the
        /// next yield; what must not happen is a further step that logs "never".
        /// </summary>
        public IEnumerator StopsItself()
        {
            Log.Add("once");
            StopAllRoutines();
            yield return null;
            Log.Add("never");
        }
    }

    private static (TestWorld, Host) World()
    {
        Host? h = null;
        var w = new TestWorld(_ => h = new GameObject("host").AddComponent<Host>());
        w.Frames(1); // past the start step
        return (w, h!);
    }

    [Fact]
    public void A_routine_steps_at_once_then_next_frame_then_after_game_time_and_through_nested_routines()
    {
        var (w, h) = World();
        h.StartRoutine(h.Waits());
        w.Frames(20);
        // Started between frames 1 and 2: next frame is 2; 0.2 s at 60 fps is 12 frames later.
        Assert.Equal(new[] { "first@1", "next@2", "after0.2@14", "inner@14", "inner-end@15", "outer-done@15" }, h.Log);
    }

    [Fact]
    public void Routines_stop_by_name_by_handle_all_at_once_and_when_the_object_goes_inactive()
    {
        var (w, h) = World();
        h.StartRoutine(h.Forever("a"), "A");
        var b = h.StartRoutine(h.Forever("b"));
        h.StartRoutine(h.Forever("c"), "C");
        h.StopRoutine("A");
        h.StopRoutine(b);
        Assert.False(b.IsRunning);
        Assert.True(h.IsRunning("C"));
        w.Frames(1);
        // Each start takes its first step at once, which gives a, b and c before the stops; the
        // one frame afterwards steps only C.
        Assert.Equal(new[] { "a", "b", "c", "c" }, h.Log);

        h.GameObject.SetActive(false);
        h.GameObject.SetActive(true);
        Assert.False(h.IsRunning("C"));
        w.Frames(2);
        Assert.Equal(4, h.Log.Count); // a routine ended by deactivation does not come back
        Assert.Equal(0, w.Engine.RoutineCount);
    }

    [Fact]
    public void A_routine_that_stops_its_own_behaviour_ends_without_another_step()
    {
        var (w, h) = World();
        h.StartRoutine(h.StopsItself());
        w.Frames(3);
        Assert.Equal(new[] { "once" }, h.Log);
    }

    [Fact]
    public void Delayed_calls_run_once_after_their_delay_and_can_be_cancelled()
    {
        var (w, h) = World();
        h.Invoke("Go", () => h.Log.Add($"go@{Time.FrameCount}"), 0.2f);
        h.Invoke("Cancelled", () => h.Log.Add("cancelled"), 0.1f);
        h.CancelInvoke("Cancelled");
        // Both calls are made in frame 1, so 0.2 s ends in frame 13. Thirty frames are enough to
        // show a cancelled call that still fired after 0.1 s, or a second run of "Go" 12 frames
        // later.
        w.Frames(30);
        Assert.Equal(new[] { "go@13" }, h.Log);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_refused()
    {
        var (w, h) = World();
        h.GameObject.SetActive(false);
        // Refusal still returns a usable handle, and not even the immediate first step is taken.
        var handle = h.StartRoutine(h.Forever("x"));
        Assert.False(handle.IsRunning);
        Assert.Empty(h.Log);
    }

    [Fact]
    public void Routine_records_are_reused_so_restarting_routines_makes_no_garbage()
    {
        var (w, h) = World();
        var routine = h.Forever("r");
        // These rounds warm up the scheduler, so records made on first use fall outside the
        // measurement. The same endless enumerator is passed each time and simply carries on from
        // its last yield.
        for (int i = 0; i < 50; i++)
        {
            var handle = h.StartRoutine(routine);
            w.Frames(1);
            h.StopRoutine(handle);
        }
        h.Log.Clear();
        // Each round below logs twice, once on starting and once in the frame, so 200 rounds add
        // 400 entries. Room for them is made beforehand, as a growing list would be counted as
        // garbage.
        h.Log.Capacity = 1000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            var handle = h.StartRoutine(routine);
            w.Frames(1);
            h.StopRoutine(handle);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
