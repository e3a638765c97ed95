using System.Numerics;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;
using static LaneRunner.Game.Runner.Controller;

namespace LaneRunner.Game.Tests;

public class ControlsTests
{
    private static RunHarness RunWith(params (string Key, string Value)[] stored) =>
        new RunHarness(store: s =>
        {
            foreach (var (key, value) in stored) s.SetString(key, value);
        }).UntilOnTrack();

    private static void From(RunHarness h, Position lane)
    {
        h.Runner.positionStand = lane;
        h.Runner.Transform.Position = new Vector3(LaneX(lane), h.Pos.Y, h.Pos.Z);
    }

    // Each key pressed alone from the middle lane, with J and L bound in the first slots: where the runner heads.
    [Theory]
    [InlineData(Key.J, Position.Left)]
    [InlineData(Key.L, Position.Right)]
    [InlineData(Key.Left, Position.Left)]    // the second slots keep their defaults
    [InlineData(Key.Right, Position.Right)]
    [InlineData(Key.A, Position.Middle)]     // the keys J and L replaced steer no more
    [InlineData(Key.D, Position.Middle)]
    public void A_run_with_J_and_L_bound_steers_with_them(Key key, Position to)
    {
        var h = RunWith(("KeyLeft", "J"), ("KeyRight", "L"));
        From(h, Position.Middle);
        h.Input.Press(h.Frame + 1, key);
        h.Frames(30);
        Assert.Equal(to, h.Runner.positionStand);
        Assert.Equal(LaneX(to), h.Pos.X, 2);
    }

    [Fact]
    public void Bound_jump_roll_skill_and_pause_keys_act_and_the_skill_badge_shows_its_key()
    {
        var h = RunWith(("KeyJump", "I"), ("KeyRoll", "K"), ("KeyMagnet", "M"), ("KeyPause", "O"));
        Assert.Equal("M", GameObject.Find(SkillButtonsLayout.MagnetButton + "KeyText")!.GetComponent<UiText>()!.Text);
        h.Input.Press(h.Frame + 1, Key.I);
        h.Frames(3);
        Assert.True(h.Pos.Y > 0.1f, "I jumps");
        h.Frames(90);
        h.Input.Press(h.Frame + 1, Key.K);
        h.Frames(2);
        Assert.True(h.Runner.isRoll, "K rolls");
        h.Frames(60);
        h.Input.Press(h.Frame + 1, Key.M);
        h.Frames(2);
        Assert.True(h.Runner.isMagnet, "M starts the magnet");
        h.Input.Press(h.Frame + 1, Key.Alpha2);
        h.Input.Press(h.Frame + 1, Key.P);
        h.Frames(2);
        Assert.False(h.RunState.pause, "the replaced keys do nothing");
        h.Input.Press(h.Frame + 1, Key.O);
        h.Frames(2);
        Assert.True(h.RunState.pause, "O pauses");
    }

    // What the store holds for KeyJump and what the run is given, with whether a warning is logged.
    [Theory]
    [InlineData("Banana", Key.W, true)]     // names no key
    [InlineData("Escape", Key.W, true)]     // kept for the menus
    [InlineData("Space", Key.W, true)]
    [InlineData("A", Key.W, true)]          // Left holds A already
    [InlineData("i", Key.I, false)]         // any letter case
    [InlineData("Down", Key.Down, false)]   // Roll's second key then stays empty rather than act twice
    public void A_stored_binding_that_cannot_be_used_falls_back_to_the_default_with_a_log_line(string stored, Key taken, bool logged)
    {
        var h = RunWith(("KeyJump", stored));
        Assert.Equal(taken, Controls.KeyOf(GameAction.Jump, 0));
        if (logged) Assert.Contains(h.Log.Lines, l => l.Contains("warning: The stored KeyJump ('" + stored + "')"));
        else Assert.DoesNotContain(h.Log.Lines, l => l.Contains("KeyJump"));
        if (stored == "Down") Assert.Equal(Key.None, Controls.KeyOf(GameAction.Roll, 1));
        h.Input.Press(h.Frame + 1, taken);
        h.Frames(3);
        Assert.True(h.Pos.Y > 0.1f);
    }

    [Fact]
    public void Tutorial_prompts_read_the_bindings()
    {
        _ = RunWith(("KeyLeft", "J"), ("KeyThrow", "T"));
        Assert.Equal("\u2190  or  J", TutorialCoach.PromptText(GuidedRun.Lesson.Left, InputDevice.Keyboard, false).Keys);
        Assert.Equal("PRESS T", TutorialCoach.PromptText(GuidedRun.Lesson.Throw, InputDevice.Keyboard, false).Keys);
    }

