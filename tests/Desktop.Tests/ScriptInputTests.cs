/*
 * Checks the text scripts that feed key, pointer and click events to a headless game. Bad text or
 * a missing file must raise a ScriptException that says where the trouble is, and good text must
 * reach an InputState in the right frame, which the Poll helper steps through one frame at a time.
 */
using System.Numerics;
using LaneRunner.Desktop.Headless;
using LaneRunner.Platform;

namespace LaneRunner.Desktop.Tests;

public sealed class ScriptInputTests
{
    [Theory]
    [InlineData("10", "run.txt:1: expected '<frame> key|pointer|click ...'")]
    [InlineData("x key down A", "run.txt:1: the frame must be a whole number from 1, not 'x'")]
    [InlineData("0 key down A", "run.txt:1: the frame must be a whole number from 1, not '0'")]
    [InlineData("5 key press A", "run.txt:1: expected '<frame> key down|up <Key>'")]
    [InlineData("5 key down", "run.txt:1: expected '<frame> key down|up <Key>'")]
    [InlineData("5 key down F13", "run.txt:1: unknown key 'F13'")]
    [InlineData("5 pointer down 10", "run.txt:1: expected '<frame> pointer down|move|up <x> <y>'")]
    [InlineData("5 pointer down 10 y", "run.txt:1: the pointer position must be two numbers")]
    [InlineData("5 pointer down 10 Infinity", "run.txt:1: the pointer position must be two numbers")]
    [InlineData("5 click", "run.txt:1: expected '<frame> click <object name>'")]
    [InlineData("5 jump", "run.txt:1: unknown event 'jump'")]
    [InlineData("# header\n\n1 key down A\n7 key sideways A", "run.txt:4:")]
    public void Bad_lines_name_file_and_line(string text, string message)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptInput.Parse(text, "run.txt"));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        var e = Assert.Throws<ScriptException>(() => ScriptInput.Load("/no/such/dir/run.txt"));
        Assert.Contains("'/no/such/dir/run.txt'", e.Message);
    }

    [Fact]
    public void Events_arrive_in_their_frame_in_file_order()
    {
        // The first line belongs to frame 3, so the script need not be sorted by frame. Within
        // frame 2 the move follows the press, and its position must be the one left standing.
        var script = ScriptInput.Parse(
            "3 key up Left   # released two frames later\n" +
            "1 key down Left\n" +
            "2 pointer down 100 200.5\n" +
            "2 pointer move 110 210\n" +
            "4 pointer up 120 220\n" +
            "4 click Start Button\n", "run.txt");
        var state = new InputState();

        Poll(script, 1, state);
        Assert.True(state.GetKey(Key.Left));
        Assert.False(state.PointerHeld);

        Poll(script, 2, state);
        Assert.True(state.GetKey(Key.Left));
        Assert.True(state.PointerDown);
        Assert.Equal(new Vector2(110f, 210f), state.PointerPosition);

        Poll(script, 3, state);
        Assert.False(state.GetKey(Key.Left));
        Assert.True(state.PointerHeld);

        Poll(script, 4, state);
        Assert.True(state.PointerUp);
        Assert.Equal(new[] { "Start Button" }, state.Clicks);
    }

    /// <summary>
    /// Callers pass rising frames and the same state, so a key pressed in frame 1 can still be seen
    /// held in frame 2.
    /// </summary>
    private static void Poll(ScriptInput script, long frame, InputState state)
    {
        state.BeginFrame();
        script.Poll(frame, state);
        state.EndFrame();
    }
}
