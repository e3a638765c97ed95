/*
 * Tests the HUD's skill buttons for double jump, magnet, sprint, multiply and throw, by click, by
 * key and by direct call. Level builds the run, and the expected stocks rest on what its runner
 * starts with plus anything bought in the store. A click acts at once while a key needs a frame to
 * be stepped, a difference that Use hides. Refusals are checked through the HUD's stated reason as
 * well as through what must not change: stock, sounds and the runner's flags.
 */
using LaneRunner.Game.Audio;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.HudManager;

public class SkillButtonTests
{
    // The first runner starts with one sprint, one magnet, one double jump and five shurikens.
    private static RunHarness Level(Action<MemoryStore>? stored = null, float dt = 1f / 60f)
    {
        var h = new RunHarness(gameMode: 1, scene: "Level 10", dt: dt);
        stored?.Invoke(h.Store);
        return h.UntilOnTrack();
    }

    private static void Click(RunHarness h, string name) => Assert.True(h.Engine.Ui.ClickByName(name), name + " is not clickable");

    /// <summary>
    /// Counts the copies of a sound that are in use: those made less those at rest in the pool.
    /// With three made and two at rest the result is 1.
    /// </summary>
    private static int SoundsOut(string name)
    {
        var pool = PoolManager.Pools[SoundManager.PoolName]!;
        return pool.InstanceCount(name) - pool.RestingCount(name);
    }

    /// <summary>
    /// Looks at direct children only, so a particle system deeper in the button is not counted.
    /// </summary>
    private static int BurstsOn(GameObject button)
    {
        int n = 0;
        for (int i = 0; i < button.Transform.ChildCount; i++)
            if (button.Transform.GetChild(i).GameObject.GetComponent<ParticleSystem>() != null) n++;
        return n;
    }

    public enum Press { Click, Key }

    private static void Use(RunHarness h, string button, Key key, Press how)
    {
        if (how == Press.Click) Click(h, button);
        else
        {
            h.Input.Press(h.Frame + 1, key);
            h.Frames(1);
        }
    }

    /// <summary>
    /// The last arm takes whatever is not named above, Throw included, so ask this only about the
    /// four timed power-ups.
    /// </summary>
    private static bool Running(Controller r, SkillButton b) => b switch
    {
        SkillButton.Jump => r.isDoubleJump,
        SkillButton.Magnet => r.isMagnet,
        SkillButton.Sprint => r.isSprint,
        _ => r.isMultiply,
    };

    /// <summary>
    /// Magnet is tried both by click and by key; sprint goes only by key and jump only by click.
    /// </summary>
    public static TheoryData<SkillButton, string, Key, string, Press> StockButtons => new()
    {
        { SkillButton.Magnet, SkillButtonsLayout.MagnetButton, GUIManager.MagnetKey, "MagnetBtnCount", Press.Click },
        { SkillButton.Sprint, SkillButtonsLayout.SprintButton, GUIManager.SprintKey, "SprintBtnCount", Press.Key },
        { SkillButton.Jump, SkillButtonsLayout.JumpButton, GUIManager.JumpKey, "JumpBtnCount", Press.Click },
        { SkillButton.Magnet, SkillButtonsLayout.MagnetButton, GUIManager.MagnetKey, "MagnetBtnCount", Press.Key },
    };

    [Theory]
    [MemberData(nameof(StockButtons))]
    public void A_press_uses_one_of_the_stock_and_starts_the_power_up_then_refuses_while_it_runs_and_once_the_stock_is_empty(
        SkillButton button, string name, Key key, string badge, Press how)
    {
        var h = Level();
        var hud = h.Hud;
        var count = h.Engine.FindByName(badge)!.GetComponent<UiText>()!;
        Assert.Equal(1, hud.Stock(button));
        Assert.Equal("1", count.Text);

        Use(h, name, key, how);
        Assert.True(Running(h.Runner, button));
        Assert.Equal(0, hud.Stock(button));
        Assert.Equal("0", count.Text);
        Assert.Equal(1, SoundsOut("getitem"));
        // The stock is empty and the power-up is running, and Running is the reason given. Empty
        // comes to light only once the power-up has ended, further down.
        Assert.Equal(SkillRefusal.Running, hud.Refusal(button));
        Assert.Equal(1, BurstsOn(h.Engine.FindByName(name)!));

        h.Frames(60);
        // Counted anew, because the first sound may have gone back to rest in the second that
        // passed. The refused press must leave this number as it is.
        int sounds = SoundsOut("getitem");
        Use(h, name, key, how);
        Assert.Equal(0, hud.Stock(button));
        Assert.Equal(sounds, SoundsOut("getitem"));

        // With the 60 frames above this makes 13 seconds since the first press, long enough for a
        // power-up of 12 seconds to end.
        h.Frames(12 * 60);
        Assert.False(Running(h.Runner, button));
        Assert.Equal(SkillRefusal.Empty, hud.Refusal(button));
        Use(h, name, key, how);
        Assert.False(Running(h.Runner, button));
    }

