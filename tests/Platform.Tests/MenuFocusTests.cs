/*
 * Checks how the keyboard, pad and mouse move the focus and press buttons in a small menu. Each
 * test builds a Menu, queues input by frame number, then runs frames so that the queued input is
 * polled. Results are read back from the UI's focus and hover state and from the Pressed list,
 * which the buttons' click handlers fill in order. Frames are numbered from 1, and input must be
 * queued before its frame runs.
 */
using System.Numerics;
using LaneRunner.Platform;
using Xunit;

namespace LaneRunner.Platform.Tests;

public class MenuFocusTests
{
    /// <summary>Keys and the pointer per frame, set by the test before the frame runs.</summary>
    private sealed class Keys : IInputSource
    {
        private readonly List<(long Frame, Action<InputState> Act)> events = new();

        public void At(long frame, Action<InputState> act) => events.Add((frame, act));

        /// <summary>
        /// The key goes down in one frame and up in the next, so a test must run two frames to see
        /// the whole tap.
        /// </summary>
        public void Tap(long frame, Key key)
        {
            At(frame, s => s.SetKey(key, true));
            At(frame + 1, s => s.SetKey(key, false));
        }

        public void Poll(long frame, InputState state)
        {
            // Runs the frame's actions in the order they were queued; one queued for a frame
            // already polled is not applied.
            for (int i = 0; i < events.Count; i++) if (events[i].Frame == frame) events[i].Act(state);
        }
    }

    // A two-by-two menu with a back button under it; around it buttons the focus must never reach.
    private sealed class Menu
    {
        public readonly Keys Keys = new();
        public readonly TestWorld World;
        public readonly Dictionary<string, UiButton> Buttons = new();
        public readonly List<string> Pressed = new();

        /// <summary>
        /// The world runs the callback inside its constructor, so the buttons exist before the
        /// first frame and tests may change them at once. World is still unset while it runs, but
        /// Keys, Buttons and Pressed are ready because field initialisers come first.
        /// </summary>
        public Menu(string? defaultFocus = null)
        {
            World = new TestWorld(_ =>
            {
                Add("TopLeft", -200f, 100f);
                // Stands exactly between TopLeft and TopRight, so a search that ignored Focusable
                // would stop here on Right.
                Add("Steer", 0f, 100f).Focusable = false;
                Add("TopRight", 200f, 100f);
                Add("BottomLeft", -200f, -50f);
                Add("BottomRight", 200f, -50f);
                Add("Back", 0f, -200f).Cancel = true;
                // The screen's top edge is 360 above the centre and this button's lower edge is at
                // 700 - 30 = 670, so it is out of sight though active.
                Add("SlidOut", 0f, 700f);
                // Straight above TopLeft, so Up from there meets an inactive button and must not
                // take it.
                Add("Hidden", -200f, 250f).GameObject.SetActive(false);
                Add("Refused", 200f, 250f).Interactable = false;
                if (defaultFocus != null) Buttons[defaultFocus].DefaultFocus = true;
            }, input: Keys);
        }

        /// <summary>
        /// The position is an offset from the screen's centre with y upwards. The button is
        /// returned so that the caller can set its flags.
        /// </summary>
        private UiButton Add(string name, float x, float y)
        {
            var obj = new GameObject(name);
            UiRect.On(obj, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(160f, 60f), new Vector2(0.5f, 0.5f));
            var b = obj.AddComponent(new UiButton { OnClick = () => Pressed.Add(name) });
            Buttons[name] = b;
            return b;
        }

        public long Frame => World.Engine.FrameCount;

        public string? Focused => World.Engine.Ui.Focused?.GameObject.Name;

        public void Frames(int n) => World.Frames(n);
    }

