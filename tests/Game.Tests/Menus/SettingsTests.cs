/*
 * Starts the game on a key-value store, presses the rows of the settings panel by button name and
 * checks that each change reaches the sound, the window or the interface, and the store. Launch
 * stands for one start of the program, and a second Launch over the same store shows what
 * survives. Other tests put odd values into the store first, to see what the game makes of them,
 * and the last one opens the panel from a paused run through RunHarness.
 */
using LaneRunner.Game.Audio;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Menus;

public class SettingsTests
{
    // One launch of the game on a store folder: a fresh engine, its own window wishes, the title built.
    private sealed class Launch
    {
        public readonly Engine Engine;
        public readonly NullWindowControl Window = new();
        public readonly TestInput Input = new();

        /// <summary>
        /// Runs the first frame before returning, so a test sees the scene with its stored settings
        /// applied. The store is handed in, not made here, because two launches may have to share
        /// one.
        /// </summary>
        public Launch(IKeyValueStore store, string scene = TitleGUI.SceneName)
        {
            Engine = new Engine(new EngineOptions
            {
                Scenes = LaneRunnerGame.CreateScenes(), Input = Input, Store = store, Window = Window, Host = new NullApplicationHost(), Seed = 1,
            });
            Assert.True(Engine.LoadFirstScene(scene));
            Engine.Frame();
        }

        public void Click(string name, int times = 1)
        {
            // A frame follows each click, so that several clicks count as separate presses and
            // each finds the button as the last one left it.
            for (int i = 0; i < times; i++)
            {
                Assert.True(Engine.Ui.ClickByName(name), $"no active button named {name}");
                Engine.Frame();
            }
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Engine.Frame();
        }

        /// <summary>
        /// GameObject's search is static and not tied to this launch's Engine, so finish reading
        /// one launch before the next is made. The same goes for Text.
        /// </summary>
        public AudioSource TitleMusic => GameObject.FindObjectOfType<SoundM>()!.bgmSound!;

        public string Text(string name) => GameObject.Find(name)!.GetComponent<UiText>()!.Text;
    }

