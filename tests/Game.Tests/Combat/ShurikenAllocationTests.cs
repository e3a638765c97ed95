using System.Numerics;
using LaneRunner.Game.Combat;
using LaneRunner.Game.Items;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class ShurikenAllocationTests
{
    // The HUD's throw cooldown, in frames at 60 per second.
    private const int ThrowEvery = 30;
    private const int VolleyFrames = 90;

    // Each broken monster grants a random power-up, and a grant builds its records the first time it runs: warm up over several.
    private const int WarmUpVolleys = 6;
    private const int Volleys = WarmUpVolleys + 2;

    private static readonly Vector3 ThrowOffset = new(0f, 0.7f, 2f);

    // Built before anything is counted, parked until their volley.
    private static Item Parked(RunHarness h, int template)
    {
        var item = ItemBehaviourTests.Place(h, template, 0f);
        item.HideObj();
        return item;
    }

    private static void PutAhead(RunHarness h, Item item, float ahead)
    {
        item.Transform.Position = h.Pos + new Vector3(0f, 0f, ahead);
        item.itemActive = true;
    }

    // A monster and a barrier ahead of the runner and a star thrown at them as often as the HUD allows, the way the
    // HUD takes it; the barrier is cleared away once the stars have sparked on it, before the runner reaches it.
    private static void Volley(RunHarness h, SpawnPool pool, Item monster, Item barrier)
    {
        PutAhead(h, monster, 6f);
        PutAhead(h, barrier, 10f);
        for (int f = 0; f < VolleyFrames; f += ThrowEvery)
        {
            pool.Spawn(EffectTemplates.Shuriken2, h.Pos + ThrowOffset, Quaternion.Identity);
            h.Frames(ThrowEvery);
            if (f == 0)
            {
                Assert.False(monster.itemActive); // broken by the first star
                Assert.True(barrier.itemActive); // the stars only spark on it
                barrier.HideObj();
            }
        }
    }

    [Fact]
    public void Stars_flying_at_monsters_and_barriers_in_a_live_run_allocate_nothing_after_the_first_throws()
    {
        var h = new RunHarness().UntilOnTrack();
        var pool = PoolManager.Pools[EffectPools.GameParticle]!;
        var monsters = new Item[Volleys];
        var barriers = new Item[Volleys];
        for (int i = 0; i < Volleys; i++)
        {
            monsters[i] = Parked(h, ItemTemplates.Monster);
            barriers[i] = Parked(h, ItemTemplates.Barrier);
        }
        for (int i = 0; i < WarmUpVolleys; i++) Volley(h, pool, monsters[i], barriers[i]);
        int logBefore = h.Log.Lines.Count;

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = WarmUpVolleys; i < Volleys; i++) Volley(h, pool, monsters[i], barriers[i]);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.True(h.RunState.IsLive);
        Assert.Equal(logBefore, h.Log.Lines.Count); // no pool ran short
        Assert.Equal(0, allocated);
    }
}
