using System.Numerics;
using LaneRunner.Game.Items;
using LaneRunner.Platform;

namespace LaneRunner.Game.Runner;

/// <summary>Makes the template of a runner character: figure, clips, capsule, triggers and the runner's behaviours.</summary>
public static class RunnerTemplate
{
    /// <summary>Scene tag of the runner.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Radius of the runner's capsule: half its width.</summary>
    public const float CapsuleRadius = 0.35f;

    /// <summary>Height of the runner's capsule from its feet.</summary>
    public const float CapsuleHeight = 1.8f;

    // The magnet sits at the runner's waist, where pulled coins fly to; it reaches two lanes to each side (so every
    // lane from any lane) and 6 units ahead, and deep enough to reach the road from the top of a double jump. The waking trigger runs well ahead of the runner so coins spin and
    // moving obstacles set off before the runner gets there.
    private static readonly Vector3 MagnetHold = new(0f, 0.9f, 0f);
    private static readonly Vector3 MagnetSize = new(7.6f, 6f, 7.5f), MagnetCentre = new(0f, -0.4f, 2.25f);
    private static readonly Vector3 WakeSize = new(7f, 4f, 2f), WakeCentre = new(0f, 1f, WakeFront - 1f);

    /// <summary>How far ahead of the runner's feet the waking trigger reaches: an item whose box comes this near wakes.</summary>
    public const float WakeFront = 25f;

    /// <summary>One template per character of <paramref name="catalog"/>, in its order.</summary>
    public static Prefab[] All(CharacterCatalog catalog)
    {
        var list = new Prefab[catalog.Characters.Count];
        for (int i = 0; i < list.Length; i++) list[i] = For(catalog.Characters[i], catalog.Settings);
        return list;
    }

    /// <summary>The template of one character.</summary>
    public static Prefab For(CharacterData c, RunnerSettings s) => new(c.Name, root => Build(root, c, s));

    private static void Build(GameObject root, CharacterData c, RunnerSettings s)
    {
        root.Tag = PlayerTag;
        RunnerFigure.Build(root, c);
        // Its shadow on the road tells how high a jump is and which lane it will land in.
        root.AddComponent(new ShadowCaster { Radius = 0.42f, Darkness = 0.5f });
        root.AddComponent(new CharacterMover { Radius = CapsuleRadius, Height = CapsuleHeight, Center = new Vector3(0f, CapsuleHeight / 2f, 0f) });

        var clips = root.AddComponent<ClipPlayer>();
        var made = RunnerClips.All();
        for (int i = 0; i < made.Length; i++) clips.AddClip(made[i]);

        var controller = root.AddComponent<Controller>();
        controller.gravity = s.Gravity;
        controller.jumpValue = s.JumpValue;
        controller.keyInput = s.KeyInput;
        controller.touchInput = s.TouchInput;
        controller.SprintNumber = c.Stocks.Sprint;
        controller.Magenet = c.Stocks.Magnet;
        controller.DoubleJump = c.Stocks.DoubleJump;
        controller.DoubleN = c.Stocks.Shuriken;
        controller.magnet = Trigger(root, "Magnet", MagnetSize, MagnetCentre);
        controller.magnet.Transform.LocalPosition = MagnetHold;
        controller.magnet.AddComponent<Magnet>();
        controller.coinRotate = Trigger(root, "CoinRotation", WakeSize, WakeCentre).AddComponent<CoinRotation>();
        // Auras and coin flashes ride on the runner while they play: room for every pooled effect at once.
        root.Transform.ReserveChildren(root.Transform.ChildCount + Combat.EffectTemplates.PooledCopies);

        var anim = root.AddComponent<AnimationManager>();
        anim.run = Set(clips, RunnerClips.Run, c.RunSpeed);
        anim.turnLeft = Set(clips, RunnerClips.TurnLeft, c.TurnSpeed);
        anim.turnRight = Set(clips, RunnerClips.TurnRight, c.TurnSpeed);
        anim.jumpUp = Set(clips, RunnerClips.JumpUp, 1f);
        anim.jumpLoop = Set(clips, RunnerClips.JumpLoop, 1f);
        anim.jumpDown = Set(clips, RunnerClips.JumpDown, 1f);
        anim.roll = Set(clips, RunnerClips.Roll, 1f);
        anim.dead = Set(clips, RunnerClips.Dead, 1f);
        anim.victory = Set(clips, RunnerClips.Victory, 1f);
    }

    private static AnimationManager.AnimationSet Set(ClipPlayer clips, string name, float speed) =>
        new() { animation = clips[name]!.Clip, speedAnimation = speed };

    private static GameObject Trigger(GameObject runner, string name, Vector3 size, Vector3 centre)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(runner.Transform, false);
        obj.AddComponent(new BoxCollider { Size = size, Center = centre, IsTrigger = true, DetectsContacts = true });
        return obj;
    }
}
