using System.Numerics;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Items;

public static partial class ItemTemplates
{
    // The coin in the world is the interface's gold, so a picked-up coin reads as the gold it adds.
    private static readonly Color Gold = Palette.Gold;
    private static readonly Color GoldDark = Color.Hex("#E09A1A");
    private static readonly Color BarrierRed = Color.Hex("#E2483D");
    private static readonly Color BarrierWhite = Color.Hex("#F4F1EA");
    private static readonly Color PostGrey = Color.Hex("#5B6472");
    private static readonly Color BarYellow = Color.Hex("#FFD23F");
    private static readonly Color BarBlack = Color.Hex("#26272B");
    private static readonly Color WagonPurple = Color.Hex("#7B4FD6");
    private static readonly Color WagonRoof = Color.Hex("#A98BF0");
    private static readonly Color Tyre = Color.Hex("#202124");
    private static readonly Color Headlight = Color.Hex("#FFF6B0");
    private static readonly Color MonsterGreen = Color.Hex("#4FBF5A");
    private static readonly Color MonsterBelly = Color.Hex("#A6E37A");
    private static readonly Color Horn = Color.Hex("#F2E6C8");

    /// <summary>The templates in template-number order, ready for the track generator's list.</summary>
    public static List<Prefab> Create() => new()
    {
        new Prefab("Coin", BuildCoin),
        new Prefab("Barrier", BuildBarrier),
        new Prefab("RollBar", BuildRollBar),
        new Prefab("MovingObstacle", BuildMovingObstacle),
        new Prefab("Monster", BuildMonster),
        new Prefab("PowerJump", o => BuildPowerUp(o, PowerJump, Color.Hex("#3DDC84"))),
        new Prefab("PowerSprint", o => BuildPowerUp(o, PowerSprint, Color.Hex("#FF8A2A"))),
        new Prefab("PowerMagnet", o => BuildPowerUp(o, PowerMagnet, Color.Hex("#FF3D5A"))),
        new Prefab("PowerMultiply", o => BuildPowerUp(o, PowerMultiply, Color.Hex("#3DC8FF"))),
    };

    private static Item AddItem(GameObject obj, int template, float speed = 0f, bool breakable = false)
    {
        obj.Tag = "Item";
        var item = obj.AddComponent<Item>();
        item.typeItem = Footprints[template - 1].Kind;
        item.speedMove = speed;
        item.breakable = breakable;
        item.decreaseLife = ObstacleDamage;
        AddContactBoxes(obj, template);
        return item;
    }

