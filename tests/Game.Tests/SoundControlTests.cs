/*
 * Checks the game's sound from request to output: when the music starts, which sounds the runner's
 * moves and results trigger, how pooled one-shots are taken and returned, and how SoundController
 * shares its sources, volumes and listener across scenes. Most tests step a RunHarness or a
 * MenuHarness and then compare pool counts, since a sound that is playing is a copy missing from
 * the resting ones. The managers are reached through static instances that belong to the running
 * engine, so a harness has to be built, and usually stepped, before they are read.
 */
using LaneRunner.Game.Audio;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class SoundControlTests
{
    /// <summary>Keeps what the engine last wanted heard.</summary>
    internal sealed class RecordingOutput : IAudioOutput
    {
        /// <summary>
        /// Present clears and refills this list, so it describes the latest call alone and must be
        /// read before another frame is stepped.
        /// </summary>
        public readonly List<AudioVoice> Last = new();

        public void Present(IReadOnlyList<AudioVoice> voices)
        {
            Last.Clear();
            for (int i = 0; i < voices.Count; i++) Last.Add(voices[i]);
        }
    }

    /// <summary>
    /// Looked up anew at each use. A test that builds two harnesses would otherwise risk counting
    /// copies in the pool of the first.
    /// </summary>
    private static SpawnPool SoundPool => PoolManager.Pools[SoundManager.PoolName]!;

    [Fact]
    public void The_music_waits_for_the_track_however_long_it_loads()
    {
        var h = new RunHarness();
        int frames = 0;
        while (!PatternSystem.instance!.loadingComplete)
        {
            h.Frames(1);
            frames++;
            // This also runs for the frame in which loading completes, so the music may start in
            // the next frame at the earliest.
            Assert.False(SoundManager.instance!.bgmSound!.IsPlaying);
        }
        // Loading outlasts the half second; the music follows within a frame.
        Assert.True(frames * (1f / 60f) > 0.5f);
        h.Frames(1);
        Assert.True(SoundManager.instance!.bgmSound!.IsPlaying);
        Assert.True(SoundManager.instance.bgmSound.Loop);
    }

    [Fact]
    public void The_music_never_starts_before_half_a_second_even_on_a_ready_track()
    {
        var h = new RunHarness();
        h.Frames(1);
        var manager = SoundManager.instance!;
        // Setting the flag by hand leaves the half second as the only thing the music still waits
        // for.
        PatternSystem.instance!.loadingComplete = true;
        // Half a second is 30 frames; the scene's first frame already counts towards it.
        h.Frames(28);
        Assert.False(manager.bgmSound!.IsPlaying);
        // With the first frame, 29 frames (0.483 s) have passed in silence; two more make 31
        // (0.517 s), so the start has to fall between the two checks.
        h.Frames(2);
        Assert.True(manager.bgmSound.IsPlaying);
    }

    [Fact]
    public void Every_sound_the_game_asks_for_is_in_the_pool_and_in_the_named_clips()
    {
        string[] asked = { "button", "getitem", "SFX_DarkHit", "SFX_LightHit_01", "coin", "hit", "slide", "SFX_GameOver",
            "jump", "land", "roll", "bump", "record", "levelcleared" };
        new RunHarness().Frames(1);
        var manager = SoundManager.instance!;
        for (int i = 0; i < asked.Length; i++)
        {
            Assert.True(SoundPool.Contains(asked[i]), asked[i]);
            // FindSound gives the list's length for a name it does not have, so an index below
            // Count means the name was found.
            Assert.True(manager.FindSound(asked[i]) < manager.sound_List.Count, asked[i]);
        }
    }

    // How many of the named one-shot are out of the pool, playing.
    private static int Playing(string name) => SoundPool.InstanceCount(name) - SoundPool.RestingCount(name);

    [Theory]
    [InlineData(Key.D, "slide")]
    [InlineData(Key.A, "slide")]
    [InlineData(Key.W, "jump")]
    [InlineData(Key.S, "roll")]
    public void Each_move_of_the_runner_plays_its_own_sound_and_no_other(Key key, string sound)
    {
        var h = new RunHarness().UntilOnTrack();
        h.Frames(10);
        string[] moves = { "slide", "jump", "roll", "land", "bump" };
        h.Input.Press(h.Frame + 1, key);
        h.Frames(2);
        // The named sound must have exactly one copy playing and the others none. After W the
        // runner is still in the air, so land stays at 0 too.
        foreach (var name in moves) Assert.Equal(name == sound ? 1 : 0, Playing(name));
    }

    [Fact]
    public void A_landing_is_heard_after_a_jump_but_not_on_every_frame_on_the_ground()
    {
        var h = new RunHarness().UntilOnTrack();
        // Half a second of plain running must not count as a landing.
        h.Frames(30);
        Assert.Equal(0, Playing("land"));
        h.Input.Press(h.Frame + 1, Key.W);
        int frames = 0;
        while (Playing("land") == 0 && frames++ < 120) h.Frames(1);
        // The loop stops at the first frame with a landing sound, or after about 2 s; exactly one
        // copy shows that the landing was not doubled.
        Assert.Equal(1, Playing("land"));
        Assert.True(h.Runner.characterController!.IsGrounded);
    }

    [Fact]
    public void Beating_a_best_plays_the_record_sound_once_and_clearing_a_level_its_own()
    {
        var endless = new RunHarness();
        // The best is stored before the run gets under way. With 20 stored, 21 coins beat it.
        endless.Store.SetInt(StoredKeys.Highscore, 20);
        endless.UntilOnTrack();
        endless.RunState.coin = 21f;
        endless.Frames(1);
        Assert.Equal(1, Playing("record"));
        // The score climbs further above the old best. A second record sound would put another
        // copy out and make the count 2, as the first has had only a frame to play.
        endless.RunState.coin = 40f;
        endless.Frames(1);
        Assert.Equal(1, Playing("record"));
        Assert.Equal(0, Playing("levelcleared"));

        var level = new RunHarness(gameMode: 1, scene: "Level 1").UntilOnTrack();
        // Reaching the level's coin target exactly is enough to clear it.
        level.RunState.coin = level.Hud.levelcoin;
        level.Frames(1);
        Assert.Equal(1, Playing("levelcleared"));
        Assert.Equal(0, Playing("record"));
    }

    [Fact]
    public void Find_sound_gives_the_first_match_by_exact_name_or_the_list_length()
    {
        var h = new RunHarness();
        h.Frames(1);
        var m = SoundManager.instance!;
        // The clip is taken before the list is cleared, because each new entry needs one.
        var clip = m.sound_List[0].audioClip;
        m.sound_List.Clear();
        // On an empty list the answer for a missing name is 0, the list's length. Callers must
        // therefore compare the result with Count and not take 0 as a match.
        Assert.Equal(0, m.FindSound("coin"));
        foreach (var name in new[] { "hit", "coin", "jump", "coin" }) m.sound_List.Add(new SoundManager.SoundGroup(clip, name));
        Assert.Equal(0, m.FindSound("hit"));
        // "coin" is at 1 and again at 3; the lower index wins.
        Assert.Equal(1, m.FindSound("coin"));
        Assert.Equal(2, m.FindSound("jump"));
        // A different capital, or the trailing space below, is no match, so both give 4, the
        // number of entries.
        Assert.Equal(4, m.FindSound("Coin"));
        Assert.Equal(4, m.FindSound("coin "));
    }

    [Fact]
    public void A_one_shot_plays_at_the_runner_and_goes_back_to_the_pool_when_its_clip_ends()
    {
        var h = new RunHarness().UntilRunning();
        var pool = SoundPool;
        int resting = pool.RestingCount("hit");
        float length = SoundLibrary.Shared.Find("hit")!.Length;
        SoundManager.instance!.PlayingSound("hit");
        Assert.Equal(resting - 1, pool.RestingCount("hit"));
        var obj = FindTaken(pool, "hit");
        // The copy is placed where the runner is when the sound is asked for; no frame has been
        // stepped since.
        Assert.Equal(h.Pos, obj.Transform.Position);
        Assert.True(obj.GetComponent<AudioSource>()!.IsPlaying);
        // The clip's length is rounded up to whole frames. A clip of 0.25 s gives 15: the copy
        // must still be out after 14 frames and back after 16, which leaves a frame of slack on
        // either side.
        int frames = (int)MathF.Ceiling(length * 60f);
        h.Frames(frames - 1);
        Assert.True(pool.IsSpawned(obj));
        h.Frames(2);
        Assert.False(pool.IsSpawned(obj));
        Assert.False(obj.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(resting, pool.RestingCount("hit"));
    }

    /// <summary>
    /// Finds the first object in the engine's list whose name begins with the sound's name and
    /// which is out of the pool. Resting copies have matching names too, so the name alone would
    /// not do.
    /// </summary>
    private static GameObject FindTaken(SpawnPool pool, string name)
    {
        var objects = Engine.Current.Objects;
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Name.StartsWith(name) && pool.IsSpawned(objects[i])) return objects[i];
        throw new InvalidOperationException("No copy of " + name + " is out.");
    }

    [Fact]
    public void An_unknown_sound_name_logs_one_clear_line_and_plays_nothing()
    {
        var h = new RunHarness().UntilRunning();
        // Lines logged while the harness was starting are left out by skipping this many.
        int before = h.Log.Lines.Count;
        SoundManager.instance!.PlayingSound("whistle");
        SoundManager.instance.PlayingSound("whistle");
        h.Frames(1);
        var lines = h.Log.Lines.Skip(before).ToList();
        // Two requests for the same missing name must leave one line in all, so the report is not
        // repeated.
        var line = Assert.Single(lines);
        Assert.Contains("soundpooling", line);
        Assert.Contains("'whistle'", line);
    }

    [Fact]
    public void A_button_before_the_runner_exists_still_sounds()
    {
        var h = new RunHarness();
        h.Frames(1);
        // Sounds are normally placed at the runner; this confirms there is none yet, so the
        // request below has to manage without a position to copy.
        Assert.Null(Runner.Controller.instace);
        SoundManager.instance!.PlayingSound("button");
        // One copy fewer than were preloaded is at rest, so the button sound did leave the pool.
        Assert.Equal(SoundLibrary.Shared.Pooled.First(p => p.Name == "button").Preload - 1, SoundPool.RestingCount("button"));
    }

    [Fact]
    public void One_controller_and_one_listener_live_on_across_scenes()
    {
        var h = new RunHarness(emptyTrack: false, scene: "main");
        h.Frames(2);
        var controller = SoundController.Instance!;
        Assert.NotNull(controller);
        string[] scenes = { "gameplay1", "main", "gameplay2", "Level 3" };
        for (int i = 0; i < scenes.Length; i++)
        {
            // A listener that outlives the scene change (as a camera's might) is cleared by the arriving controller.
            var stray = new GameObject("Stray Ears");
            stray.AddComponent<AudioListener>();
            GameObject.DontDestroyOnLoad(stray);
            SceneManager.LoadScene(scenes[i]);
            h.Frames(2);
            Assert.Null(stray.GetComponent<AudioListener>());
            Assert.Same(controller, SoundController.Instance);
            // Destroyed objects are filtered out, so only live holders count towards the single
            // controller, and likewise the single listener below.
            Assert.Single(h.Engine.Objects, o => !o.IsDestroyed && o.GetComponent<SoundController>() != null);
            Assert.Single(h.Engine.Objects, o => !o.IsDestroyed && o.GetComponent<AudioListener>() != null);
            Assert.Same(controller.GameObject, h.Engine.Audio.Listener!.GameObject);
        }
    }

    [Fact]
    public void Interface_clicks_are_silent_for_a_second_and_a_half_after_a_load()
    {
        var h = new RunHarness(emptyTrack: false, scene: "main");
        h.Frames(1);
        var c = SoundController.Instance!;
        c.Play_SoundClick();
        Assert.False(AnyPlaying(c));
        h.Frames(88); // 89 frames: just under 1.5 s
        c.Play_SoundClick();
        Assert.False(AnyPlaying(c));
        // This makes 90 frames, exactly 1.5 s at 60 frames a second, and the click is heard from
        // then on.
        h.Frames(1);
        c.Play_SoundClick();
        Assert.True(AnyPlaying(c));
        // A click plays through the controller's sources but must not be taken for music.
        Assert.False(c.IsMusicPlaying());
    }

    private static bool AnyPlaying(SoundController c)
    {
        var list = new List<AudioSource>();
        c.GameObject.GetComponents(list);
        return list.Any(s => s.IsPlaying);
    }

    private static int SourceCount(SoundController c)
    {
        var list = new List<AudioSource>();
        c.GameObject.GetComponents(list);
        return list.Count;
    }

    [Fact]
    public void Sixteen_busy_sources_drop_further_requests_and_an_idle_one_is_reused()
    {
        var h = new RunHarness(emptyTrack: false, scene: "main");
        // Two seconds, which is past the quiet time after a load.
        h.Frames(120);
        var c = SoundController.Instance!;
        var shortClip = new AudioClip("short", new short[2205], 22050);   // 0.1 s
        var music = SoundLibrary.Shared.TitleMusic;
        // Fifteen short sounds and one piece of music occupy a source each, which reaches the
        // limit of 16.
        for (int i = 0; i < 15; i++) c.PlaySoundOneShot(shortClip);
        c.PlayMusic(music);
        Assert.Equal(16, SourceCount(c));
        // With all the sources busy, neither request may add a seventeenth or cut off one that is
        // playing.
        c.PlaySoundOneShot(shortClip);
        c.PlayMusic(music);
        Assert.Equal(16, SourceCount(c));
        Assert.True(c.IsMusicPlaying());
        // Seven frames are about 0.117 s, so the 0.1 s clips have ended while the looping music
        // plays on. The next two requests then find idle sources.
        h.Frames(7);
        c.PlayMusic(music);
        c.PlaySoundOneShot(SoundLibrary.Shared.ButtonYes);
        Assert.Equal(16, SourceCount(c));
        var list = new List<AudioSource>();
        c.GameObject.GetComponents(list);
        // The two are the first music and the one started after the wait; the music request made
        // while all sources were busy was dropped and did not queue.
        Assert.Equal(2, list.Count(s => s.IgnoreListenerVolume && s.IsPlaying && s.Loop));
        // Only the button sound is still counted as a one-shot, as the short clips are over.
        Assert.Equal(1, list.Count(s => s.OneShotCount == 1));
        Assert.All(list, s => Assert.Equal(AudioRolloffMode.Linear, s.RolloffMode));
    }

    [Fact]
    public void The_sound_volume_silences_effects_not_music_and_the_music_volume_only_music()
    {
        var h = new RunHarness(emptyTrack: false, scene: "main");
        var output = new RecordingOutput();
        h.Engine.Audio.Output = output;
        h.Frames(120);
        var c = SoundController.Instance!;
        c.PlayMusic(SoundLibrary.Shared.TitleMusic);
        c.PlaySoundOneShot(SoundLibrary.Shared.Find(SoundNames.GameOver));
        c.SetSoundVolume(0f);
        c.SetMusicVolume(0.3f);
        // The new volumes reach the output with the next frame's voices, so one frame is stepped
        // before Last is read.
        h.Frames(1);
        Assert.Equal(0f, c.m_SoundVolume);
        Assert.Equal(0.3f, c.m_MusicVolume);
        var sceneMusic = SoundM().bgmSound!;
        Assert.True(sceneMusic.IsPlaying);
        // The silenced effect is still presented as a voice, only at volume 0; Single would throw
        // if it had been stopped.
        Assert.Equal(0f, output.Last.Single(v => v.Clip.Name == SoundNames.GameOver).Volume);
        // Both pieces of music use the same clip, so they can be told apart only by volume.
        // Sorting makes the comparison independent of the order of the voices, with the
        // controller's 0.3 expected as the lower one.
        var music = output.Last.Where(v => v.Clip == SoundLibrary.Shared.TitleMusic).Select(v => v.Volume).OrderBy(v => v).ToList();
        // The controller's music takes the music volume; the scene's own music keeps its volume (it ignores the
        // listener volume and is not on the listener's object).
        Assert.Equal(new[] { 0.3f, sceneMusic.Volume }, music);
    }

    /// <summary>
    /// Looks in the current engine at each call, so it follows scene changes. The method has the
    /// same name as the type it returns.
    /// </summary>
    private static SoundM SoundM() => Engine.Current.FindObjectOfType<SoundM>()!;

    [Fact]
    public void A_menu_click_sounds_on_the_kept_controller_and_rings_on_through_the_scene_it_opens()
    {
        var h = new Menus.MenuHarness(LaneRunner.Game.Menus.TitleGUI.SceneName);
        h.Click(Scenes.TitleScene.ShopButton); // within the quiet second and a half: silent
        var c = SoundController.Instance!;
        Assert.False(AnyPlaying(c));
        // A hundred frames are about 1.67 s, so the next click falls outside the quiet time.
        h.Frames(100);
        h.Click(Scenes.TitleScene.RunnersButton);
        Assert.True(AnyPlaying(c));
        Assert.Equal(Scenes.ShopScene.Name, h.Engine.SceneName);
        // The scene has already changed here, so the same controller and a source still playing
        // show that the click was not cut off by the load.
        Assert.Same(c, SoundController.Instance);
        Assert.True(AnyPlaying(c));
    }

    [Fact]
    public void The_press_any_key_sound_plays_at_the_origin_by_name_and_an_unknown_name_is_reported_once()
    {
        var h = new Menus.MenuHarness(LaneRunner.Game.Menus.TitleGUI.SceneName);
        new GameObject("Press").AddComponent(new LaneRunner.Game.Menus.ControlScene { sfxButton = "ui_yes" });
        new GameObject("Press 2").AddComponent(new LaneRunner.Game.Menus.ControlScene { sfxButton = "trumpet" });
        // A second object with the same unknown name checks that the report is made once for the
        // name and not once for each object.
        new GameObject("Press 3").AddComponent(new LaneRunner.Game.Menus.ControlScene { sfxButton = "trumpet" });
        int before = h.Log.Lines.Count;
        // A key the title itself does not answer.
        h.Input.Press(h.Engine.FrameCount + 2, Key.K);
        h.Frames(2);
        var obj = GameObject.Find("One shot audio");
        Assert.NotNull(obj);
        Assert.Equal(SoundLibrary.Shared.ButtonYes, obj!.GetComponent<AudioSource>()!.Clip);
        Assert.True(obj.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(System.Numerics.Vector3.Zero, obj.Transform.Position);
        // Single covers the whole log since the count was taken: the two unknown names leave one
        // line between them, and the known sound adds none.
        Assert.Contains("'trumpet'", Assert.Single(h.Log.Lines.Skip(before)));
    }
}
