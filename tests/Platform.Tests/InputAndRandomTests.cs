/*
 * Checks the input state, the seeded random source and the filter on addresses to open. The key
 * and pointer tests drive an InputState by hand, with changes set between BeginFrame and EndFrame
 * and the edges read afterwards. The focus test goes through a running engine and reads the static
 * Input as each frame ends.
 */
using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class InputAndRandomTests
{
    [Fact]
    public void Key_edges_last_one_frame_and_a_tap_inside_one_frame_still_counts()
    {
        var s = new InputState();
        s.BeginFrame(); s.SetKey(Key.A, true); s.EndFrame();
        Assert.True(s.GetKeyDown(Key.A) && s.GetKey(Key.A) && s.AnyKeyDown);
        s.BeginFrame(); s.EndFrame();
        Assert.True(s.GetKey(Key.A));
        Assert.False(s.GetKeyDown(Key.A) || s.AnyKeyDown);
        s.BeginFrame(); s.SetKey(Key.A, false); s.EndFrame();
        Assert.True(s.GetKeyUp(Key.A));
        // Pressed and released before EndFrame: both edges are reported, though the key isn't held
        // when the frame is read.
        s.BeginFrame(); s.SetKey(Key.D, true); s.SetKey(Key.D, false); s.EndFrame();
        Assert.True(s.GetKeyDown(Key.D) && s.GetKeyUp(Key.D) && !s.GetKey(Key.D));
    }

    [Fact]
    public void The_pointer_reports_down_held_and_up()
    {
        var s = new InputState();
        s.BeginFrame(); s.SetPointerPosition(new Vector2(5, 6)); s.SetPointer(true); s.EndFrame();
        Assert.True(s.PointerDown && s.PointerHeld && s.AnyKeyDown);
        s.BeginFrame(); s.EndFrame();
        Assert.True(s.PointerHeld && !s.PointerDown);
        s.BeginFrame(); s.SetPointer(false); s.EndFrame();
        Assert.True(s.PointerUp && !s.PointerHeld);
        Assert.Equal(new Vector2(5, 6), s.PointerPosition);
    }

    [Fact]
    public void The_window_hosts_focus_signal_reaches_the_frame_with_an_edge_when_it_goes_and_comes_back()
    {
        var w = new TestWorld(_ => { });
        var seen = new List<(bool Has, bool Lost, bool Gained)>();
        w.Engine.FrameEnded += () => seen.Add((Input.HasFocus, Input.FocusLost, Input.FocusGained));
        w.Frames(1);
        w.Engine.WindowFocused = false;
        // Two frames without focus, to show that FocusLost is set in the first and cleared in the
        // second while HasFocus stays false.
        w.Frames(2);
        w.Engine.WindowFocused = true;
        w.Frames(1);
        Assert.Equal(new[] { (true, false, false), (false, true, false), (false, false, false), (true, false, true) }, seen);
    }

    [Fact]
    public void The_random_source_replays_from_its_seed_and_keeps_to_its_ranges()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        bool differs = false;
        for (int i = 0; i < 1000; i++)
        {
            int x = a.Range(3, 9);
            Assert.Equal(x, b.Range(3, 9));
            // The upper bound of a whole-number range is left out: Range(3, 9) gives 3 to 8.
            Assert.InRange(x, 3, 8);
            differs |= x != c.Range(3, 9);
            float f = a.Range(-0.05f, 0.05f);
            Assert.Equal(f, b.Range(-0.05f, 0.05f));
            Assert.InRange(f, -0.05f, 0.05f);
        }
        Assert.True(differs);
        // With both bounds equal the range is empty, and the lower bound comes back.
        Assert.Equal(5, a.Range(5, 5));
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("market://search?q=Studio", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_web_and_store_addresses_are_opened(string address, bool opened)
    {
        var host = new NullApplicationHost();
        var scenes = new SceneRegistry().Add("s", () => { });
        // The engine is not kept, but building it is what puts this host behind the static
        // Application.
        _ = new Engine(new EngineOptions { Scenes = scenes, Host = host });
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            Assert.Equal(opened, Application.OpenURL(address));
            // A refused address must not get as far as the host, and leaves one log line instead.
            // The scheme alone is not enough: the https address with a space in it is refused as
            // well.
            Assert.Equal(opened ? 1 : 0, host.Opened.Count);
            Assert.Equal(opened ? 0 : 1, log.Lines.Count);
        }
    }
}
