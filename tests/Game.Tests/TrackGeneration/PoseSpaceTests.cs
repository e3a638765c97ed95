using LaneRunner.Game.Runner;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.TrackGeneration;

/// <summary>The fairness check's poses against the real runner: the same presses put both in the same place.</summary>
public class PoseSpaceTests
{
    private enum Press { None, Left, Right, Jump, Roll, Drop }

    private static Key KeyOf(Press p) => p switch
    {
        Press.Left => Key.A,
        Press.Right => Key.D,
        Press.Jump => Key.W,
        _ => Key.S,
    };

    // Presses by frame (from 1): the runner is driven with them, and the poses are stepped with them.
    [Theory]
    [InlineData("1:Right")]
    [InlineData("1:Left")]
    [InlineData("1:Jump")]
    [InlineData("1:Roll")]
    [InlineData("1:Jump 10:Right")]            // a lane change in the air
    [InlineData("1:Jump 36:Left")]             // late in the jump: lands part-way through the change
    [InlineData("1:Right 5:Jump")]             // a jump during a lane change
    [InlineData("1:Jump 12:Drop")]             // a drop from the rise
    [InlineData("1:Jump 24:Drop")]             // a drop from the fall
    [InlineData("1:Roll 20:Jump")]             // a jump out of a roll
    [InlineData("1:Jump 42:Jump")]             // the next jump as soon as the runner is back on the road
    [InlineData("1:Right 25:Left 50:Left")]
    public void The_runner_moves_through_the_poses_the_check_steps(string script)
    {
        var presses = new Dictionary<int, Press>();
        foreach (var part in script.Split(' '))
        {
            var bits = part.Split(':');
            presses[int.Parse(bits[0])] = Enum.Parse<Press>(bits[1]);
        }
        var h = new RunHarness().UntilOnTrack();
        var reach = RunnerReach.Of(CharacterCatalog.Default.Settings);
        Assert.Equal(h.Runner.jumpValue, reach.JumpValue);
        Assert.Equal(h.Runner.gravity, reach.Gravity);
        var poses = PoseSpace.For(reach);
        float ground = h.Pos.Y;
        long start = h.Frame;
        foreach (var (frame, press) in presses) h.Input.Press(start + frame, KeyOf(press));

        int side = poses.Settled(1), v = PoseSpace.Ground;
        for (int f = 1; f <= 90; f++)
        {
            presses.TryGetValue(f, out var p);
            int nextSide = poses.FollowSide(side), nextV = poses.FollowVertical(v);
            switch (p)
            {
                case Press.Left: nextSide = poses.StartShift(side, -1); break;
                case Press.Right: nextSide = poses.StartShift(side, 1); break;
                case Press.Jump: nextV = poses.JumpStart; break;
                case Press.Roll: nextV = PoseSpace.RollStart; break;
                case Press.Drop: nextV = poses.DropFrom(v - poses.JumpStart); break;
            }
            if (p is Press.Left or Press.Right) Assert.True(poses.IsSettled(side), $"frame {f}: the script changes lane from a settled lane only");
            if (p is Press.Jump or Press.Roll) Assert.True(poses.CanStand(v), $"frame {f}: the script jumps or rolls from the road only");
            side = nextSide;
            v = nextV;
            h.Frames(1);
            Assert.True(MathF.Abs(poses.X(side) - h.Pos.X) < 1e-3f, $"frame {f}: x {h.Pos.X} against the pose's {poses.X(side)}");
            Assert.True(MathF.Abs(poses.Feet(v) - (h.Pos.Y - ground)) < 0.02f, $"frame {f}: feet {h.Pos.Y - ground} against the pose's {poses.Feet(v)}");
            Assert.True(poses.Feet(v) > 0f == !h.Runner.characterController!.IsGrounded, $"frame {f}: on the road or not: feet {h.Pos.Y - ground} against {poses.Feet(v)}, grounded {h.Runner.characterController.IsGrounded}");
            if (poses.Guarded(v)) Assert.True(h.Runner.isRoll, $"frame {f}: the pose guards against roll bars, the runner does not");
        }
    }
}
