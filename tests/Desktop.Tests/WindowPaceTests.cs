using LaneRunner.Desktop.Window;
using LaneRunner.Game;
using LaneRunner.Platform;

namespace LaneRunner.Desktop.Tests;

public class WindowPaceTests
{
    // The scene a launch opens on must not decide whether the window is paced: the docs' scripts and the bench
    // open straight into a run.
    [Theory]
    [InlineData("main")]
    [InlineData("gameplay1")]
    [InlineData("Level 3")]
    public void A_window_is_paced_from_its_first_frame_whichever_scene_it_opens_on(string scene)
    {
        var engine = new Engine(new EngineOptions { Scenes = LaneRunnerGame.CreateScenes(), Clock = new FixedClock(1f / 60f), Store = new MemoryStore() });
        engine.LoadFirstScene(scene);
        WindowHost.PaceFromStart(engine);
        for (int f = 0; f < 120; f++)
        {
            engine.Frame();
            Assert.Equal(WindowHost.FrameRate, engine.Clock.TargetFrameRate);
        }
    }

    [Fact]
    public void A_rate_a_scene_asked_for_before_the_window_opened_stands()
    {
        var engine = new Engine(new EngineOptions { Scenes = LaneRunnerGame.CreateScenes(), Clock = new FixedClock(1f / 60f), Store = new MemoryStore() });
        engine.LoadFirstScene("main");
        engine.Clock.TargetFrameRate = 30;
        WindowHost.PaceFromStart(engine);
        Assert.Equal(30, engine.Clock.TargetFrameRate);
    }
}
