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
        if (frame >= nextPlanFrame && Settled(runner))
        {
            var move = Plan(runner, run, out int after);
            // Nothing to do for a while: look again just before the planned gesture is due, or soon anyway.
            nextPlanFrame = frame + Math.Clamp(after, 1, ReplanAtLeastEvery);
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
            Press(state, GUIManager.ThrowKey);
            return;
        }
        if (frame < nextSkillFrame) return;
        nextSkillFrame = frame + SkillEveryFrames;
        // What a player fires first: the magnet for coins, the multiply on top, then the sprint and the double jump.
        for (int i = 0; i < SkillOrder.Length; i++)
            if (hud.Refusal(SkillOrder[i]) == SkillRefusal.Ready)
            {
                Press(state, SkillKeys[i]);
                return;
            }
    }

    private static readonly SkillButton[] SkillOrder = { SkillButton.Magnet, SkillButton.Double, SkillButton.Sprint, SkillButton.Jump };
    private static readonly Key[] SkillKeys = { GUIManager.MagnetKey, GUIManager.MultiplyKey, GUIManager.SprintKey, GUIManager.JumpKey };

    private void Press(InputState state, Key key)
    {
        state.SetKey(key, true);
        held = key;
    }

    // A new move starts only from a lane the runner has settled in, on the ground and out of a roll.
    private static bool Settled(Controller runner)
    {
        if (runner.checkSideCollision || !runner.characterController!.IsGrounded || runner.direction.X != 0f) return false;
        var anim = runner.animationManager;
        if (anim != null && anim.animationState != anim.RunHandle) return false;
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
