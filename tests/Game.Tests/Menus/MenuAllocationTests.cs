/*
 * Counts the managed bytes this thread allocates over 120 frames, after 120 warm-up frames that
 * keep first-use allocations out. In the shop, one slide is warmed up and a second is started just
 * before counting.
 */
using LaneRunner.Game.Scenes;

namespace LaneRunner.Game.Tests.Menus;

public class MenuAllocationTests
{
    [Theory]
    [InlineData("main")]
    [InlineData("shop")]
    public void An_idle_menu_and_a_sliding_carousel_allocate_nothing_per_frame(string scene)
    {
        var h = new MenuHarness(scene);
        if (scene == ShopScene.Name) h.Click(ShopScene.RightButton);
        h.Frames(120);
        if (scene == ShopScene.Name) h.Click(ShopScene.RightButton);

        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Frames(120);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