    /// <summary>
    /// Up from Back is a tie: BottomLeft and BottomRight both lie 200 across and 150 up, and the
    /// one made first is expected. Where nothing usable lies that way, the two names are the same
    /// and the focus must stay put.
    /// </summary>
    [Theory]
    [InlineData("TopLeft", Key.Right, "TopRight")]
    [InlineData("TopLeft", Key.Down, "BottomLeft")]
    [InlineData("TopRight", Key.Down, "BottomRight")]
    [InlineData("BottomLeft", Key.Down, "Back")]
    [InlineData("BottomRight", Key.Left, "BottomLeft")]
    [InlineData("Back", Key.Up, "BottomLeft")]
    [InlineData("TopLeft", Key.Up, "TopLeft")]
    [InlineData("TopRight", Key.Right, "TopRight")]
    [InlineData("TopLeft", Key.PadBack, "TopLeft")]
    [InlineData("TopLeft", Key.PadDown, "BottomLeft")]    // the pad's d-pad moves it as the arrows do
    [InlineData("BottomRight", Key.PadLeft, "BottomLeft")]
    [InlineData("Back", Key.PadUp, "BottomLeft")]
    [InlineData("TopLeft", Key.PadRight, "TopRight")]
    public void Arrows_move_the_focus_to_the_nearest_usable_button_in_their_direction(string from, Key key, string expected)
    {
        var m = new Menu();
        m.Frames(1);
        Assert.True(m.World.Engine.Ui.FocusOn(m.Buttons[from]));
        m.Keys.Tap(m.Frame + 1, key);
        m.Frames(2);
        Assert.Equal(expected, m.Focused);
        Assert.True(m.Buttons[expected].IsFocused);
        Assert.Equal(from == expected, m.Buttons[from].IsFocused);
    }

    /// <summary>
    /// With null no button is marked as the default, and the first focusable one made is expected.
    /// </summary>
    [Theory]
    [InlineData(null, "TopLeft")]
    [InlineData("BottomRight", "BottomRight")]
    public void A_panel_opens_with_its_default_button_focused_and_unusable_buttons_never_take_it(string? preferred, string expected)
    {
        var m = new Menu(preferred);
        m.Frames(1);
        Assert.Equal(expected, m.Focused);
        foreach (var name in new[] { "Steer", "SlidOut", "Hidden", "Refused" })
            Assert.False(m.World.Engine.Ui.FocusOn(m.Buttons[name]), name);
    }

    /// <summary>
    /// Frame 1 opens the menu. Enter goes down in frame 2, Right in 4 and Space in 6, and the six
    /// frames run up to 7, where Space is let go.
    /// </summary>
    [Fact]
    public void Enter_and_Space_press_the_focused_button_and_the_back_key_presses_cancel_when_let_go()
    {
        var m = new Menu();
        m.Frames(1);
        m.Keys.Tap(2, Key.Enter);
        m.Keys.Tap(4, Key.Right);
        m.Keys.Tap(6, Key.Space);
        m.Frames(6);
        Assert.Equal(new[] { "TopLeft", "TopRight" }, m.Pressed);

        m.Keys.At(8, s => s.SetKey(Key.Escape, true));
        m.Frames(3);
        Assert.Equal(2, m.Pressed.Count); // held: not yet
        m.Keys.At(11, s => s.SetKey(Key.Escape, false));
        m.Frames(1);
        Assert.Equal("Back", m.Pressed[^1]);
        Assert.Same(m.Buttons["Back"], m.World.Engine.Ui.BackPressed);
        // Back was pressed through its cancel role, which must not draw the focus to it.
        Assert.Equal("TopRight", m.Focused);

        m.Keys.At(13, s => s.SetKey(Key.PadBack, true));
        m.Keys.At(14, s => s.SetKey(Key.PadBack, false));
        m.Frames(3);
        Assert.Equal(new[] { "TopLeft", "TopRight", "Back", "Back" }, m.Pressed);
        Assert.Equal("TopRight", m.Focused);

        // The pad's bottom face button presses the focused button, as Enter does.
        m.Keys.Tap(m.Frame + 1, Key.PadA);
        m.Frames(2);
        Assert.Equal("TopRight", m.Pressed[^1]);
    }

