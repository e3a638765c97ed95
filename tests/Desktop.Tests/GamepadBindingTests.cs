using LaneRunner.Desktop.Input;
using LaneRunner.Game;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Track;
using LaneRunner.Platform;
using Raylib_cs;

namespace LaneRunner.Desktop.Tests;

/// <summary>A pad as a test holds it: buttons and the left stick.</summary>
internal sealed class FakePad : IGamepad
{
    public readonly HashSet<GamepadButton> Held = new();

    public bool Available { get; set; } = true;

    public bool Down(GamepadButton button) => Held.Contains(button);

    public (float X, float Y) LeftStick { get; set; }
}

/// <summary>
/// The pad reaches the run through the window's own input source: it holds the pad's keys, and the run acts on them
/// only as the store binds them.
/// </summary>
public class GamepadBindingTests
{
    private sealed class PadRun
    {
        public readonly FakePad Pad = new();
        public readonly MemoryStore Store = new();
        public readonly MemoryLogSink Log = new();
        public readonly Engine Engine;

        public PadRun(params (string Key, string Value)[] stored)
        {
            foreach (var (key, value) in stored) Store.SetString(key, value);
            Platform.Log.Capture(Log);
            Engine = new Engine(new EngineOptions
            {
                Scenes = LaneRunnerGame.CreateScenes(),
                Clock = new FixedClock(1f / 60f),
                Input = new RaylibInputSource(Pad),
                Store = Store,
                Seed = 1,
            });
            Engine.FrameEnded += () =>
            {
                var hud = GUIManager.instance;
                if (hud?.StartBtn != null && hud.StartBtn.ActiveSelf) hud.startBtn();
            };
            Engine.LoadFirstScene("gameplay1");
            // Bare floors: nothing on the road meets the runner.
            PatternSystem.instance!.patternItem = new List<PatternSystem.SetItem> { new() };
            for (int i = 0; i < 900; i++)
            {
                Engine.Frame();
                var r = Controller.instace;
                if (r != null && r.IsRunning(nameof(Controller.UpdateAction)) && r.characterController!.IsGrounded && r.Transform.Position.Z > 0.5f) return;
            }
            throw new InvalidOperationException("The run never started.");
        }

        public Controller Runner => Controller.instace!;

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Engine.Frame();
        }

        public void Tap(GamepadButton button)
        {
            Pad.Held.Add(button);
            Frames(1);
            Pad.Held.Remove(button);
        }
    }

    // What the store holds for PadJump, the button pressed, and whether the runner leaves the ground.
    [Theory]
    [InlineData(null, GamepadButton.RightFaceDown, true)]      // A by default
    [InlineData("X", GamepadButton.RightFaceLeft, true)]
    [InlineData("X", GamepadButton.RightFaceDown, false)]      // A no longer jumps
    [InlineData("Banana", GamepadButton.RightFaceDown, true)]  // names no button: A again
    [InlineData("J", GamepadButton.RightFaceDown, true)]       // a key, not a button: A again
    public void A_stored_PadJump_decides_which_button_jumps(string? stored, GamepadButton pressed, bool jumps)
    {
        var run = stored == null ? new PadRun() : new PadRun(("PadJump", stored));
        float ground = run.Runner.Transform.Position.Y;
        run.Tap(pressed);
        run.Frames(8);
        Assert.Equal(jumps, run.Runner.Transform.Position.Y > ground + 0.1f);
        bool warned = run.Log.Lines.Exists(l => l.Contains("warning: The stored PadJump ('" + stored + "') names no pad button"));
        Assert.Equal(stored is "Banana" or "J", warned);
    }

    [Fact]
    public void The_stick_steers_as_the_d_pad_and_a_d_pad_bound_elsewhere_follows_its_binding()
    {
        var run = new PadRun(("PadLeft", "LB"));
        run.Pad.LeftStick = (0.9f, 0.1f);
        run.Frames(2);
        run.Pad.LeftStick = (0f, 0f);
        run.Frames(30);
        Assert.Equal(Controller.Position.Right, run.Runner.positionStand);

        // Left is on LB now: the d-pad's left does nothing, LB steers.
        run.Tap(GamepadButton.LeftFaceLeft);
        run.Frames(30);
        Assert.Equal(Controller.Position.Right, run.Runner.positionStand);
        run.Tap(GamepadButton.LeftTrigger1);
        run.Frames(30);
        Assert.Equal(Controller.Position.Middle, run.Runner.positionStand);
        Assert.Equal(InputDevice.Gamepad, run.Engine.InputState.LastDevice);
    }

    [Fact]
    public void No_pad_plugged_in_holds_nothing()
    {
        var run = new PadRun();
        run.Pad.Available = false;
        run.Pad.Held.Add(GamepadButton.RightFaceDown);
        float ground = run.Runner.Transform.Position.Y;
        run.Frames(8);
        Assert.Equal(ground, run.Runner.Transform.Position.Y, 3);
        Assert.Equal(InputDevice.Keyboard, run.Engine.InputState.LastDevice);
    }
}
