using LaneRunner.Game.Audio;
using LaneRunner.Game.Hud;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

/// <summary>
/// A player can press a move or a skill far faster than its sound lasts. However fast the keys come, a live run
/// allocates nothing and the pool of one-shots keeps the copies it was built with.
/// </summary>
public class MashedKeySoundTests
{
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 600;
    private const int Stock = 999;
    private const int EasyPace = 40;

    public static TheoryData<string, Key[], int> Mashes => new()
    {
        // name, keys pressed in turn, frames from one press to the next
        { "roll", new[] { Key.S }, 2 },
        { "jump", new[] { Key.W }, 2 },
        { "lane change", new[] { Key.A, Key.D }, 2 },
        { "roll and jump", new[] { Key.S, Key.W }, 1 },
        { "shuriken throw", new[] { GUIManager.ThrowKey }, 2 },
        { "skill buttons", new[] { GUIManager.SprintKey, GUIManager.MagnetKey, GUIManager.JumpKey, GUIManager.MultiplyKey }, 2 },
    };

    [Theory]
    [MemberData(nameof(Mashes))]
    public void Keys_pressed_every_other_frame_in_a_live_run_allocate_nothing_and_grow_no_sound_pool(string mash, Key[] keys, int every)
    {
        var h = new RunHarness();
        h.Store.SetInt(StoredKeys.Sprint, Stock);
        h.Store.SetInt(StoredKeys.Magenet, Stock);
        h.Store.SetInt(StoredKeys.DoubleJump, Stock);
        h.Store.SetInt(StoredKeys.Double, Stock);
        h.UntilOnTrack();
        var pool = PoolManager.Pools[SoundManager.PoolName]!;
        var copies = CopiesOf(pool);
        // Each key first at an easy pace, so whatever a first use builds is built, then as fast as the fingers go.
        long from = h.Frame + 1, fast = from + WarmUpFrames, until = fast + MeasuredFrames;
        int n = 0;
        for (long f = from; f < fast; f += EasyPace) h.Input.Press(f, keys[n++ % keys.Length]);
        for (long f = fast; f < until; f += every) h.Input.Press(f, keys[n++ % keys.Length]);

        h.Frames(WarmUpFrames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Frames(MeasuredFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(h.RunState.IsLive, mash);
        Assert.True(allocated == 0, $"{mash}: {allocated} B");
        Assert.Equal(copies, CopiesOf(pool));
    }

    private static string CopiesOf(SpawnPool pool)
    {
        var library = SoundLibrary.Shared.Pooled;
        var parts = new string[library.Count];
        for (int i = 0; i < library.Count; i++) parts[i] = $"{library[i].Name} {pool.InstanceCount(library[i].Name)}";
        return string.Join(", ", parts);
    }
}
