using System.Numerics;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The scenery beside the track: two road blocks, each a stretch of ground with the look's scenery on both
/// sides. Each block carries a <see cref="Road"/> that sends the other block ahead when the runner enters it.
/// </summary>
public static class TrackScenery
{
    /// <summary>Length of a road block.</summary>
    public const float BlockLength = 96f;

    /// <summary>Where the run puts the two blocks: the one ahead and the one the runner starts in.</summary>
    public static readonly Vector3 AheadBlockPosition = new(5f, 0.09f, 85.8f);

    public static readonly Vector3 StartBlockPosition = new(5f, 0.09f, -10.2f);

    /// <summary>Object names of the block ahead and the block the runner starts in.</summary>
    public const string AheadBlockName = "road ahead", StartBlockName = "road start";

    // The blocks stand off to the right; scenery offsets are measured from the track's centre line.
    private const float TrackCentre = -5f;
    private const float PieceSpacing = 12f;

    /// <summary>Builds both blocks in the look and links them to each other.</summary>
    public static (GameObject Ahead, GameObject Start) Build(TrackLook look)
    {
        var ahead = Block(AheadBlockName, look, AheadBlockPosition, 1);
        var start = Block(StartBlockName, look, StartBlockPosition, 0);
        ahead.GetComponent<Road>()!.otherRoadBlock = start;
        start.GetComponent<Road>()!.otherRoadBlock = ahead;
        return (ahead, start);
    }

    /// <summary>
    /// The same two blocks standing still, where no runner goes: the scenery of a screen that shows a run's world.
    /// </summary>
    public static void BuildStill(TrackLook look)
    {
        Block(AheadBlockName, look, AheadBlockPosition, 1, streams: false);
        Block(StartBlockName, look, StartBlockPosition, 0, streams: false);
    }

    private static GameObject Block(string name, TrackLook look, Vector3 at, int seed, bool streams = true)
    {
        var block = new GameObject(name);
        if (streams)
        {
            block.AddComponent<Road>();
            AddEntryTrigger(block);
        }
        var ground = new GameObject("Ground");
        ground.Transform.SetParent(block.Transform, false);
        ground.AddComponent(Shape.Of(ShapeKind.Plane, look.Ground, new Vector3(90f, 1f, BlockLength), new Vector3(TrackCentre, -0.15f, 0f)));
        int pieces = (int)(BlockLength / PieceSpacing);
        for (int i = 0; i < pieces; i++)
            for (int side = -1; side <= 1; side += 2)
            {
                float z = -BlockLength / 2f + PieceSpacing * (i + 0.5f);
                // A fixed shuffle so the two sides and the two blocks do not repeat each other exactly.
                int variant = (i * 7 + seed * 3 + (side + 1) * 5) % 4;
                float distance = 5.5f + ((i * 5 + seed + side + 3) % 3) * 2.5f;
                var piece = new GameObject("Scenery");
                piece.Transform.SetParent(block.Transform, false);
                piece.Transform.LocalPosition = new Vector3(TrackCentre + side * distance, -0.09f, z);
                Decorate(piece, look, variant, side);
            }
        block.Transform.Position = at;
        return block;
    }

    private static void Decorate(GameObject piece, TrackLook look, int variant, int side)
    {
        switch (look.Scenery)
        {
            case SceneryKind.Meadow:
                if (variant == 0) House(piece, look, side); else Tree(piece, look, variant);
                break;
            case SceneryKind.Desert:
                if (variant == 0) Mesa(piece, look, side); else if (variant == 1) Rock(piece, look); else Cactus(piece, look, variant);
                break;
            default:
                if (variant <= 1) TownHouse(piece, look, side, variant); else if (variant == 2) Pine(piece, look); else Lamp(piece, look, side);
                break;
        }
    }

    private static void Add(GameObject piece, ShapeKind kind, Color color, Vector3 size, Vector3 offset, bool unlit = false)
    {
        var s = Shape.Of(kind, color, size, offset);
        s.Unlit = unlit;
        var part = new GameObject("Part");
        part.Transform.SetParent(piece.Transform, false);
        part.AddComponent(s);
    }

    private static void Tree(GameObject p, TrackLook look, int variant)
    {
        float h = 2.2f + variant * 0.6f;
        Add(p, ShapeKind.Cylinder, look.SceneryTrim, new Vector3(0.4f, h, 0.4f), new Vector3(0f, h / 2f, 0f));
        Add(p, ShapeKind.Sphere, look.SceneryMain, new Vector3(2.6f, 2.4f, 2.6f), new Vector3(0f, h + 0.8f, 0f));
    }

