using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class LoadingOverlayTests
{
    [Fact]
    public void The_loading_overlay_is_drawn_over_the_ready_sign_and_covers_the_window_in_any_shape()
    {
        var h = new RunHarness(pressStart: false);
        h.Frames(2);
        Assert.True(GameObject.Find("LoadingPanel")!.ActiveInHierarchy && GameObject.Find("ReadySign")!.ActiveInHierarchy);
        foreach (var screen in new Vector2[] { new(1280, 720), new(2560, 1080), new(1080, 1920) })
        {
            h.Engine.Ui.ScreenSize = screen;
            var order = h.Engine.Ui.DrawOrder().Select(r => r.GameObject.Name).ToList();
            int overlay = order.IndexOf("LoadingPanel");
            Assert.True(overlay > order.IndexOf("ReadySign") && overlay > order.IndexOf("ReadyText"), string.Join(", ", order));
            var (x, y, w, hgt) = GameObject.Find("LoadingPanel")!.GetComponent<UiRect>()!.ReferenceRect;
            Assert.Equal((0f, 0f), (x, y));
            Assert.Equal(h.Engine.Ui.CanvasSize, new Vector2(w, hgt));
        }
    }
}
