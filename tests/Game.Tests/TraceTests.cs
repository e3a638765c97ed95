/*
 * Plays the game through RunHarness and checks the JSON that TraceWriter produces for a frame.
 * Each test brings the game to a state with frames, key presses, clicks or direct writes, then
 * calls Line for a snapshot and reads its fields. Key presses are booked for a coming frame and
 * show only after Frames has run it, while the clicks and flags set here are expected in a
 * snapshot taken straight afterwards.
 */
using System.Text.Json;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class TraceTests
{
    /// <summary>
    /// A new writer and stream for each call keep the output to one frame, which Parse needs since
    /// it accepts a single JSON value. The inner using disposes the writer before the bytes are
    /// read, so nothing is left in a buffer, and Clone gives an element that does not depend on its
    /// document.
    /// </summary>
    private static JsonElement Line(RunHarness h)
    {
        using var stream = new MemoryStream();
        using (var trace = new TraceWriter(stream, LaneRunnerGame.CreateTraceSections())) trace.WriteFrame(h.Engine);
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    [Fact]
    public void The_runner_fields_are_null_until_the_runner_exists_then_carry_its_state()
    {
        var h = new RunHarness();
        h.Frames(1);
        var early = Line(h);
        // The field must be present and hold null: GetProperty throws when a property is missing.
        Assert.Equal(JsonValueKind.Null, early.GetProperty("runner").ValueKind);
        Assert.Equal(12.5f, early.GetProperty("run").GetProperty("speed").GetSingle());
        Assert.Equal(99, early.GetProperty("run").GetProperty("reallevel").GetInt32());

        h.UntilOnTrack();
        // Frame + 1 is the very frame that the next call runs, so lane and animation must report
        // the turn within a single frame.
        h.Input.Press(h.Frame + 1, Key.A);
        h.Frames(1);
        var line = Line(h);
        var runner = line.GetProperty("runner");
        Assert.Equal("Left", runner.GetProperty("lane").GetString());
        Assert.Equal("TurnLeft", runner.GetProperty("anim").GetString());
        Assert.True(runner.GetProperty("grounded").GetBoolean());
        Assert.False(runner.GetProperty("isRoll").GetBoolean());
        // Compared without tolerance, so the position must survive being written as text and read
        // back; the camera angle below is allowed rounding at three decimals.
        Assert.Equal(h.Pos.Z, runner.GetProperty("z").GetSingle());
        var cam = line.GetProperty("camera");
        Assert.Equal(3, cam.GetProperty("euler").GetArrayLength());
        Assert.Equal(h.Camera.angle, cam.GetProperty("euler")[0].GetSingle(), 3);
        Assert.Equal(h.Camera.GetComponent<Camera>()!.FieldOfView, cam.GetProperty("fov").GetSingle());
        Assert.True(line.GetProperty("run").GetProperty("isPlaying").GetBoolean());
    }

    [Fact]
    public void The_runner_shows_its_power_ups_and_the_effects_field_counts_the_effects_out_in_play()
    {
        var h = new RunHarness().UntilOnTrack();
        // An effect with none in play is still listed, with a count of zero; leaving it out would
        // make GetProperty throw.
        Assert.Equal(0, Line(h).GetProperty("effects").GetProperty("CoinCollectFlash").GetInt32());
        h.Input.Press(h.Frame + 1, Hud.GUIManager.SprintKey);
        h.Input.Press(h.Frame + 1, Hud.GUIManager.MultiplyKey);
        // Sixty frames are one second of game time, which the timer values below depend on;
        // changing the count means changing them too.
        h.Frames(60);
        var line = Line(h);
        var runner = line.GetProperty("runner");
        Assert.True(runner.GetProperty("isSprint").GetBoolean());
        Assert.True(runner.GetProperty("isMultiply").GetBoolean());
        Assert.False(runner.GetProperty("isMagnet").GetBoolean());
        Assert.Equal(12f, runner.GetProperty("timeSprint").GetSingle());
        Assert.Equal(1f, runner.GetProperty("Sprintcooltime").GetSingle(), 3);
        Assert.Equal(11f, runner.GetProperty("timeMultiply").GetSingle(), 3);
        var effects = line.GetProperty("effects");
        Assert.Equal(1, effects.GetProperty("RevOvez_Star").GetInt32());
        Assert.Equal(1, effects.GetProperty("RevOvez_Double").GetInt32());
        Assert.Equal(0, effects.GetProperty("RevOvez_Magnet").GetInt32());
        var names = new List<string>();
        foreach (var p in effects.EnumerateObject()) names.Add(p.Name);
        // EnumerateObject follows the order of the JSON text, so this fixes the order of the
        // effects as well as their names: adding, removing or moving one fails here.
        Assert.Equal(new[] { "Shuriken2", "CFX4 Explosion SoftEdge Air", "CFXM4 Hit B (White)", "ArcaneImpactTiny", "RevOvez_Shoe", "RevOvez_Double", "RevOvez_Magnet", "RevOvez_Star", "CoinCollectFlash" }, names);
    }

    [Fact]
    public void The_audio_field_shows_the_music_once_the_track_is_ready_and_each_one_shot_out()
    {
        var h = new RunHarness();
        h.Frames(1);
        var early = Line(h).GetProperty("audio");
        Assert.False(early.GetProperty("music").GetBoolean());
        Assert.Equal(0, early.GetProperty("oneShots").GetInt32());
        h.UntilRunning();
        // No frame runs between these two calls and the snapshot, so neither one-shot has had time
        // to end.
        Audio.SoundManager.instance!.PlayingSound(Audio.SoundNames.Coin);
        Audio.SoundManager.instance.PlayingSound(Audio.SoundNames.Hit);
        var audio = Line(h).GetProperty("audio");
        Assert.True(audio.GetProperty("music").GetBoolean());
        Assert.Equal(2, audio.GetProperty("oneShots").GetInt32());
        // The music and the two one-shots together make three.
        Assert.Equal(3, audio.GetProperty("playing").GetInt32());
    }

    [Fact]
    public void The_hud_field_shows_the_stocks_on_the_buttons_and_why_each_button_refuses_and_the_bend_in_force()
    {
        var h = new RunHarness(gameMode: 1, scene: "Level 10");
        // Stored before the first frame is run; the sprint stock is expected to read 4 further
        // down, not the 3 written here.
        h.Store.SetInt(StoredKeys.Sprint, 3);
        h.Frames(1);
        var early = Line(h);
        Assert.Equal("waiting", early.GetProperty("hud").GetProperty("buttons").GetProperty("MagnetBtn").GetString());
        // Level 10 bends the world by (-7, 7).
        var bend = early.GetProperty("bend");
        Assert.Equal(-7f, bend[0].GetSingle());
        Assert.Equal(7f, bend[1].GetSingle());

        h.UntilOnTrack();
        // Asserting the click's result makes a button that cannot be clicked fail here, rather
        // than later as a puzzling stock or state.
        Assert.True(h.Engine.Ui.ClickByName(Scenes.SkillButtonsLayout.MagnetButton));
        Assert.True(h.Engine.Ui.ClickByName(Scenes.SkillButtonsLayout.ThrowButton));
        var hud = Line(h).GetProperty("hud");
        var stocks = hud.GetProperty("stocks");
        // In the order jump, magnet, sprint, shuriken. Magnet has just been used and reads 0,
        // while the untouched jump reads 1.
        Assert.Equal((1, 0, 4, 4), (stocks.GetProperty("jump").GetInt32(), stocks.GetProperty("magnet").GetInt32(),
            stocks.GetProperty("sprint").GetInt32(), stocks.GetProperty("shuriken").GetInt32()));
        var buttons = new Dictionary<string, string>();
        foreach (var b in hud.GetProperty("buttons").EnumerateObject()) buttons[b.Name] = b.Value.GetString()!;
        // The whole dictionary is compared, so an extra or missing button fails too, though their
        // order does not matter.
        Assert.Equal(new Dictionary<string, string>
        {
            ["JumpBtn"] = "ready", ["MagnetBtn"] = "running", ["SprintBtn"] = "ready", ["DoubleBtn"] = "ready", ["ThrowBtn"] = "cooldown",
        }, buttons);

        h.RunState.pause = true;
        Assert.Equal("paused", Line(h).GetProperty("hud").GetProperty("buttons").GetProperty("JumpBtn").GetString());
        // Pause is still set here, so this also shows that "over" takes precedence over "paused".
        h.Hud.PlayEnd = true;
        Assert.Equal("over", Line(h).GetProperty("hud").GetProperty("buttons").GetProperty("SprintBtn").GetString());
    }

    [Fact]
    public void After_a_replay_the_hud_buttons_wait_for_the_new_runner_instead_of_showing_the_old_one()
    {
        var h = new RunHarness(emptyTrack: false).UntilOnTrack();
        // The magnet is left running on the old runner so that a HUD still reading that runner
        // would show "running" after the replay, not "waiting".
        Assert.True(h.Engine.Ui.ClickByName(Scenes.SkillButtonsLayout.MagnetButton));
        Assert.Equal("running", Line(h).GetProperty("hud").GetProperty("buttons").GetProperty("MagnetBtn").GetString());
        h.Hud.restartBtn();
        int waited = 0;
        for (int i = 0; i < 300; i++)
        {
            h.Frames(1);
            var runner = Runner.Controller.instace;
            // Checked on each frame of the wait: the static reference may be null or a live
            // runner, but must not keep pointing at the destroyed one.
            Assert.True(runner == null || !runner.GameObject.IsDestroyed, $"frame {i + 1} after the replay sees a destroyed runner");
            if (runner != null) break;
            waited++;
            Assert.Equal("waiting", Line(h).GetProperty("hud").GetProperty("buttons").GetProperty("MagnetBtn").GetString());
        }
        // Had the new runner appeared on the first frame, the loop would have left before checking
        // any "waiting" state, and the test would prove nothing about the gap.
        Assert.True(waited > 0);
        // This also catches a runner that does not come within 300 frames, since the button would
        // still read "waiting". "ready" shows that the old magnet did not carry over.
        Assert.Equal("ready", Line(h).GetProperty("hud").GetProperty("buttons").GetProperty("MagnetBtn").GetString());
    }
}
