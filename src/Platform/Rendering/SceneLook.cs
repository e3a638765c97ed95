using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>A sky: a vertical gradient behind everything.</summary>
public sealed record Sky(Color Top, Color Horizon);

/// <summary>The light, fog and sky of the current scene. A scene load starts from the defaults.</summary>
public sealed class SceneLook
{
    /// <summary>The sky drawn behind the world.</summary>
    public Sky Sky { get; set; } = new(Color.Hex("#5EA8E8"), Color.Hex("#D8ECF8"));

    /// <summary>Colour that far objects fade into.</summary>
    public Color FogColor { get; set; } = Color.Hex("#D8ECF8");

    /// <summary>Distance from the camera at which fog begins.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance from the camera at which fog is total.</summary>
    public float FogEnd { get; set; } = 140f;

    /// <summary>Light that reaches every surface.</summary>
    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>The direction the sun shines in (towards the ground).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));

    /// <summary>The sun's colour.</summary>
    public Color LightColor { get; set; } = new(1f, 0.96f, 0.88f);
}
