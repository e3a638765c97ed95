using System.Text.Json;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class TraceTests
{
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
        Assert.Equal(JsonValueKind.Null, early.GetProperty("runner").ValueKind);
        Assert.Equal(12.5f, early.GetProperty("run").GetProperty("speed").GetSingle());
        Assert.Equal(99, early.GetProperty("run").GetProperty("reallevel").GetInt32());

        h.UntilOnTrack();
        h.Input.Press(h.Frame + 1, Key.A);
        h.Frames(1);
        var line = Line(h);
        var runner = line.GetProperty("runner");
        Assert.Equal("Left", runner.GetProperty("lane").GetString());
        Assert.Equal("TurnLeft", runner.GetProperty("anim").GetString());
        Assert.True(runner.GetProperty("grounded").GetBoolean());
        Assert.False(runner.GetProperty("isRoll").GetBoolean());
        Assert.Equal(h.Pos.Z, runner.GetProperty("z").GetSingle());
        var cam = line.GetProperty("camera");
        Assert.Equal(3, cam.GetProperty("euler").GetArrayLength());
        Assert.Equal(15f, cam.GetProperty("euler")[0].GetSingle(), 3);
        Assert.True(line.GetProperty("run").GetProperty("isPlaying").GetBoolean());
    }
}