    [Fact]
    public void Settings_changed_on_the_title_are_in_effect_at_the_next_launch()
    {
        // Real files instead of a MemoryStore: the second launch opens its own FileStore and can
        // know only what the first wrote to disk.
        var folder = Directory.CreateTempSubdirectory("lanerunner-settings-");
        try
        {
            var first = new Launch(new FileStore(folder.FullName));
            Assert.Equal(SoundSetup.MusicMix, first.TitleMusic.Volume, 4);
            Assert.False(first.Window.Fullscreen);
            first.Click(SettingsPanel.OpenButton);
            // A volume press moves 10 percent: three take the music from 100 to 70, two the
            // effects to 80. The render scale goes from AUTO over 100 to 75, the text size from
            // 100 over 125 to 150.
            first.Click("MusicDownBtn", 3);
            first.Click("EffectsDownBtn", 2);
            first.Click("FullscreenBtn");
            first.Click("ShakeBtn");
            first.Click("FrameRateBtn");
            first.Click("RenderScaleBtn", 2);
            first.Click("TextScaleBtn", 2);
            // Each press is in effect at once.
            Assert.Equal(SoundSetup.MusicMix * 0.7f, first.TitleMusic.Volume, 4);
            Assert.Equal(0.8f, first.Engine.Audio.ListenerVolume, 4);
            Assert.True(first.Window.Fullscreen && first.Window.ShowFrameRate);
            Assert.Equal(75, first.Window.RenderScale);
            Assert.Equal(1.5f, first.Engine.Ui.TextScale);
            first.Click("FullscreenBtn");
            Assert.False(first.Window.Fullscreen);
            // No save at exit: the store keeps every press as it happens, so a killed game keeps them too.

            var second = new Launch(new FileStore(folder.FullName));
            // The values in effect are read before the panel is opened, so they must come from the
            // launch itself and not from the panel setting up its rows.
            Assert.Equal(SoundSetup.MusicMix * 0.7f, second.TitleMusic.Volume, 4);
            Assert.Equal(0.8f, second.Engine.Audio.ListenerVolume, 4);
            Assert.True(second.Window.ShowFrameRate);
            Assert.Equal(75, second.Window.RenderScale);
            Assert.Equal(1.5f, second.Engine.Ui.TextScale);
            Assert.False(GameSettings.CameraShake);
            second.Click(SettingsPanel.OpenButton);
            Assert.Equal("70%", second.Text("MusicValue"));
            Assert.Equal("80%", second.Text("EffectsValue"));
            Assert.Equal("OFF", second.Text("ShakeBtnLabel"));
            Assert.Equal("ON", second.Text("FrameRateBtnLabel"));
            Assert.Equal("75%", second.Text("RenderScaleBtnLabel"));
            Assert.Equal("150%", second.Text("TextScaleBtnLabel"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // The window picks the scale until the player does (auto on a software renderer, 100 % on a graphics card), so a
    // store without the key, or with a value no build wrote, leaves the window's own choice; presses step round.
    [Theory]
    [InlineData(null, 0, 100, "100%")]
    [InlineData("50", 1, 100, "AUTO")]
    [InlineData("75", 2, 100, "AUTO")]
    [InlineData("huge", 0, 100, "100%")]
    [InlineData(null, 4, 0, "AUTO")]
    public void The_render_scale_row_starts_at_the_stored_or_the_window_choice_and_steps_round(string? stored, int presses, int windowChose, string shown)
    {
        // The choices run AUTO, 100, 75, 50 and round again. A stored 50 reaches AUTO with one
        // press, 75 needs two, and four presses from AUTO, the 0 in the last case, come back to
        // AUTO.
        var store = new MemoryStore();
        if (stored != null) store.SetString(StoredKeys.RenderScale, stored);
        var launch = new Launch(store);
        if (RenderScales.TryParse(stored, out int kept)) Assert.Equal(kept, launch.Window.RenderScale);
        else
        {
            // Nothing was asked of the window: it stands for the window's own choice.
            Assert.Equal(RenderScales.Auto, launch.Window.RenderScale);
            // Has to be set before the panel is opened, since the row starts from what the window
            // holds at that time.
            launch.Window.RenderScale = windowChose;
        }
        launch.Click(SettingsPanel.OpenButton);
        launch.Click("RenderScaleBtn", presses);
        Assert.Equal(shown, launch.Text("RenderScaleBtnLabel"));
        // The two lists are compared by position, which checks both that the label belongs to the
        // window's value and that the choices keep this order.
        Assert.Equal(Array.IndexOf(new[] { "AUTO", "100%", "75%", "50%" }, shown), Array.IndexOf(RenderScales.Choices, launch.Window.RenderScale));
        // Without a press nothing is asked of the store, so a value that could not be read may
        // still be there.
        if (presses > 0) Assert.Equal(RenderScales.Name(launch.Window.RenderScale), store.GetString(StoredKeys.RenderScale));
    }

    // Only the offered sizes are taken from the store, as every screen is known to fit at them; anything else a
    // hand-edited store holds is told in the log and shows the normal size. Presses step round from what is in effect.
    [Theory]
    [InlineData(null, null, 0, "100%", false)]
    [InlineData(125, null, 0, "125%", false)]
    [InlineData(150, null, 1, "100%", false)]
    [InlineData(130, null, 0, "100%", true)]
    [InlineData(-1, null, 0, "100%", true)]
    [InlineData(null, "150", 1, "125%", true)]
    public void The_text_size_comes_from_the_store_when_it_is_one_offered_and_its_row_steps_round(int? stored, string? storedText,
        int presses, string shown, bool logged)
    {
        // An offered size is kept, and 150 steps round to 100. A size not offered, 130 or -1,
        // shows 100 and is logged. The text "150" is no stored number either: it counts as 100, so
        // one press gives 125.
        var store = new MemoryStore();
        if (stored is { } percent) store.SetInt(StoredKeys.TextScale, percent);
        if (storedText != null) store.SetString(StoredKeys.TextScale, storedText);
        // Capturing starts before the launch because the stored size is read, and complained of,
        // while the game starts.
        using var log = new LogCapture();
        var launch = new Launch(store);
        Assert.Equal(logged, log.Sink.Lines.Exists(l => l.Contains(StoredKeys.TextScale)));
        launch.Click(SettingsPanel.OpenButton);
        launch.Click("TextScaleBtn", presses);
        Assert.Equal(shown, launch.Text("TextScaleBtnLabel"));
        // The label is turned back into a factor, so "125%" must go with a scale of 1.25.
        Assert.Equal(int.Parse(shown.TrimEnd('%')) / 100f, launch.Engine.Ui.TextScale);
        if (presses > 0) Assert.Equal(int.Parse(shown.TrimEnd('%')), store.GetInt(StoredKeys.TextScale));
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void A_stored_volume_out_of_range_is_brought_back_into_it(float stored, float applied)
    {
        // Values beyond an end stop at that end: 7 becomes 1 and -0.5 becomes 0. NaN needs an
        // answer of its own, full volume, because Math.Clamp would hand it back unchanged. Both
        // volumes get the same value, and the music is then multiplied by its mix.
        var store = new MemoryStore();
        store.SetFloat(StoredKeys.SettingsEffectsVolume, stored);
        store.SetFloat(StoredKeys.SettingsMusicVolume, stored);
        var launch = new Launch(store);
        Assert.Equal(applied, launch.Engine.Audio.ListenerVolume, 4);
        Assert.Equal(SoundSetup.MusicMix * applied, launch.TitleMusic.Volume, 4);
    }

    [Fact]
    public void Volumes_stop_at_their_ends_and_step_back_to_where_they_were()
    {
        var launch = new Launch(new MemoryStore());
        launch.Click(SettingsPanel.OpenButton);
        // Presses beyond an end must not be saved up: of the 12 down, 10 reach 0 and 2 do nothing,
        // so 10 up are enough for full volume again.
        launch.Click("MusicUpBtn", 2);
        Assert.Equal("100%", launch.Text("MusicValue"));
        launch.Click("MusicDownBtn", 12);
        Assert.Equal("0%", launch.Text("MusicValue"));
        Assert.Equal(0f, launch.TitleMusic.Volume);
        launch.Click("MusicUpBtn", 10);
        // Compared without tolerance: adding 0.1f ten times in float ends slightly above 1, so
        // steps that merely add up would fail here.
        Assert.Equal(1f, GameSettings.MusicVolume);
    }

    [Fact]
    public void On_the_title_the_panel_covers_the_main_menu_and_the_back_key_closes_it_without_quitting()
    {
        var launch = new Launch(new MemoryStore());
        launch.Click(SettingsPanel.OpenButton);
        Assert.False(GameObject.FindObjectOfType<TitleGUI>()!.MainMenu!.ActiveSelf);
        long f = launch.Engine.FrameCount;
        // Held for two frames on purpose: the press should close the settings and stop there, not
        // go on to act on the main menu that reappears beneath while the key is still down.
        launch.Input.Press(f + 1, Key.Escape, frames: 2);
        launch.Frames(4);
        Assert.False(launch.Engine.QuitRequested);
        Assert.False(GameObject.FindObjectOfType<SettingsMenu>()!.IsOpen);
        Assert.True(GameObject.FindObjectOfType<TitleGUI>()!.MainMenu!.ActiveSelf);
        // The focus is back on the button that opened the panel.
        Assert.Equal(SettingsPanel.OpenButton, launch.Engine.Ui.Focused?.GameObject.Name);
    }

    [Fact]
    public void From_the_pause_panel_settings_apply_in_the_run_and_back_returns_to_the_pause_panel()
    {
        var h = new RunHarness();
        h.UntilOnTrack();
        h.Engine.Ui.ClickByName(HudLayout.PauseButton);
        // The pause panel needs some frames to come up before its settings button can be clicked.
        h.Frames(30);
        Assert.True(h.Engine.Ui.ClickByName(SettingsPanel.OpenButton));
        h.Frames(1);
        Assert.False(h.Hud.m_Pause!.ActiveSelf);
        var music = SoundManager.instance!.bgmSound!;
        // The three clicks share the single frame run after them; none of them depends on
        // another's result.
        Assert.True(h.Engine.Ui.ClickByName("MusicDownBtn"));
        Assert.True(h.Engine.Ui.ClickByName("EffectsDownBtn"));
        Assert.True(h.Engine.Ui.ClickByName("ShakeBtn"));
        h.Frames(1);
        Assert.Equal(SoundSetup.MusicMix * 0.9f, music.Volume, 4);
        Assert.Equal(0.9f, h.Engine.Audio.ListenerVolume, 4);

        // Asking for a shake with the setting off must start nothing, so both the flag and the
        // coroutine behind it are checked.
        h.Camera.ActiveShake();
        Assert.False(h.Camera.shake);
        Assert.False(h.Camera.IsRunning(nameof(CameraFollow.ShakeCamera)));

        // Escape over the settings closes them and leaves the run paused; over the pause panel it resumes.
        h.Input.Press(h.Frame + 1, Key.Escape, frames: 2);
        h.Frames(4);
        Assert.False(GameObject.FindObjectOfType<SettingsMenu>()!.IsOpen);
        Assert.True(h.Hud.m_Pause.ActiveSelf);
        Assert.True(h.RunState.pause);
        h.Input.Press(h.Frame + 1, Key.Escape, frames: 2);
        h.Frames(4);
        // Resuming may take longer than the four frames above, so wait for it before looking at
        // the pause flag.
        h.UntilResumed();
        Assert.False(h.RunState.pause);
    }
}