    private static void House(GameObject p, TrackLook look, int side)
    {
        Add(p, ShapeKind.Box, Color.Hex("#F3E7D3"), new Vector3(4f, 3f, 5f), new Vector3(side * 1.5f, 1.5f, 0f));
        Add(p, ShapeKind.Box, look.SceneryAccent, new Vector3(4.4f, 1.2f, 5.4f), new Vector3(side * 1.5f, 3.6f, 0f));
        Add(p, ShapeKind.Box, look.SceneryTrim, new Vector3(0.1f, 1.6f, 0.9f), new Vector3(side * 1.5f - side * 2.01f, 0.8f, 0f));
    }

    // Mesas are wide: they stand well back so their near face keeps clear of the track.
    private static void Mesa(GameObject p, TrackLook look, int side)
    {
        Add(p, ShapeKind.Box, look.SceneryMain, new Vector3(6f, 7f, 8f), new Vector3(side * 4f, 3.5f, 0f));
        Add(p, ShapeKind.Box, look.SceneryTrim, new Vector3(6.4f, 0.8f, 8.4f), new Vector3(side * 4f, 7.2f, 0f));
    }

    private static void Rock(GameObject p, TrackLook look) =>
        Add(p, ShapeKind.Sphere, look.SceneryTrim, new Vector3(2.4f, 1.4f, 2f), new Vector3(0f, 0.5f, 0f));

    private static void Cactus(GameObject p, TrackLook look, int variant)
    {
        float h = 2.5f + variant * 0.5f;
        Add(p, ShapeKind.Capsule, look.SceneryAccent, new Vector3(0.6f, h, 0.6f), new Vector3(0f, h / 2f, 0f));
        Add(p, ShapeKind.Capsule, look.SceneryAccent, new Vector3(0.4f, 1.2f, 0.4f), new Vector3(0.55f, h * 0.6f, 0f));
    }

    private static void TownHouse(GameObject p, TrackLook look, int side, int variant)
    {
        float h = 5f + variant * 2.5f;
        Add(p, ShapeKind.Box, look.SceneryTrim, new Vector3(4.5f, h, 6f), new Vector3(side * 2f, h / 2f, 0f));
        Add(p, ShapeKind.Box, Color.Hex("#F4F8FF"), new Vector3(4.7f, 0.5f, 6.2f), new Vector3(side * 2f, h + 0.25f, 0f));
        for (int floor = 0; floor < (int)(h / 2.2f); floor++)
            Add(p, ShapeKind.Box, look.SceneryAccent, new Vector3(0.1f, 0.8f, 1.2f), new Vector3(side * 2f - side * 2.26f, 1.4f + floor * 2.2f, 0f), unlit: true);
    }

    private static void Pine(GameObject p, TrackLook look)
    {
        Add(p, ShapeKind.Cylinder, Color.Hex("#4A3A2A"), new Vector3(0.35f, 1.2f, 0.35f), new Vector3(0f, 0.6f, 0f));
        for (int i = 0; i < 3; i++)
        {
            float w = 2.4f - i * 0.7f;
            Add(p, ShapeKind.Box, look.SceneryMain, new Vector3(w, 1.1f, w), new Vector3(0f, 1.6f + i * 1.0f, 0f));
            Add(p, ShapeKind.Box, Color.Hex("#F4F8FF"), new Vector3(w * 0.8f, 0.2f, w * 0.8f), new Vector3(0f, 2.2f + i * 1.0f, 0f));
        }
    }

    private static void Lamp(GameObject p, TrackLook look, int side)
    {
        Add(p, ShapeKind.Cylinder, Color.Hex("#2A2E3A"), new Vector3(0.15f, 4f, 0.15f), new Vector3(0f, 2f, 0f));
        Add(p, ShapeKind.Sphere, look.SceneryAccent, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-side * 0.4f, 4.1f, 0f), unlit: true);
    }

    // A thin trigger across the track at the block's near end: the runner enters the block when it crosses it,
    // and a runner that starts inside a block has not entered it.
    private static void AddEntryTrigger(GameObject block) =>
        block.AddComponent(BoxCollider.Of(new Vector3(TrackPieces.FloorWidth, 4f, 0.5f), new Vector3(TrackCentre, 2f, -BlockLength / 2f), trigger: true));
}
