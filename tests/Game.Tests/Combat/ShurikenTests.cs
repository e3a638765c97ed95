using System.Numerics;
using LaneRunner.Game.Combat;
using LaneRunner.Game.Items;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class ShurikenTests : IDisposable
{
    // The throw height above a runner standing on the road, so the look runs through the items' boxes.
    private const float ThrowHeight = 0.7f;

    // Frames at 60 per second.
    private const int HalfSecond = 30;

    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    private static (GameWorld World, SpawnPool Pool) Scene()
    {
        SpawnPool? pool = null;
        var w = new GameWorld(() => pool = EffectPools.AddTo());
        w.Frames(1);
        return (w, pool!);
    }

    private static GameObject Throw(SpawnPool pool) => pool.Spawn(EffectTemplates.Shuriken2, new Vector3(0f, ThrowHeight, 0f))!;

    private static Item Place(int template, float z)
    {
        var obj = ItemTemplates.Create()[template - 1].Instantiate(new Vector3(0f, 0f, z));
        var item = obj.GetComponent<Item>()!;
        item.itemActive = true;
        return item;
    }

    private static int Out(SpawnPool pool, string effect) => pool.InstanceCount(effect) - pool.RestingCount(effect);

    private static Vector3 PlaceOfTheOneOut(SpawnPool pool, string effect)
    {
        var pooled = pool.Transform;
        GameObject? found = null;
        // Taken copies stay children of the pool: the one that is active is the one out.
        for (int i = 0; i < pooled.ChildCount; i++)
        {
            var c = pooled.GetChild(i).GameObject;
            if (c.Name == effect && c.ActiveSelf) { Assert.Null(found); found = c; }
        }
        Assert.NotNull(found);
        return found!.Transform.Position;
    }

    [Fact]
    public void A_monster_two_units_ahead_is_broken_by_the_look_before_any_contact_and_the_star_flies_on()
    {
        var (w, pool) = Scene();
        var monster = Place(ItemTemplates.Monster, 2.9f); // its front face at 2.6
        var star = Throw(pool);

        w.Frames(1); // the star at 0.5 looks as far as 2.5
        Assert.True(monster.itemActive);
        w.Frames(1); // at 1.0 its look reaches the monster, 1.45 short of the star's own front
        Assert.False(monster.itemActive);
        Assert.Equal(Item.ParkingPosition, monster.Transform.Position);
        Assert.Equal(1, Out(pool, EffectTemplates.Explosion));
        Assert.Equal(star.Transform.Position, PlaceOfTheOneOut(pool, EffectTemplates.Explosion));

        w.Frames(4);
        Assert.True(star.ActiveSelf);
        Assert.Equal(3f, star.Transform.Position.Z, 3);
        Assert.Equal(1, Out(pool, EffectTemplates.Explosion));
        Assert.Equal(0, Out(pool, EffectTemplates.ArcaneImpact));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_obstacle_sparks_in_every_frame_the_look_reaches_it_and_slamming_into_it_ends_the_flight()
    {
        var (w, pool) = Scene();
        Place(ItemTemplates.Barrier, 3f); // touch box from 2.8, solid core from 2.9
        var star = Throw(pool);

        int[] sparksAfterFrame = new int[5];
        for (int f = 0; f < 5; f++)
        {
            w.Frames(1);
            sparksAfterFrame[f] = Out(pool, EffectTemplates.HitWhite);
        }
        // The look reaches 2.8 from the second frame (star at 1.0) to the fifth (star at 2.5).
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, sparksAfterFrame);
        Assert.True(star.ActiveSelf);

        w.Frames(1); // the star at 3.0 is inside the barrier: the touch sparks, the slam bursts and sparks again
        Assert.False(star.ActiveSelf);
        Assert.False(pool.IsSpawned(star));
        Assert.Equal(6, Out(pool, EffectTemplates.HitWhite));
        Assert.Equal(1, Out(pool, EffectTemplates.ArcaneImpact));
        Assert.Equal(new Vector3(0f, ThrowHeight, 0.5f), PlaceOfTheOneOut(pool, EffectTemplates.ArcaneImpact));
        Assert.Empty(log.Lines); // the spark pool holds enough for one slam
    }

    [Fact]
    public void A_coin_gives_nothing_to_the_look_or_the_touch_but_a_solid_one_still_ends_the_flight()
    {
        var (w, pool) = Scene();
        var coin = Place(ItemTemplates.Coin, 2f);
        var star = Throw(pool);
        w.Frames(10); // through the coin's touch box and on
        Assert.True(star.ActiveSelf);
        Assert.Equal(0, Out(pool, EffectTemplates.ArcaneImpact) + Out(pool, EffectTemplates.HitWhite) + Out(pool, EffectTemplates.Explosion));
        Assert.True(coin.itemActive);

        var solidCoin = Place(ItemTemplates.Coin, 8f);
        solidCoin.GameObject.AddComponent(BoxCollider.Of(new Vector3(0.8f), new Vector3(0f, 0.6f, 0f)));
        w.Frames(6);
        Assert.False(star.ActiveSelf);
        Assert.Equal(1, Out(pool, EffectTemplates.ArcaneImpact));
        Assert.Equal(0, Out(pool, EffectTemplates.HitWhite) + Out(pool, EffectTemplates.Explosion));
        Assert.True(solidCoin.itemActive); // the star only breaks monsters
    }

    [Fact]
    public void Slamming_into_something_that_is_no_item_neither_bursts_nor_ends_the_flight()
    {
        var (w, pool) = Scene();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, ThrowHeight, 2f);
        wall.AddComponent(BoxCollider.Of(Vector3.One));
        var star = Throw(pool);
        w.Frames(8);
        Assert.True(star.ActiveSelf);
        Assert.True(star.Transform.Position.Z > 3f); // straight through
        Assert.Equal(0, Out(pool, EffectTemplates.ArcaneImpact));
    }

    [Fact]
    public void A_star_that_hits_nothing_is_back_half_a_second_after_each_throw_even_the_second_of_a_new_copy()
    {
        var (w, pool) = Scene();
        var star = Throw(pool);
        w.Frames(HalfSecond - 1);
        Assert.True(star.ActiveSelf);
        w.Frames(1);
        Assert.False(star.ActiveSelf);

        // Thrown again at once: the first start's 0.7 s return belonged to the first flight and must not cut this one.
        Assert.Same(star, Throw(pool));
        w.Frames(HalfSecond - 1);
        Assert.True(star.ActiveSelf);
        w.Frames(1);
        Assert.False(star.ActiveSelf);
        Assert.Equal(0, pool.PendingReturns);
    }

    [Fact]
    public void A_touch_with_an_item_tagged_object_that_has_no_item_is_let_be()
    {
        var (w, pool) = Scene();
        var odd = new GameObject("Sign") { Tag = "Item" };
        odd.Transform.Position = new Vector3(0f, ThrowHeight, 2f);
        odd.AddComponent(BoxCollider.Of(Vector3.One));
        var star = Throw(pool);
        w.Frames(8);
        Assert.False(star.ActiveSelf); // slammed into it
        Assert.Equal(1, Out(pool, EffectTemplates.ArcaneImpact));
        Assert.Empty(log.Lines);
    }
}