    // A run's start button has a back button beside it that the arrows must not reach, since they steer there.
    [Fact]
    public void A_cancel_button_the_arrows_never_reach_is_still_pressed_by_the_back_key_while_it_is_up()
    {
        var m = new Menu();
        m.Buttons["Back"].Focusable = false;
        m.Frames(1);
        Assert.True(m.World.Engine.Ui.FocusOn(m.Buttons["BottomLeft"]));
        m.Keys.Tap(m.Frame + 1, Key.Down);
        m.Frames(2);
        Assert.Equal("BottomLeft", m.Focused);

        m.Keys.Tap(m.Frame + 1, Key.Escape);
        m.Frames(2);
        Assert.Equal(new[] { "Back" }, m.Pressed);

        // Once inactive, Back no longer answers the back key, so the list keeps its single entry.
        m.Buttons["Back"].GameObject.SetActive(false);
        m.Keys.Tap(m.Frame + 1, Key.PadBack);
        m.Frames(2);
        Assert.Equal(new[] { "Back" }, m.Pressed);
    }

    [Fact]
    public void When_the_focused_button_goes_away_the_focus_moves_to_what_is_still_up()
    {
        var m = new Menu();
        m.Frames(1);
        m.Buttons["TopLeft"].GameObject.SetActive(false);
        m.Frames(1);
        Assert.Equal("TopRight", m.Focused);
        Assert.False(m.Buttons["TopLeft"].IsFocused);
    }

    [Fact]
    public void Until_the_player_moves_it_the_focus_follows_the_default_as_a_panel_slides_in()
    {
        var m = new Menu();
        var first = m.Buttons["TopLeft"].GameObject.GetComponent<UiRect>()!;
        var shown = first.Position;
        // At 700 up the button is off the screen, so the focus falls to TopRight, as Steer cannot
        // hold it.
        first.Position = new Vector2(-200f, 700f);
        m.Frames(1);
        Assert.Equal("TopRight", m.Focused);
        first.Position = shown;
        m.Frames(1);
        Assert.Equal("TopLeft", m.Focused);

        // This counts as the player's own move, after which the default's leaving and coming back
        // must no longer pull the focus.
        m.Keys.Tap(m.Frame + 1, Key.Down);
        m.Frames(2);
        first.Position = new Vector2(-200f, 700f);
        m.Frames(1);
        first.Position = shown;
        m.Frames(1);
        Assert.Equal("BottomLeft", m.Focused);
    }

    [Fact]
    public void The_mouse_over_a_button_highlights_it_and_moving_onto_it_hands_it_the_focus()
    {
        var m = new Menu();
        // BottomRight's centre in screen pixels on the 1280x720 reference screen.
        var over = new Vector2(640f + 200f, 360f - 50f);
        m.Keys.At(2, s => s.SetPointerPosition(over));
        m.Frames(2);
        Assert.True(m.Buttons["BottomRight"].IsHovered);
        Assert.Equal("BottomRight", m.Focused);

        // Keys take the focus on from there while the mouse rests; the highlight stays where the mouse is.
        m.Keys.Tap(3, Key.Left);
        m.Frames(2);
        Assert.Equal("BottomLeft", m.Focused);
        Assert.True(m.Buttons["BottomRight"].IsHovered);

        m.Keys.At(5, s => s.SetPointerPosition(new Vector2(5f, 5f)));
        m.Frames(1);
        Assert.False(m.Buttons["BottomRight"].IsHovered);
        Assert.Null(m.World.Engine.Ui.Hovered);
    }

    [Fact]
    public void A_back_key_held_into_a_new_scene_does_nothing_when_let_go_there()
    {
        var m = new Menu();
        m.Keys.At(2, s => s.SetKey(Key.Escape, true));
        m.Frames(2);
        m.World.Engine.LoadFirstScene(0);
        // Drops what was recorded up to here, so that the last check covers only the release.
        m.Pressed.Clear();
        m.Keys.At(4, s => s.SetKey(Key.Escape, false));
        m.Frames(3);
        Assert.Empty(m.Pressed);
    }
}