    // What the store holds for a pad binding and what the run is given, with whether a warning is logged.
    [Theory]
    [InlineData("PadJump", "Banana", GameAction.Jump, 2, Key.PadA, true)]     // names no button
    [InlineData("PadJump", "J", GameAction.Jump, 2, Key.PadA, true)]          // a key, not a button
    [InlineData("PadJump", "Select", GameAction.Jump, 2, Key.PadA, true)]     // kept for cancelling
    [InlineData("PadJump", "Left", GameAction.Jump, 2, Key.PadA, true)]       // Left holds the d-pad's left already
    [InlineData("PadJump", "x", GameAction.Jump, 2, Key.PadX, false)]         // any letter case
    [InlineData("PadRoll2", "LT", GameAction.Roll, 3, Key.PadLT, false)]
    [InlineData("KeyJump", "PadA", GameAction.Jump, 0, Key.W, true)]          // a pad button in a key slot
    [InlineData("PadPause", "None", GameAction.Pause, 2, Key.PadStart, true)]  // the pad could not pause at all
    [InlineData("PadPause2", "None", GameAction.Pause, 3, Key.None, false)]
    [InlineData("PadJump2", "None", GameAction.Jump, 3, Key.None, false)]
    public void A_stored_pad_binding_that_cannot_be_used_falls_back_to_the_default_with_a_log_line(string storeKey, string stored,
        GameAction action, int slot, Key taken, bool logged)
    {
        var h = RunWith((storeKey, stored));
        Assert.Equal(taken, Controls.KeyOf(action, slot));
        if (logged) Assert.Contains(h.Log.Lines, l => l.Contains("warning: The stored " + storeKey + " ('" + stored + "')"));
        else Assert.DoesNotContain(h.Log.Lines, l => l.Contains(storeKey));
    }

    [Fact]
    public void The_skill_badges_and_the_prompts_name_the_pad_buttons_once_the_pad_is_used()
    {
        var h = RunWith(("PadMagnet", "LT"), ("PadLeft", "LB"));
        var badge = GameObject.Find(SkillButtonsLayout.MagnetButton + "KeyText")!.GetComponent<UiText>()!;
        Assert.Equal("2", badge.Text);
        h.Input.Press(h.Frame + 1, Key.PadY);
        h.Frames(2);
        Assert.Equal("LT", badge.Text);
        Assert.Equal("Y", GameObject.Find(SkillButtonsLayout.JumpButton + "KeyText")!.GetComponent<UiText>()!.Text);
        h.Input.Press(h.Frame + 1, Key.Q);
        h.Frames(2);
        Assert.Equal("2", badge.Text);

        Assert.Equal("LB", TutorialCoach.PromptText(GuidedRun.Lesson.Left, InputDevice.Gamepad, false).Keys);
        Assert.Equal("A  or  D-PAD \u2191", TutorialCoach.PromptText(GuidedRun.Lesson.Jump, InputDevice.Gamepad, false).Keys);
        Assert.Equal("PRESS LT", TutorialCoach.PromptText(GuidedRun.Lesson.PowerUp, InputDevice.Gamepad, true).Keys);
    }
}

public class ControlsPageTests
{
    private static Menus.MenuHarness OpenPage()
    {
        var h = new Menus.MenuHarness(TitleGUI.SceneName);
        h.Click(SettingsPanel.OpenButton);
        h.Click(ControlsPanel.OpenButton);
        Assert.True(h.IsShown(ControlsPanel.Card));
        Assert.False(h.IsShown("SettingsPanel"));
        return h;
    }

    private static void PressKey(Menus.MenuHarness h, Key key)
    {
        h.Input.Press(h.Engine.FrameCount + 1, key);
        h.Frames(3);
    }

    private static string Shown(Menus.MenuHarness h, GameAction action, int slot) =>
        GameObject.Find(ControlsPanel.SlotButton(action, slot))!.GetComponentInChildren<UiText>()!.Text;

    [Fact]
    public void A_key_button_waits_for_the_next_key_stores_it_and_the_run_reads_it()
    {
        var h = OpenPage();
        Assert.Equal("A", Shown(h, GameAction.Left, 0));
        Assert.Equal("\u2190", Shown(h, GameAction.Left, 1));
        h.Click(ControlsPanel.SlotButton(GameAction.Left, 0));
        Assert.Contains("PRESS A KEY FOR LEFT", h.Text(ControlsPanel.Note));
        PressKey(h, Key.J);
        Assert.Equal("J", h.Store.GetString("KeyLeft", ""));
        Assert.Equal("J", Shown(h, GameAction.Left, 0));
        Assert.Equal(Platform.Key.J, Controls.KeyOf(GameAction.Left, 0));
        // An arrow while it waits is a key for the slot too, not a move of the focus: Up is Jump's, so it is refused.
        h.Click(ControlsPanel.SlotButton(GameAction.Roll, 1));
        PressKey(h, Key.Up);
        Assert.Equal("UP IS ALREADY JUMP", h.Text(ControlsPanel.Note));
        // The key button that waited holds the focus again: the Up arrow moved nothing.
        Assert.Equal(ControlsPanel.SlotButton(GameAction.Roll, 1), h.Engine.Ui.Focused!.GameObject.Name);
        Assert.True(h.IsShown(ControlsPanel.Card));
    }

