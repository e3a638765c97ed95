/*
 * Checks that the loading overlay lies over the ready sign, fills the canvas at several window
 * shapes, and hides the world until the track has loaded. Both tests read the UI's draw order, in
 * which a later entry is drawn over an earlier one.
 */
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
        // A wide, a very wide and an upright window. No frame runs after the size is set, so the
        // layout must follow it when read.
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

    [Fact]
    public void The_loading_overlay_hides_the_world_in_every_loading_frame_and_nothing_once_it_is_gone()
    {
        var h = new RunHarness(pressStart: false);
        var track = LaneRunner.Game.Track.PatternSystem.instance!;
        int frames = 0;
        while (track.LoadingBarObj!.ActiveSelf)
        {
            var order = h.Engine.Ui.DrawOrder();
            int cover = h.Engine.Ui.ScreenCover(order);
            Assert.True(cover >= 0 && order[cover].GameObject.Name == "LoadingPanel", $"frame {h.Engine.FrameCount}");
            h.Frames(1);
            // Ends the test with a failure if loading does not finish, where the loop would
            // otherwise run on.
            Assert.True(++frames < 1000);
        }
        Assert.True(track.loadingComplete);
        // With the overlay gone no entry covers the screen, which ScreenCover reports as -1.
        Assert.Equal(-1, h.Engine.Ui.ScreenCover(h.Engine.Ui.DrawOrder()));
    }
}
