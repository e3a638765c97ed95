using LaneRunner.Game.Items;
using System.Numerics;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>The floor and spawn-check templates and the start road, in a look's colours.</summary>
public static class TrackPieces
{
    /// <summary>Width of a floor: three lanes and a margin.</summary>
    public const float FloorWidth = 5.6f;

    /// <summary>Thickness of a floor; its top is at y = 0.</summary>
    public const float FloorThickness = 0.4f;

    private const int DashesPerFloor = 8;

    /// <summary>One track piece, as long as the floor spacing.</summary>
    public static Prefab Floor(TrackLook look) => new("Floor", obj => BuildRoad(obj, look, PatternSystem.DefaultFloorSpacing));

    /// <summary>The spawn check: an empty point that notices the runner.</summary>
    public static Prefab SpawnCheck() => new("SpawnCheck", obj => obj.AddComponent<ColliderSpawnCheck>());

    /// <summary>The road the runner starts on, up to the near end of the first floor.</summary>
    public static GameObject StartRoad(TrackLook look)
    {
        const float nearEnd = PatternSystem.DefaultFloorSpacing / 2f;
        const float length = 56f;
        return Road("StartRoad", look, length, nearEnd - length / 2f);
    }

    /// <summary>A straight stretch of road <paramref name="length"/> long, centred on <paramref name="centreZ"/>.</summary>
    public static GameObject Road(string name, TrackLook look, float length, float centreZ)
    {
        var obj = new GameObject(name);
        BuildRoad(obj, look, length);
        obj.Transform.Position = new Vector3(0f, 0f, centreZ);
        return obj;
    }

    private static void BuildRoad(GameObject obj, TrackLook look, float length)
    {
        var surface = new GameObject("Surface");
        surface.Transform.SetParent(obj.Transform, false);
        var road = surface.AddComponent(Shape.Of(ShapeKind.Box, look.Track, new Vector3(FloorWidth, FloorThickness, length), new Vector3(0f, -FloorThickness / 2f, 0f)));
        HighContrastLook.On(surface, road, outline: false, Darker(look.Track));
        AddGround(obj, length);
        for (int side = -1; side <= 1; side += 2)
        {
            var curb = new GameObject("Curb");
            curb.Transform.SetParent(obj.Transform, false);
            curb.AddComponent(Shape.Of(ShapeKind.Box, look.TrackEdge, new Vector3(0.3f, 0.25f, length), new Vector3(side * (FloorWidth / 2f + 0.15f), 0.05f, 0f)));
        }
        int dashes = (int)(length / PatternSystem.DefaultFloorSpacing * DashesPerFloor);
        float step = length / dashes;
        for (int i = 0; i < dashes; i++)
            for (int side = -1; side <= 1; side += 2)
            {
                var dash = new GameObject("LaneMark");
                dash.Transform.SetParent(obj.Transform, false);
                var mark = Shape.Of(ShapeKind.Box, look.LaneMark, new Vector3(0.08f, 0.02f, step * 0.5f),
                    new Vector3(side * PatternColumns.LaneSpacing / 2f, 0.01f, -length / 2f + step * (i + 0.5f)));
                mark.Unlit = true;
                dash.AddComponent(mark);
            }
    }

    // With high contrast the road is this much of its colour, so the hazards and the bright lane marks stand out on it.
    private const float ContrastRoad = 0.45f;

    private static Color Darker(Color c) => new(c.R * ContrastRoad, c.G * ContrastRoad, c.B * ContrastRoad, c.A);

    // The solid the runner stands on; its top is the floor's surface.
    private static void AddGround(GameObject obj, float length) =>
        obj.AddComponent(BoxCollider.Of(new Vector3(FloorWidth, FloorThickness, length), new Vector3(0f, -FloorThickness / 2f, 0f)));
}