    private static GameObject Part(GameObject parent, string name, Shape shape, Vector3 at, Vector3 euler = default)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = at;
        part.Transform.LocalEulerAngles = euler;
        part.AddComponent(shape);
        return part;
    }

    private static Shape Box(Color c, float x, float y, float z) => Shape.Of(ShapeKind.Box, c, new Vector3(x, y, z));

    // How far a hazard's high-contrast outline stands out round each of its parts.
    private const float OutlineWidth = 0.12f;
    private static readonly Color OutlineInk = Color.Hex("#0A0A0C");

    // The rim is set back along the run camera's line of sight (it looks down the track, 20 degrees below level) far
    // enough that the part's every face the camera sees, a round body's too, stays in front of it.
    private const float OutlineSetBack = 0.35f;
    private static readonly Vector3 AwayFromCamera = new(0f, -MathF.Sin(20f * MathF.PI / 180f), MathF.Cos(20f * MathF.PI / 180f));

    // A part with its bold outline: a black copy a little larger across and up, set back from the camera, so the
    // part stays in front and the copy shows as a dark rim round it. Hidden unless high contrast is on.
    private static GameObject Outlined(GameObject parent, string name, Shape shape, Vector3 at, Vector3 euler = default)
    {
        var rim = Shape.Of(shape.Kind, OutlineInk, shape.Size + new Vector3(2f * OutlineWidth, 2f * OutlineWidth, 0f), shape.Offset);
        rim.Unlit = true;
        var outline = Part(parent, name + "Outline", rim, at + AwayFromCamera * OutlineSetBack, euler);
        HighContrastLook.On(outline, rim, outline: true);
        return Part(parent, name, shape, at, euler);
    }

    // A flat part facing the runner (a coin, a power-up's core) with its bold outline: a black copy wider across its
    // face and thinner through it, at its middle, so the face stays in front and the copy's wider edge shows as a rim
    // from every side, even as the part spins. Hidden unless high contrast is on. The part's thin axis is its local
    // y when <paramref name="thinOnY"/> (a cylinder, turned to face the runner), else its z. A capsule is round
    // through however thin it is made, so its rim is also set back from the camera by a little more than it is wider.
    private static GameObject FlatOutlined(GameObject parent, string name, Shape shape, Vector3 at, Vector3 euler, float width, bool thinOnY)
    {
        float setBack = shape.Kind == ShapeKind.Capsule ? width * 1.7f : 0f;
        var size = shape.Size;
        var rim = Shape.Of(shape.Kind, OutlineInk, thinOnY
            ? new Vector3(size.X + 2f * width, size.Y * FlatRimDepth, size.Z + 2f * width)
            : new Vector3(size.X + 2f * width, size.Y + 2f * width, size.Z * FlatRimDepth), shape.Offset);
        rim.Unlit = true;
        HighContrastLook.On(Part(parent, name + "Outline", rim, at + AwayFromCamera * setBack, euler), rim, outline: true);
        return Part(parent, name, shape, at, euler);
    }

    // How thick a flat part's rim is against the part itself: enough thinner that the part's face is always nearer.
    private const float FlatRimDepth = 0.65f;

    // A gold disc standing on edge, facing the runner; it spins about its upright axis once the runner nears.
    private static void BuildCoin(GameObject obj)
    {
        var item = AddItem(obj, Coin);
        item.scoreAdd = CoinScoreAdd;
        var spin = new GameObject(ItemRotate.SpinPart);
        spin.Transform.SetParent(obj.Transform, false);
        spin.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // The coin spins, so its outline cannot stand behind it as a hazard's does.
        FlatOutlined(spin, "Face", Shape.Of(ShapeKind.Cylinder, Gold, new Vector3(0.7f, 0.12f, 0.7f)), Vector3.Zero, new Vector3(90f, 0f, 0f),
            SmallOutlineWidth, thinOnY: true);
        Part(spin, "Rim", Shape.Of(ShapeKind.Cylinder, GoldDark, new Vector3(0.45f, 0.14f, 0.45f)), Vector3.Zero, new Vector3(90f, 0f, 0f));
        obj.AddComponent<ClipPlayer>().AddClip(CoinSpin);
        item.itemRotate = obj.AddComponent<ItemRotate>();
        // A faint shadow below sets a coin in its lane, on the road or over it.
        obj.AddComponent(new ShadowCaster { Radius = 0.3f, Darkness = 0.3f });
    }

    // A coin or a power-up's core is small beside a hazard: a thinner rim reads as bold on it.
    private const float SmallOutlineWidth = 0.07f;

    // Shared by every coin: a clip is only read by the players that play it.
    private static readonly Clip CoinSpin = ItemRotate.MakeClip();

    // A low, wide hurdle of two striped planks on feet: something to jump.
    private static void BuildBarrier(GameObject obj)
    {
        AddItem(obj, Barrier);
        Outlined(obj, "TopPlank", Box(BarrierRed, 1.5f, 0.28f, 0.3f), new Vector3(0f, 0.72f, 0f));
        Outlined(obj, "LowPlank", Box(BarrierWhite, 1.5f, 0.28f, 0.3f), new Vector3(0f, 0.38f, 0f));
        Outlined(obj, "LeftFoot", Box(PostGrey, 0.14f, 0.9f, 0.5f), new Vector3(-0.62f, 0.45f, 0f));
        Outlined(obj, "RightFoot", Box(PostGrey, 0.14f, 0.9f, 0.5f), new Vector3(0.62f, 0.45f, 0f));
        GroundShadow(obj, 0.8f, 0.4f, 0.4f);
    }

    // A heavy striped bar held high between two tall posts: something to roll under.
    private static void BuildRollBar(GameObject obj)
    {
        AddItem(obj, RollBar);
        Outlined(obj, "LeftPost", Box(PostGrey, 0.16f, 2.5f, 0.16f), new Vector3(-0.8f, 1.25f, 0f));
        Outlined(obj, "RightPost", Box(PostGrey, 0.16f, 2.5f, 0.16f), new Vector3(0.8f, 1.25f, 0f));
        Outlined(obj, "Bar", Box(BarYellow, 1.64f, 1.2f, 0.36f), new Vector3(0f, 1.8f, 0f));
        for (int i = 0; i < 3; i++)
            Part(obj, "Stripe", Box(BarBlack, 0.22f, 1.22f, 0.38f), new Vector3(-0.5f + 0.5f * i, 1.8f, 0f), new Vector3(0f, 0f, 30f));
        // The bar hangs high; its shadow on the road shows which lane it closes.
        GroundShadow(obj, 0.85f, 0.3f, 0.35f);
    }

    // A tall wagon on wheels with its headlights towards the runner: it comes down the lane.
    private static void BuildMovingObstacle(GameObject obj)
    {
        AddItem(obj, MovingObstacle, MovingSpeed);
        Outlined(obj, "Body", Box(WagonPurple, 1.5f, 1.6f, 2.3f), new Vector3(0f, 1.1f, 0f));
        Outlined(obj, "Roof", Box(WagonRoof, 1.3f, 0.3f, 2.0f), new Vector3(0f, 2.05f, 0f));
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.72f : 0.72f, z = i < 2 ? -0.75f : 0.75f;
            Part(obj, "Wheel", Shape.Of(ShapeKind.Cylinder, Tyre, new Vector3(0.6f, 0.2f, 0.6f)), new Vector3(x, 0.3f, z), new Vector3(0f, 0f, 90f));
        }
        var light = Shape.Of(ShapeKind.Sphere, Headlight, new Vector3(0.28f, 0.28f, 0.28f));
        light.Unlit = true;
        Part(obj, "LeftLight", light, new Vector3(-0.45f, 0.75f, -1.16f));
        var light2 = Shape.Of(ShapeKind.Sphere, Headlight, new Vector3(0.28f, 0.28f, 0.28f));
        light2.Unlit = true;
        Part(obj, "RightLight", light2, new Vector3(0.45f, 0.75f, -1.16f));
        GroundShadow(obj, 0.85f, 1.45f, 0.5f);
    }

    // A round creature with big eyes and horns; a shuriken breaks it.
    private static void BuildMonster(GameObject obj)
    {
        AddItem(obj, Monster, breakable: true);
        Outlined(obj, "Body", Shape.Of(ShapeKind.Sphere, MonsterGreen, new Vector3(1.15f, 1.05f, 1.0f)), new Vector3(0f, 0.55f, 0f));
        Part(obj, "Belly", Shape.Of(ShapeKind.Sphere, MonsterBelly, new Vector3(0.7f, 0.6f, 0.3f)), new Vector3(0f, 0.4f, -0.38f));
        for (int side = -1; side <= 1; side += 2)
        {
            Part(obj, "Eye", Shape.Of(ShapeKind.Sphere, Color.White, new Vector3(0.32f, 0.32f, 0.2f)), new Vector3(0.22f * side, 0.8f, -0.42f));
            Part(obj, "Pupil", Shape.Of(ShapeKind.Sphere, BarBlack, new Vector3(0.14f, 0.14f, 0.1f)), new Vector3(0.22f * side, 0.8f, -0.52f));
            Part(obj, "Horn", Shape.Of(ShapeKind.Capsule, Horn, new Vector3(0.14f, 0.45f, 0.14f)), new Vector3(0.3f * side, 1.12f, 0f), new Vector3(0f, 0f, -20f * side));
        }
        GroundShadow(obj, 0.6f, 0.9f, 0.45f);
    }

    // A soft shadow as wide as the obstacle and no wider than its lane, so a player sees at a glance which lane it
    // stands in and how far ahead it is.
    private static void GroundShadow(GameObject obj, float radius, float stretch, float darkness) =>
        obj.AddComponent(new ShadowCaster { Radius = radius, Stretch = stretch, Darkness = darkness });

    // A glowing token floating above the track, its colour telling the kind.
    private static void BuildPowerUp(GameObject obj, int template, Color color)
    {
        AddItem(obj, template);
        var halo = Shape.Of(ShapeKind.Sphere, color.WithAlpha(0.35f), new Vector3(0.9f, 0.9f, 0.9f));
        halo.Unlit = true;
        Part(obj, "Halo", halo, new Vector3(0f, 0.8f, 0f));
        // Each kind has its own core as well as its colour, so no two are told apart by colour alone: the magnet a
        // capsule, the coin multiply a coin's disc facing the runner, the sprint a box on its corner, the jump a box.
        var kind = template switch { PowerMagnet => ShapeKind.Capsule, PowerMultiply => ShapeKind.Cylinder, _ => ShapeKind.Box };
        var core = Shape.Of(kind, color, new Vector3(0.4f, template == PowerMultiply ? 0.12f : 0.4f, template == PowerMultiply ? 0.4f : 0.12f));
        core.Unlit = true;
        var euler = template switch { PowerSprint => new Vector3(0f, 0f, 35f), PowerMultiply => new Vector3(90f, 0f, 0f), _ => Vector3.Zero };
        // With high contrast the core has a bold rim, seen through the halo.
        FlatOutlined(obj, "Core", core, new Vector3(0f, 0.8f, 0f), euler, SmallOutlineWidth, thinOnY: template == PowerMultiply);
    }

    // The trigger box gives the runner its contact. An obstacle that can be run into also has a solid core exactly
    // as wide as the trigger, so the trigger never reaches past the core's sides: a lane change that scrapes a side
    // is stopped by the core first, and the runner bounces back to its lane. Towards the runner and on top the
    // trigger reaches a little beyond the core, so a runner that meets the obstacle head-on, or lands on it, is in
    // the trigger before the core holds it: that costs the life.
    private static void AddContactBoxes(GameObject obj, int template)
    {
        var f = Footprints[template - 1];
        obj.AddComponent(BoxCollider.Of(f.Size, f.Center, trigger: true));
        if (template is not (Barrier or Monster or MovingObstacle)) return;
        obj.Layer = SolidObstacleLayer;
        var size = f.Size - new Vector3(0f, CoreTopMargin, CoreFrontMargin);
        var centre = f.Center + new Vector3(0f, -CoreTopMargin / 2f, CoreFrontMargin / 2f);
        obj.AddComponent(BoxCollider.Of(size, centre));
    }

    // How far the trigger reaches beyond the core towards the runner and above it: more than the gap the runner's
    // mover keeps from a solid that stops it, so the runner held by the core always stands in the trigger.
    private const float CoreFrontMargin = 0.1f;
    private const float CoreTopMargin = 0.1f;
}
