/*
 * Checks that while a modal screen is up, only the buttons parented to it answer the pointer, the
 * keys and the back key. Each test builds overlapping buttons, sets the cover as the UI's Modal
 * and feeds input from a script keyed by frame number. The clicks list shows which button
 * answered, and in the first test a Watcher records what game code saw of the same input.
 */
using System.Numerics;

namespace LaneRunner.Platform.Tests;

public class ModalScreenTests
{
    private sealed class Script : IInputSource
    {
        /// <summary>
        /// Holds one action per frame; setting a frame again replaces its action.
        /// </summary>
        public readonly Dictionary<long, Action<InputState>> At = new();
        public void Poll(long frame, InputState state)
        {
            if (At.TryGetValue(frame, out var act)) act(state);
        }
    }

    // What the game's steps saw in each frame.
    private sealed class Watcher : Behaviour, IUpdateStep
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Adds one entry per update, such as "A-U" for A held, the pointer not held, and the
        /// pointer let go in this frame.
        /// </summary>
        void IUpdateStep.Update() =>
            Seen.Add((Input.GetKey(Key.A) ? "A" : "-") + (Input.PointerHeld ? "P" : "-") + (Input.PointerUp ? "U" : "-"));
    }

    /// <summary>
    /// Without a parent the button stays outside the cover. The buttons share one centred square,
    /// so those of a test overlap exactly.
    /// </summary>
    private static GameObject Button(string name, GameObject? parent, Action onClick)
    {
        var obj = new GameObject(name);
        if (parent != null) obj.Transform.SetParent(parent.Transform, false);
        UiRect.On(obj, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        obj.AddComponent(new UiButton { OnClick = onClick });
        return obj;
    }

    [Fact]
    public void Under_a_modal_screen_only_its_own_buttons_answer_and_the_game_sees_no_input_until_the_frame_after_it_closes()
    {
        var script = new Script();
        var clicks = new List<string>();
        Watcher watcher = null!;
        GameObject cover = null!;
        var world = new TestWorld(w =>
        {
            watcher = new GameObject("Game").AddComponent<Watcher>();
            Button("Under", null, () => clicks.Add("Under"));
            cover = new GameObject("Cover");
            UiRect.On(cover, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 720f));
            Button("Close", cover, () =>
            {
                clicks.Add("Close");
                cover.SetActive(false);
            });
        }, input: script);
        var centre = new Vector2(640f, 360f);
        var ui = world.Engine.Ui;
        ui.Modal = cover;

        // A stays down from frame 1 on. The release in frame 2 closes the cover, yet the Watcher
        // still reads "---" there; A shows from frame 3.
        script.At[1] = s => { s.SetKey(Key.A, true); s.SetPointerPosition(centre); s.SetPointer(true); };
        script.At[2] = s => s.SetPointer(false);   // releases over both buttons: only the cover's own one clicks
        // Pressed and let go within one poll, so PointerHeld reads false but PointerUp true, and
        // the click now reaches Under.
        script.At[4] = s => { s.SetPointer(true); s.SetPointer(false); };
        world.Frames(4);
        Assert.Equal(new[] { "---", "---", "A--", "A-U" }, watcher.Seen);
        Assert.Equal(new[] { "Close", "Under" }, clicks);

        cover.SetActive(true);
        Assert.False(ui.ClickByName("Under"));
        // This click hides the cover at once, so Under answers next with no frame run and with
        // Modal still set.
        Assert.True(ui.ClickByName("Close"));
        Assert.True(ui.ClickByName("Under"));
    }

    [Fact]
    public void Under_a_modal_screen_the_keys_move_the_focus_and_the_back_key_only_among_its_own_buttons()
    {
        var script = new Script();
        var clicks = new List<string>();
        GameObject cover = null!;
        var world = new TestWorld(w =>
        {
            cover = new GameObject("Cover");
            UiRect.On(cover, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 720f));
            Button("Close", cover, () => clicks.Add("Close")).GetComponent<UiButton>()!.Cancel = true;
            // Made last, so without the cover its back and focus would win.
            var under = Button("Under", null, () => clicks.Add("Under")).GetComponent<UiButton>()!;
            under.Cancel = true;
            under.DefaultFocus = true;
        }, input: script);
        world.Engine.Ui.Modal = cover;

        script.At[2] = s => s.SetKey(Key.Enter, true);
        script.At[3] = s => { s.SetKey(Key.Enter, false); s.SetKey(Key.Escape, true); };
        script.At[4] = s => s.SetKey(Key.Escape, false);
        world.Frames(5);
        Assert.Equal("Close", world.Engine.Ui.Focused?.GameObject.Name);
        // One click comes from Enter in frame 2, the other from Escape let go in frame 4; Close
        // leaves the cover up here.
        Assert.Equal(new[] { "Close", "Close" }, clicks);
    }
}
