using System.Text.Json;
using LaneRunner.Platform;

namespace LaneRunner.Game;

/// <summary>Trace field <c>bend</c>: <c>[vertical, horizontal]</c> of the world bend in force, or null in a scene without one.</summary>
public sealed class BendTrace : ITraceSection
{
    /// <inheritdoc/>
    public string Name => "bend";

    /// <inheritdoc/>
    public void Write(Utf8JsonWriter writer)
    {
        var bend = WorldBend.Current;
        if (bend == null || bend.GameObject.IsDestroyed)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartArray();
        writer.WriteNumberValue(bend.Vertical);
        writer.WriteNumberValue(bend.Horizontal);
        writer.WriteEndArray();
    }
}
