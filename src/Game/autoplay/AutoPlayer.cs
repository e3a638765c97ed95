using LaneRunner.Game.Hud;
using LaneRunner.Game.Items;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Autoplay;

/// <summary>What the bot plays when it meets the title screen.</summary>
public enum AutoplayGoal { Endless, Levels }

/// <summary>
/// A bot that plays like a good player, through the player's own input: it presses keys and clicks buttons, and
/// never moves the runner itself. It looks at the items standing ahead on the track, plans the next gesture
/// (<see cref="RunPlanner"/>), throws shurikens at monsters in its lane, fires its power-ups when it has them, and
/// walks the menus: TAP TO START, replay after a lost run, the next level after a clear. It reads only the scene as
/// it stands at the start of a frame and uses no randomness, so a seeded run replays byte for byte.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    // Margins around what it sees, for the small ways the real runner moves unlike the planner's model.
    private const float HazardMarginX = 0.08f;
    private const float HazardMarginZ = 0.12f;
    private const float LookAheadSeconds = 1.25f;
    private const float MovingWakeDistance = 26f;
    private const float ShurikenMinDistance = 5f;
    private const float ShurikenMaxDistance = 24f;
    private const float SettledTolerance = 0.08f;
    private const int MenuEveryFrames = 20;
    private const int SkillEveryFrames = 45;

    private static readonly Key[] MoveKeys = { Key.None, Key.Left, Key.Right, Key.Up, Key.Down };

    private readonly IInputSource player;
    private readonly AutoplayGoal goal;
    private RunPlanner? planner;
    private Controller? plannedFor;
    private Key held = Key.None;
    private long nextMenuFrame;
    private long nextSkillFrame;
    private long nextPlanFrame;
    private float speedNow;
    private const int ReplanAtLeastEvery = 8;
    private const int PlanFrames = 2;

    /// <summary>A bot that adds its presses to what <paramref name="player"/> does.</summary>
    public AutoPlayer(IInputSource player, AutoplayGoal goal = AutoplayGoal.Endless)
    {
        this.player = player;
        this.goal = goal;
    }

    /// <summary>Gestures the bot has made (for traces of its play).</summary>
    public int Gestures { get; private set; }

    /// <inheritdoc/>
    public bool IsBot => true;

    /// <inheritdoc/>
    public void Poll(long frame, InputState state)
    {
        pollFrame = frame;
        player.Poll(frame, state);
        // Every press is let go the next frame, so each one is a fresh gesture.
        if (held != Key.None)
        {
            state.SetKey(held, false);
            held = Key.None;
            return;
        }
        if (LiveRunner(out var runner, out var run)) Drive(frame, state, runner, run);
        else if (frame >= nextMenuFrame)
        {
            nextMenuFrame = frame + MenuEveryFrames;
            WalkMenus(state);
        }
    }

    private static bool LiveRunner(out Controller runner, out GameAttribute run)
    {
        runner = Controller.instace!;
        run = GameAttribute.gameAttribute!;
        var track = PatternSystem.instance;
        return runner != null && run != null && !runner.GameObject.IsDestroyed && run.IsLive && track != null && track.loadingComplete &&
               runner.characterController != null;
    }

    private void Drive(long frame, InputState state, Controller runner, GameAttribute run)
    {
        if (planner != null && !runner.characterController!.IsGrounded && !runner.checkSideCollision)
        {
            var key = Steer(runner, run);
            if (key != Key.None)
            {
                Press(state, key);
                Gestures++;
                return;
            }
        }
        else if (frame >= nextPlanFrame && Settled(runner))
        {
            var move = Plan(runner, run, out int after);
            // Nothing to do for a while: look again just before the planned gesture is due, or soon anyway.
            nextPlanFrame = frame + Math.Clamp(after, 1, ReplanAtLeastEvery);
            if (move == PlannedMove.Roll && StillRolling(runner, frame)) move = PlannedMove.None;
            if (move != PlannedMove.None && after == 0)
            {
                Press(state, MoveKeys[(int)move]);
                Gestures++;
                return;
            }
        }
        var hud = GUIManager.instance;
        if (hud == null) return;
        if (hud.Refusal(SkillButton.Throw) == SkillRefusal.Ready && MonsterAhead(runner))
        {
            Press(state, Controls.KeyOf(GameAction.Throw, 0));
            return;
        }
        if (frame < nextSkillFrame) return;
        nextSkillFrame = frame + SkillEveryFrames;
        // What a player fires first: the magnet for coins, the multiply on top, then the sprint and the double jump.
        for (int i = 0; i < SkillOrder.Length; i++)
            if (hud.Refusal(SkillOrder[i]) == SkillRefusal.Ready)
            {
                Press(state, Controls.KeyOf(SkillActions[i], 0));
                return;
            }
    }

    // How much further ahead the bot looks from the air: the flight's own time before a plan from the road.
    private const float FlightLookSeconds = 1.5f;

    // The gestures the bot weighs in the air, after going on as it is: towards each lane (the far one is the first
    // of two presses), the drop, and the second jump when one is armed.
    private static readonly Key[] AirKeys = { Key.Left, Key.Right, Key.Left, Key.Right, Key.Down, Key.Up };
    private static readonly int[] AirLaneSteps = { -1, 1, -2, 2, 0, 0 };

    /// <summary>
    /// In the air the runner can still change lanes, drop, and spend an armed second jump. The bot keeps flying as
    /// it is while that lives through the landing and a plan from the road; else it makes the press that does, or
    /// the one that lives longest. Returns the key to press, or <c>None</c>.
    /// </summary>
    private Key Steer(Controller runner, GameAttribute run)
    {
        var feet = runner.Transform.Position;
        float speed = MathF.Max(run.speed, 1f);
        speedNow = speed;
        Look(feet.Z, speed * (LookAheadSeconds + FlightLookSeconds) + 8f);
        int lane = LaneIndex(runner.positionStand);
        var flight = new Flight
        {
            X = feet.X, Feet = MathF.Max(0f, feet.Y - RoadY), Vy = runner.moveDir.Y, Z = feet.Z, Speed = speed,
            Gravity = runner.gravity, FrameTime = Time.DeltaTime, SideSpeed = runner.direction.X,
            FirstTargetX = LaneX(runner.positionStand), TargetX = LaneX(runner.positionStand), TargetLane = lane,
            SprintSeconds = runner.isSprint ? MathF.Max(0f, runner.timeSprint - runner.Sprintcooltime) : 0f, SpeedAfter = run.starterSpeed,
        };
        if (flight.SprintSeconds <= 0f) flight.SpeedAfter = speed;
        int frames = (int)MathF.Ceiling(LookAheadSeconds / planner!.FrameTime);
        if (planner.Fly(flight, frames, out float longest)) return Key.None;
        Key pick = Key.None;
        for (int i = 0; i < AirKeys.Length; i++)
        {
            var tried = flight;
            int to = lane + AirLaneSteps[i];
            if (to < 0 || to > 2) continue;
            if (AirLaneSteps[i] != 0)
            {
                // The lane two away, from an outer lane: this press heads for the middle, and the next one, made on
                // the way there, for the far lane, so the runner goes on sideways without a stop.
                if (MathF.Abs(AirLaneSteps[i]) == 2 && lane != 1 - AirLaneSteps[i] / 2) continue;
                tried.TargetLane = to;
                tried.TargetX = LaneX(LanePosition(to));
            }
            else if (AirKeys[i] == Key.Down)
            {
                tried.Impulse = Controller.QuickDropFactor * runner.jumpValue;
                tried.Roll = true;
            }
            else
            {
                if (!runner.jumpSecond) continue;
                tried.Impulse = Controller.SecondJumpFactor * runner.jumpValue;
            }
            if (planner.Fly(tried, frames, out float lived)) return AirKeys[i];
            if (lived > longest)
            {
                longest = lived;
                pick = AirKeys[i];
            }
        }
        return pick;
    }

    private static Controller.Position LanePosition(int lane) => lane switch
    {
        0 => Controller.Position.Left,
        2 => Controller.Position.Right,
        _ => Controller.Position.Middle,
    };

    // The height of the feet of a runner standing on the road (its mover keeps a hair above it).
    private const float RoadY = 0.001f;

    private static readonly SkillButton[] SkillOrder = { SkillButton.Magnet, SkillButton.Double, SkillButton.Sprint, SkillButton.Jump };
    private static readonly GameAction[] SkillActions = { GameAction.Magnet, GameAction.Multiply, GameAction.Sprint, GameAction.DoubleJump };

    // The bot thinks in the arrow keys; it presses whatever the player bound to their actions.
    private void Press(InputState state, Key key)
    {
        if (key == Key.Down) rolledAt = pollFrame;
        key = key switch
        {
            Key.Left => Bound(GameAction.Left, key),
            Key.Right => Bound(GameAction.Right, key),
            Key.Up => Bound(GameAction.Jump, key),
            Key.Down => Bound(GameAction.Roll, key),
            _ => key,
        };
        state.SetKey(key, true);
        held = key;
    }

    private static Key Bound(GameAction action, Key arrow)
    {
        for (int s = Controls.Slots - 1; s >= 0; s--)
            if (Controls.KeyOf(action, s) == arrow) return arrow;
        var first = Controls.KeyOf(action, 0);
        return first != Key.None ? first : Controls.KeyOf(action, 1);
    }

    // The poll's frame, and the frame of the bot's last roll (or drop, which rolls too).
    private long pollFrame;
    private long rolledAt = long.MinValue / 2;

    // The plan starts every roll afresh. A roll under way still guards for most of its length, so the bot presses
    // again only once it is past half-way, as a player would, not every other frame.
    private const float RollRepressSeconds = RunnerClips.RollSeconds * 0.5f;

    private bool StillRolling(Controller runner, long frame)
    {
        var anim = runner.animationManager;
        return anim != null && anim.animationState == anim.RollHandle && (frame - rolledAt) * Time.DeltaTime < RollRepressSeconds;
    }

    // A new move starts from a lane the runner has settled in, on the ground. The turn's animation may still be
    // playing, and a roll may be under way: a press acts at once in both, so the plan need not wait for them.
    private static bool Settled(Controller runner)
    {
        if (runner.checkSideCollision || !runner.characterController!.IsGrounded || runner.direction.X != 0f) return false;
        return MathF.Abs(runner.Transform.Position.X - LaneX(runner.positionStand)) < SettledTolerance;
    }

    private static float LaneX(Controller.Position lane) => lane switch
    {
        Controller.Position.Left => Controller.LaneLeftX,
        Controller.Position.Right => Controller.LaneRightX,
        _ => 0f,
    };

    private static int LaneIndex(Controller.Position lane) => lane switch
    {
        Controller.Position.Left => 0,
        Controller.Position.Right => 2,
        _ => 1,
    };

    private PlannedMove Plan(Controller runner, GameAttribute run, out int after)
    {
        if (planner == null || plannedFor != runner)
        {
            // Made once per runner: its own jump and gravity. The plan steps two frames at a time, which keeps it
            // cheap; the margins around hazards cover what the coarser steps miss.
            float dt = Math.Clamp(PlanFrames * Time.DeltaTime, 1f / 60f, 1f / 15f);
            planner = new RunPlanner(new RunnerReach { JumpValue = runner.jumpValue, Gravity = runner.gravity, FrameTime = dt });
            plannedFor = runner;
        }
        float speed = MathF.Max(run.speed, 1f);
        speedNow = speed;
        var feet = runner.Transform.Position;
        int frames = (int)MathF.Ceiling(LookAheadSeconds / planner.FrameTime);
        Look(feet.Z, speed * LookAheadSeconds + 8f);
        float sprintLeft = runner.isSprint ? MathF.Max(0f, runner.timeSprint - runner.Sprintcooltime) : 0f;
        var move = planner.Plan(LaneIndex(runner.positionStand), feet.Z, speed, frames, out int steps, sprintLeft, run.starterSpeed);
        after = steps * PlanFrames;
        return move;
    }

    // What stands on the floors ahead, in the planner's terms.
    private void Look(float z, float reach)
    {
        var p = planner!;
        p.Clear();
        var floors = PatternSystem.instance!.queneFloor;
        for (int f = 0; f < floors.Count; f++)
        {
            var items = floors[f].getItem;
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (!item.itemActive || item.itemID < 1 || item.itemID > ItemTemplates.Footprints.Length) continue;
                var at = item.Transform.Position;
                float dz = at.Z - z;
                if (dz < -2f || dz > reach) continue;
                var fp = ItemTemplates.Footprints[item.itemID - 1];
                var c = at + fp.Center;
                var half = fp.Size * 0.5f;
                if (fp.Kind == Item.TypeItem.Coin)
                {
                    p.AddCoin(c.X, c.Y, c.Z, half.X, half.Y, half.Z);
                    continue;
                }
                if (!fp.Harmful) continue;
                bool moving = fp.Kind == Item.TypeItem.Moving_Obstacle;
                float wake = moving ? MathF.Max(0f, (dz - MovingWakeDistance) / MathF.Max(speedNow, 1f)) : 0f;
                p.AddHazard(c.X, c.Y, c.Z, half.X + HazardMarginX, half.Y, half.Z + HazardMarginZ,
                    fp.Kind == Item.TypeItem.Obstacle_Roll, moving ? fp.MoveSpeed : 0f, wake);
            }
        }
    }

    private static bool MonsterAhead(Controller runner)
    {
        var feet = runner.Transform.Position;
        var floors = PatternSystem.instance!.queneFloor;
        for (int f = 0; f < floors.Count; f++)
        {
            var items = floors[f].getItem;
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (!item.itemActive || !item.breakable) continue;
                var at = item.Transform.Position;
                float dz = at.Z - feet.Z;
                if (dz >= ShurikenMinDistance && dz <= ShurikenMaxDistance && MathF.Abs(at.X - feet.X) < 0.6f) return true;
            }
        }
        return false;
    }

    private void WalkMenus(InputState state)
    {
        if (Click(state, "AdCloseBtn")) return;
        var hud = GUIManager.instance;
        if (hud != null && !hud.GameObject.IsDestroyed)
        {
            if (Click(state, "StartBtn")) return;
            if (hud.PlayEnd && (Click(state, "NextBtn") || Click(state, "LevelBtn"))) return;
            if (hud.play_fail) Click(state, "RestartBtn");
            return;
        }
        switch (Engine.Current.SceneName)
        {
            case "main":
                if (goal == AutoplayGoal.Endless) Click(state, "RunButton");
                else if (!Click(state, "LevelsButton")) Click(state, "PlayButton");
                break;
            case "Level Select":
                ClickFirstOpenLevel(state);
                break;
            case "Loading":
                Click(state, "SkipButton");
                break;
        }
    }

    private static void ClickFirstOpenLevel(InputState state)
    {
        var levels = LevelProgress.Levels;
        for (int i = 0; i < levels.Count; i++)
            if (!LevelProgress.IsCompleted(levels[i]))
            {
                Click(state, levels[i]);
                return;
            }
    }

    // Clicks only what a player could click now: an active button that reacts and that no ad covers.
    private static bool Click(InputState state, string name)
    {
        var engine = Engine.Current;
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Name != name || !o.ActiveInHierarchy || o.IsDestroyed || !engine.Ui.Reachable(o)) continue;
            var button = o.GetComponent<UiButton>();
            if (button == null || !button.Interactable) continue;
            state.QueueClick(name);
            return true;
        }
        return false;
    }
}
