/*
 * Checks how named animation clips advance, hold, loop, blend and pose the parts of a figure. Most
 * tests take the two-clip figure from Figure and drive it by hand with Advance, so the time that
 * passes is exact. The last one lets a TestWorld step the players and compares a figure that may
 * be out of view with one that is surely in view.
 */
using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class ClipPlayerTests
{
    /// <summary>
    /// Clips address parts by name, so the child has to be called Arm. Wave turns it about Z from 0
    /// to 90 degrees in 1 s and loops; lift holds a pitch of 90 while raising it from y 1 to 2 in
    /// 0.5 s, then ends.
    /// </summary>
    private static (ClipPlayer Player, Transform Arm) Figure()
    {
        var scenes = new SceneRegistry().Add("empty", () => { });
        new Engine(new EngineOptions { Scenes = scenes, Seed = 1 }).LoadFirstScene(0);
        var root = new GameObject("Figure");
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(root.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(new Clip("wave", 1f, loop: true).Rotate("Arm", new ClipKey(0f, Vector3.Zero), new ClipKey(1f, new Vector3(0f, 0f, 90f))));
        player.AddClip(new Clip("lift", 0.5f, loop: false)
            .Rotate("Arm", new ClipKey(0f, new Vector3(90f, 0f, 0f)))
            .Move("Arm", new ClipKey(0f, new Vector3(0f, 1f, 0f)), new ClipKey(0.5f, new Vector3(0f, 2f, 0f))));
        return (player, arm.Transform);
    }

    [Fact]
    public void Progress_counts_on_for_a_loop_and_holds_at_the_end_otherwise()
    {
        var (player, _) = Figure();
        player.Play("wave");
        for (int i = 0; i < 15; i++) player.Advance(0.1f);
        // 15 steps of 0.1 s on a 1 s clip: for a loop the progress keeps counting past 1 instead
        // of wrapping.
        Assert.Equal(1.5f, player["wave"]!.NormalizedTime, 3);

        player.Play("lift");
        Assert.False(player.IsPlaying("wave"));
        Assert.Equal(0f, player["wave"]!.Time); // a stopped clip starts over
        player["lift"]!.Speed = 2f;
        // 0.5 s at double speed is 1 s of clip time, twice the length of lift. Progress stops at
        // 1, and the clip still counts as playing while it holds its last pose.
        for (int i = 0; i < 5; i++) player.Advance(0.1f);
        Assert.Equal(1f, player["lift"]!.NormalizedTime, 3);
        Assert.True(player.IsPlaying("lift"));
    }

    [Fact]
    public void Playing_a_clip_again_goes_on_and_stop_rewinds_everything()
    {
        var (player, arm) = Figure();
        player.Play("lift");
        player.Advance(0.25f);
        // Playing the running clip again does not rewind it: progress stays at 0.25 / 0.5 and the
        // arm half way between y 1 and 2.
        player.Play("lift");
        Assert.Equal(0.5f, player["lift"]!.NormalizedTime, 3);
        Assert.Equal(1.5f, arm.LocalPosition.Y, 3);

        player.Stop();
        Assert.False(player.IsPlaying("lift"));
        Assert.Equal(0f, player["lift"]!.NormalizedTime);
        Assert.False(player.Play("missing"));
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_and_then_stops_the_old_clip()
    {
        var (player, arm) = Figure();
        player.Play("lift"); // arm pitched 90 degrees
        // Takes no time but applies the pose, so the fade begins with the arm already pitched.
        player.Advance(0f);
        player.CrossFade("wave", 0.2f);
        player.Advance(0.1f); // half way: wave weighs 0.5, pitch about 45
        // Compared to whole degrees only, because wave has meanwhile turned 9 degrees about Z and
        // the blend is not a pure pitch.
        Assert.Equal(45f, arm.LocalEulerAngles.X, 0);
        Assert.True(player.IsPlaying("lift"));

        // Completes the 0.2 s fade: wave reaches full weight and lift is stopped.
        player.Advance(0.1f);
        Assert.False(player.IsPlaying("lift"));
        Assert.Equal(1f, player["wave"]!.Weight);
    }
    [Theory]
    // Where the figure stands, with a camera at the origin looking along +z (fog ends at 140).
    [InlineData(0f, 10f, true)]
    [InlineData(0f, -3f, true)] // just behind the camera: a part may still reach into view
    [InlineData(0f, -30f, false)]
    [InlineData(0f, 150f, false)] // lost in the fog
    [InlineData(40f, 10f, true)] // off to the side counts as seen: only depth is judged
    public void The_late_step_poses_a_figure_only_in_view_and_catches_up_once_it_comes_into_view(float x, float z, bool seen)
    {
        var w = new TestWorld();
        w.Engine.Look.FogStart = 40f;
        w.Engine.Look.FogEnd = 140f;
        new GameObject("Eye").AddComponent<Camera>();
        (ClipPlayer Player, Transform Arm) Make(Vector3 at)
        {
            var root = new GameObject("Figure");
            root.Transform.Position = at;
            var arm = new GameObject("Arm");
            arm.Transform.SetParent(root.Transform, false);
            var player = root.AddComponent<ClipPlayer>();
            player.AddClip(new Clip("wave", 1f, loop: true).Rotate("Arm", new ClipKey(0f, Vector3.Zero), new ClipKey(1f, new Vector3(0f, 0f, 90f))));
            player.Play("wave");
            return (player, arm.Transform);
        }
        // The yardstick: always in view and started together with the tried figure, so its pose is
        // the right one for that moment.
        var watched = Make(new Vector3(0f, 0f, 5f));
        var tried = Make(new Vector3(x, 0f, z));
        w.Frames(20);

        // The clip's time runs on whether or not the figure is seen; only the posing is left out.
        Assert.Equal(watched.Player["wave"]!.Time, tried.Player["wave"]!.Time);
        Assert.Equal(seen ? watched.Arm.LocalEulerAngles : Vector3.Zero, tried.Arm.LocalEulerAngles);

        // Moves the figure's root into view. One frame must be enough for the full pose, since the
        // time was kept all along.
        tried.Arm.Parent!.Position = new Vector3(0f, 0f, 5f);
        w.Frames(1);
        Assert.Equal(watched.Arm.LocalEulerAngles, tried.Arm.LocalEulerAngles);
    }
}