    [Fact]
    public void A_key_another_action_holds_is_refused_saying_which_and_Escape_cancels_without_closing_the_page()
    {
        var h = OpenPage();
        h.Click(ControlsPanel.SlotButton(GameAction.Right, 0));
        PressKey(h, Key.W);
        Assert.Equal("W IS ALREADY JUMP", h.Text(ControlsPanel.Note));
        Assert.Equal("D", Shown(h, GameAction.Right, 0));
        Assert.False(h.Store.HasKey("KeyRight"));

        h.Click(ControlsPanel.SlotButton(GameAction.Right, 0));
        PressKey(h, Key.Escape);
        h.Frames(3);
        Assert.True(h.IsShown(ControlsPanel.Card));
        Assert.Equal("D", Shown(h, GameAction.Right, 0));
        Assert.Equal(Platform.Key.D, Controls.KeyOf(GameAction.Right, 0));

        // With nothing waiting, Escape is the page's BACK.
        PressKey(h, Key.Escape);
        Assert.False(h.IsShown(ControlsPanel.Card));
        Assert.True(h.IsShown("SettingsPanel"));
    }

    [Fact]
    public void RESET_gives_every_action_its_default_keys_and_empties_the_store_of_them()
    {
        var h = OpenPage();
        h.Click(ControlsPanel.SlotButton(GameAction.Throw, 1));
        PressKey(h, Key.T);
        Assert.Equal("T", h.Store.GetString("KeyThrow2", ""));
        h.Click(ControlsPanel.ResetButton);
        Assert.False(h.Store.HasKey("KeyThrow2"));
        Assert.Equal("\u2014", Shown(h, GameAction.Throw, 1));
        foreach (var action in Controls.Actions)
            for (int s = 0; s < Controls.Slots; s++) Assert.Equal(Controls.DefaultOf(action, s), Controls.KeyOf(action, s));
    }

    [Fact]
    public void A_pad_button_waits_for_a_pad_button_stores_it_and_RESET_gives_the_pad_defaults_back()
    {
        var h = OpenPage();
        Assert.Equal("A", Shown(h, GameAction.Jump, 2));
        Assert.Equal("D-PAD \u2191", Shown(h, GameAction.Jump, 3));
        h.Click(ControlsPanel.SlotButton(GameAction.Jump, 2));
        Assert.Contains("PRESS A PAD BUTTON FOR JUMP", h.Text(ControlsPanel.Note));
        Assert.Contains("SELECT OR ESCAPE CANCELS", h.Text(ControlsPanel.Hint));
        PressKey(h, Key.PadLT);
        Assert.Equal("LT", h.Store.GetString("PadJump", ""));
        Assert.Equal("LT", Shown(h, GameAction.Jump, 2));
        Assert.Equal(Key.PadLT, Controls.KeyOf(GameAction.Jump, 2));

        h.Click(ControlsPanel.ResetButton);
        Assert.False(h.Store.HasKey("PadJump"));
        Assert.Equal("A", Shown(h, GameAction.Jump, 2));
    }

    // A slot waiting, what is pressed, and the note after: a cancel or a refusal, the slot's binding kept either way.
    // A key where a pad button goes (or the other way about) is refused, so a player with no pad is not left waiting.
    [Theory]
    [InlineData(GameAction.Jump, 2, Key.PadX, "X IS ALREADY THROW")]
    [InlineData(GameAction.Roll, 2, Key.PadSelect, null)]
    [InlineData(GameAction.Roll, 2, Key.Escape, null)]
    [InlineData(GameAction.Roll, 2, Key.J, "J IS A KEY: THIS ONE TAKES A PAD BUTTON")]
    [InlineData(GameAction.Roll, 0, Key.PadBack, null)]          // B can never be a key: it cancels here
    [InlineData(GameAction.Roll, 0, Key.PadSelect, null)]
    [InlineData(GameAction.Roll, 0, Key.PadA, "PAD A IS NO KEY: THIS ONE TAKES A KEY")]
    public void A_wait_is_cancelled_or_refused_and_the_slot_keeps_its_binding(GameAction action, int slot, Key pressed, string? refusal)
    {
        var h = OpenPage();
        var had = Controls.KeyOf(action, slot);
        h.Click(ControlsPanel.SlotButton(action, slot));
        PressKey(h, pressed);
        Assert.Equal(refusal ?? ControlsMenu.IdleNote, h.Text(ControlsPanel.Note));
        Assert.Equal(had, Controls.KeyOf(action, slot));
        Assert.False(h.Store.HasKey(Controls.StoredKey(action, slot)));
        Assert.True(h.IsShown(ControlsPanel.Card));
    }