    [Theory]
    [InlineData("paused", SkillRefusal.Paused)]
    [InlineData("cleared", SkillRefusal.Over)]
    [InlineData("lost", SkillRefusal.Over)]
    public void Every_button_refuses_silently_in_a_paused_or_ended_run(string state, SkillRefusal why)
    {
        var h = Level();
        var hud = h.Hud;
        switch (state)
        {
            case "paused": h.RunState.pause = true; break;
            case "cleared": hud.PlayEnd = true; break;
            // Both values are set by hand, since no frame runs here in which the HUD could draw
            // one from the other.
            default: hud.play_fail = true; h.RunState.life = 0f; break;
        }
        var go = h.Engine.FindByName(SkillButtonsLayout.MagnetButton);
        // The handlers are called directly, so a button that cannot be clicked in this state does
        // not hide a missing refusal.
        hud.JumpBtn(go);
        hud.MagnetBtn(go);
        hud.SprintBtn(go);
        hud.DoubleBtn();
        hud.ThrowShuriken();
        var r = h.Runner;
        Assert.False(r.isDoubleJump || r.isMagnet || r.isSprint || r.isMultiply);
        Assert.Equal((1, 1, 1, 5), (hud.startJump, hud.startMagnet, hud.startSprint, hud.shrikennumber));
        Assert.Equal(0, SoundsOut("getitem") + SoundsOut("SFX_DarkHit"));
        foreach (var b in new[] { SkillButton.Jump, SkillButton.Magnet, SkillButton.Sprint, SkillButton.Double }) Assert.Equal(why, hud.Refusal(b));
    }

    [Fact]
    public void The_multiply_button_needs_no_stock_and_starts_again_as_soon_as_the_last_multiply_has_ended()
    {
        var h = Level();
        for (int i = 0; i < 3; i++)
        {
            Click(h, SkillButtonsLayout.DoubleButton);
            Assert.True(h.Runner.isMultiply);
            Assert.Equal(12f, h.Runner.timeMultiply, 1);
            Click(h, SkillButtonsLayout.DoubleButton);
            // The second press falls in the same frame and must not add to the time: 12 stays 12
            // and does not become 24.
            Assert.Equal(12f, h.Runner.timeMultiply, 1);
            while (h.Runner.isMultiply) h.Frames(1);
        }
        Assert.False(h.Store.HasKey(StoredKeys.Double));
    }

    [Fact]
    public void A_bought_magnet_adds_to_the_runners_own_and_is_spent_after_it_lowering_the_store_at_once_and_in_the_next_run()
    {
        var h = Level(s => s.SetInt(StoredKeys.Magenet, 2));
        var hud = h.Hud;
        Assert.Equal(3, hud.startMagnet);
        Assert.Equal("3", hud.m_Gameplay_Text_Magnet!.Text);

        Click(h, SkillButtonsLayout.MagnetButton);
        // The runner's own magnet goes first, so the store still holds both bought ones. Only the
        // second press takes one of them, which leaves 1 in the store and 1 in the stock.
        Assert.Equal(2, h.Store.GetInt(StoredKeys.Magenet, -1));
        while (h.Runner.isMagnet) h.Frames(1);
        Click(h, SkillButtonsLayout.MagnetButton);
        Assert.True(h.Runner.isMagnet);
        Assert.Equal(1, hud.startMagnet);
        Assert.Equal(1, h.Store.GetInt(StoredKeys.Magenet, -1));

        // A replay builds the scene anew: the runner's own magnet again, and the one bought magnet left.
        hud.restartBtn();
        h.UntilOnTrack();
        Assert.NotSame(hud, h.Hud);
        // One of the runner's own plus the one left in the store.
        Assert.Equal(2, h.Hud.startMagnet);
    }

    [Fact]
    public void A_bought_multiply_shows_on_its_button_and_a_press_spends_it_for_a_multiply_twice_as_long()
    {
        var h = Level(s => s.SetInt(StoredKeys.Double, 1));
        var badge = h.Engine.FindByName("DoubleBtnBadge")!;
        Assert.True(badge.ActiveSelf);
        Click(h, SkillButtonsLayout.DoubleButton);
        // A bought multiply doubles the usual 12 seconds. The store falls to 0 with the press
        // itself, but the badge needs one more frame to go.
        Assert.Equal(24f, h.Runner.timeMultiply, 1);
        Assert.Equal(0, h.Store.GetInt(StoredKeys.Double, -1));
        h.Frames(1);
        Assert.False(badge.ActiveSelf);
        while (h.Runner.isMultiply) h.Frames(1);
        Click(h, SkillButtonsLayout.DoubleButton);
        Assert.Equal(12f, h.Runner.timeMultiply, 1);
    }

