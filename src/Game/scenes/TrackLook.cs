using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>What kind of scenery stands beside the track.</summary>
public enum SceneryKind { Meadow, Desert, SnowTown }

/// <summary>One of the run scenes' looks: sky, fog, track and ground colours and the scenery beside the track.</summary>
public sealed record TrackLook(
    string Name,
    Sky LoadingSky,
    Sky Sky,
    Color Fog,
    float FogStart,
    float FogEnd,
    Color Ambient,
    Color Track,
    Color TrackEdge,
    Color LaneMark,
    Color Ground,
    SceneryKind Scenery,
    Color SceneryMain,
    Color SceneryAccent,
    Color SceneryTrim)
{
    /// <summary>Green fields under a clear noon sky, with trees and cottages.</summary>
    public static readonly TrackLook Meadow = new("Meadow",
        new Sky(Color.Hex("#27374F"), Color.Hex("#52708E")),
        new Sky(Color.Hex("#4E9FE8"), Color.Hex("#CFE8F7")),
        Color.Hex("#CFE8F7"), 45f, 150f, new Color(0.5f, 0.5f, 0.55f),
        Color.Hex("#5A6270"), Color.Hex("#E8E4D8"), Color.Hex("#F4F4F0"), Color.Hex("#6DBE45"),
        SceneryKind.Meadow, Color.Hex("#2F8F3A"), Color.Hex("#D9664A"), Color.Hex("#7A5230"));

    /// <summary>Red rock desert at sunset, with mesas and cacti.</summary>
    public static readonly TrackLook Desert = new("Desert",
        new Sky(Color.Hex("#3A2338"), Color.Hex("#7A4A52")),
        new Sky(Color.Hex("#E86F51"), Color.Hex("#FFD29A")),
        Color.Hex("#F6C08A"), 35f, 130f, new Color(0.55f, 0.45f, 0.4f),
        Color.Hex("#A0694A"), Color.Hex("#E8C9A0"), Color.Hex("#FFE9C4"), Color.Hex("#E3B26E"),
        SceneryKind.Desert, Color.Hex("#C1563A"), Color.Hex("#4E8B4A"), Color.Hex("#8A3B2A"));

    /// <summary>A snowy town at night, with lit windows, pines and street lamps.</summary>
    public static readonly TrackLook SnowTown = new("SnowTown",
        new Sky(Color.Hex("#0B1020"), Color.Hex("#1E2A44")),
        new Sky(Color.Hex("#15224A"), Color.Hex("#4F6FA8")),
        Color.Hex("#3E5785"), 30f, 120f, new Color(0.42f, 0.46f, 0.6f),
        Color.Hex("#3A3F55"), Color.Hex("#B8C4D8"), Color.Hex("#FFE28A"), Color.Hex("#E6EEF7"),
        SceneryKind.SnowTown, Color.Hex("#2D5B4A"), Color.Hex("#FFD36B"), Color.Hex("#5A4E6E"));

    /// <summary>The three looks, one per endless scene.</summary>
    public static readonly TrackLook[] All = { Meadow, Desert, SnowTown };

    /// <summary>The look a level scene is built on: the three take turns.</summary>
    public static TrackLook ForLevel(int level) => All[(Math.Max(1, level) - 1) % All.Length];

    /// <summary>Puts the look's light and fog up; the sky of loading stays until the track is ready.</summary>
    public void Apply(SceneLook look)
    {
        look.Sky = LoadingSky;
        look.FogColor = Fog;
        look.FogStart = FogStart;
        look.FogEnd = FogEnd;
        look.Ambient = Ambient;
    }
}