    // Every line the page's note and hint can show, as the window draws them at the normal text size: each wait
    // (the widest action's name on a key slot and on a pad slot), every key and pad button refused on either kind of
    // slot, a binding taken and RESET.
    [Fact]
    public void Every_note_and_hint_the_page_shows_fits_its_line()
    {
        var h = OpenPage();
        var seen = new List<string>();
        void Look()
        {
            foreach (var name in new[] { ControlsPanel.Note, ControlsPanel.Hint })
            {
                var obj = GameObject.Find(name)!;
                var text = obj.GetComponent<UiText>()!;
                if (!obj.ActiveInHierarchy || text.Chars.Length == 0) continue;
                var r = obj.GetComponent<UiRect>()!.ReferenceRect;
                float wide = Ui.TextWidth.Of(text.Chars, text.FontSize);
                if (wide > r.W + 1f || text.FontSize > r.H + 1f) seen.Add($"{name} \"{text.Text}\" ({wide:0}x{text.FontSize:0} in {r.W:0}x{r.H:0})");
            }
        }
        Look();
        foreach (var action in Controls.Actions)
            foreach (int slot in new[] { 0, Controls.KeySlots })
            {
                h.Click(ControlsPanel.SlotButton(action, slot));
                Look();
                PressKey(h, Key.Escape);
            }
        foreach (int slot in new[] { 0, Controls.KeySlots })
            for (int k = 1; k < KeyNames.Count; k++)
            {
                h.Click(ControlsPanel.SlotButton(GameAction.Multiply, slot));
                PressKey(h, (Key)k);
                Look();
                h.Click(ControlsPanel.ResetButton);
                Look();
            }
        Assert.True(seen.Count == 0, "outgrown: " + string.Join("; ", seen.Distinct()));
    }

    // The page waiting for the widest action's pad button, in each window shape: the card in the window, and the note
    // and the hint each on a line of their own between the last row and RESET / BACK.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_note_and_the_hint_stand_apart_between_the_rows_and_the_buttons_in_the_window(int width, int height)
    {
        var h = new Menus.MenuHarness(TitleGUI.SceneName, firstFrame: false);
        h.Engine.Ui.ScreenSize = new Vector2(width, height);
        h.Frames(1);
        h.Click(SettingsPanel.OpenButton);
        h.Click(ControlsPanel.OpenButton);
        h.Click(ControlsPanel.SlotButton(GameAction.Multiply, Controls.KeySlots));
        var rect = (string name) => GameObject.Find(name)!.GetComponent<UiRect>()!.ReferenceRect;
        var canvas = h.Engine.Ui.CanvasSize;
        var card = rect(ControlsPanel.Card);
        string at = $" at {width}x{height}";
        Assert.True(card.X >= 0f && card.Y >= 0f && card.X + card.W <= canvas.X + 0.5f && card.Y + card.H <= canvas.Y + 0.5f, "the card leaves the window" + at);
        var (lastRow, note, hint, reset) = (rect("Controls" + GameAction.Throw + "Row"), rect(ControlsPanel.Note), rect(ControlsPanel.Hint),
            rect(ControlsPanel.ResetButton));
        // Top to bottom (y counts upwards): the last row, the note, the hint, the buttons.
        Assert.True(lastRow.Y >= note.Y + note.H && note.Y >= hint.Y + hint.H && hint.Y >= reset.Y + reset.H, "the note, the hint and the rows overlap" + at);
        Assert.Equal(ControlsMenu.PadWaitingHint, h.Text(ControlsPanel.Hint));
    }

    [Fact]
    public void The_pad_works_the_menus_whatever_the_run_binds_its_buttons_to()
    {
        var store = new MemoryStore();
        store.SetString("PadLeft", "A");
        store.SetString("PadRight", "Down");
        store.SetString("PadRoll", "Up");
        var h = new Menus.MenuHarness(TitleGUI.SceneName, store);
        Assert.Equal(TitleScene.RunButton, h.Engine.Ui.Focused?.GameObject.Name);
        PressKey(h, Key.PadLeft);
        Assert.Equal(TitleScene.ShopButton, h.Engine.Ui.Focused?.GameObject.Name);
        PressKey(h, Key.PadA);
        Assert.True(h.IsShown("SelectBuy"));
        PressKey(h, Key.PadBack);
        Assert.True(h.IsShown("MainMenu"));
    }
}