    [Fact]
    public void A_held_throw_key_throws_at_the_first_frame_past_the_cooldown_until_the_stars_run_out()
    {
        // An eighth of a second a frame: the frame exactly 0.5 s after a throw is refused, the next one throws.
        var h = Level(dt: 0.125f);
        var hud = h.Hud;
        var throws = new List<long>();
        int left = hud.shrikennumber;
        // The key goes down once and is never let up, so later throws come from holding it.
        h.Input.At(h.Frame + 1, s => s.SetKey(GUIManager.ThrowKey, true));
        for (int i = 0; i < 40; i++)
        {
            h.Frames(1);
            // A throw is recognised by the falling star count, and its frame is noted for the
            // spacing check below.
            if (hud.shrikennumber == left) continue;
            left = hud.shrikennumber;
            throws.Add(h.Frame);
            Assert.Equal(left, h.Store.GetInt(StoredKeys.Shriken, -1));
        }
        Assert.Equal(5, throws.Count);
        // Four frames after a throw are 0.5 s and still refused; the fifth, at 0.625 s, throws.
        // Five stars are gone after 20 frames between first and last, so the 40 frames leave room
        // for a sixth throw that must not come.
        for (int i = 1; i < throws.Count; i++) Assert.Equal(5, throws[i] - throws[i - 1]);
        Assert.Equal(SkillRefusal.Empty, hud.Refusal(SkillButton.Throw));
    }

    [Fact]
    public void The_throw_button_throws_on_a_click_but_not_within_the_cooldown()
    {
        var h = Level();
        Click(h, SkillButtonsLayout.ThrowButton);
        Click(h, SkillButtonsLayout.ThrowButton);
        Assert.Equal(4, h.Hud.shrikennumber);
        Assert.Equal(SkillRefusal.Cooldown, h.Hud.Refusal(SkillButton.Throw));
        // 31 frames are about 0.517 s, just past the cooldown of 0.5 s.
        h.Frames(31);
        Click(h, SkillButtonsLayout.ThrowButton);
        Assert.Equal(3, h.Hud.shrikennumber);
    }

    [Fact]
    public void The_keys_do_nothing_while_the_buttons_are_off_screen_under_the_pause_panel()
    {
        var h = Level();
        Click(h, HudLayout.PauseButton);
        h.RunState.pause = false; // only the hidden panel stands in the way
        h.Input.Press(h.Frame + 1, GUIManager.MagnetKey);
        h.Input.Press(h.Frame + 1, GUIManager.ThrowKey);
        // The presses are booked for the first of these frames, so one more passes in which a late
        // effect would show.
        h.Frames(2);
        Assert.False(h.Runner.isMagnet);
        Assert.Equal((1, 5), (h.Hud.startMagnet, h.Hud.shrikennumber));
    }

    [Fact]
    public void A_refusing_button_is_dimmed_and_a_running_power_up_counts_its_seconds_down_on_its_button()
    {
        var h = Level();
        var face = h.Engine.FindByName(SkillButtonsLayout.SprintButton)!.GetComponent<UiImage>()!;
        var timer = h.Engine.FindByName("SprintBtnTimer")!.GetComponent<UiText>()!;
        var bright = face.Color;
        Assert.Equal("", timer.Text);
        Click(h, SkillButtonsLayout.SprintButton);
        h.Frames(1);
        Assert.NotEqual(bright, face.Color);
        // One frame after the press a little under 12 s is left, and 360 frames later about 5.98
        // s. The texts 12 and 6 show that the remainder is not cut down to whole seconds.
        Assert.Equal("12", timer.Text);
        h.Frames(6 * 60);
        Assert.Equal("6", timer.Text);
        while (h.Runner.isSprint) h.Frames(1);
        h.Frames(1);
        Assert.Equal("", timer.Text);
        Assert.NotEqual(bright, face.Color); // the stock is empty now

        var multiply = h.Engine.FindByName(SkillButtonsLayout.DoubleButton)!.GetComponent<UiImage>()!;
        var multiplyBright = multiply.Color;
        Click(h, SkillButtonsLayout.DoubleButton);
        h.Frames(1);
        Assert.NotEqual(multiplyBright, multiply.Color);
        while (h.Runner.isMultiply) h.Frames(1);
        h.Frames(1);
        // Multiply needs no stock, so its button is bright again when the time is over, unlike the
        // sprint button above.
        Assert.Equal(multiplyBright, multiply.Color);
    }

    [Fact]
    public void The_scene_controls_make_a_fresh_copy_on_the_runner_or_the_level_cleared_panel_and_skillinput_blanks_the_star_count()
    {
        var h = Level();
        var hud = h.Hud;
        var template = new Prefab("Sparkle", _ => { });
        hud.initEffect(template);
        // The same template goes to two places: initEffect hangs its copy on the runner, half a
        // unit up, and initParticle hangs one on the level-cleared panel.
        hud.initParticle(template);
        var onRunner = h.Runner.Transform.Find("Sparkle")!;
        Assert.Equal(new System.Numerics.Vector3(0f, 0.5f, 0f), onRunner.LocalPosition);
        Assert.NotNull(hud.m_LevelClear!.Transform.Find("Sparkle"));
        hud.skillinput();
        Assert.Equal("", hud.m_Gameplay_Text_Weapon!.Text);
        // The magnet's count is read as well, to show that skillinput leaves the other numbers
        // alone.
        Assert.Equal("1", hud.m_Gameplay_Text_Magnet!.Text);
    }
}
