/*
 * Snapshots the current `PatternSystem` as a single JSON value, reading its state through the
 * static instance at the moment of the call and changing nothing in it.
 */
using System.Text.Json;
using LaneRunner.Platform;

namespace LaneRunner.Game.Track;

/// <summary>The track's trace field: loading, the floor line front first, the draw and the items standing on floors.</summary>
public sealed class TrackTrace : ITraceSection
{
    /// <inheritdoc/>
    public string Name => "track";

    /// <inheritdoc/>
    public void Write(Utf8JsonWriter writer)
    {
        var track = PatternSystem.instance;
        // With no track the section is a JSON null, so either path writes exactly one complete
        // value.
        if (track == null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        writer.WriteBoolean("loadingComplete", track.loadingComplete);
        writer.WriteNumber("loadingPercent", track.loadingPercent);
        writer.WritePropertyName("floors");
        writer.WriteStartArray();
        for (int i = 0; i < track.queneFloor.Count; i++)
        {
            var floor = track.queneFloor[i].floorObj;
            // Entries without a floor object are skipped, so three entries with an empty middle
            // one give two numbers, and array positions need not match queue indices.
            if (floor != null) writer.WriteNumberValue(floor.Transform.Position.Z);
        }
        writer.WriteEndArray();
        writer.WriteNumber("randomItem", track.randomItem);
        writer.WriteNumber("randomstart", track.randomstart);
        writer.WriteNumber("randomend", track.randomend);
        writer.WriteNumber("LevelRandomItem", track.LevelRandomItem);
        writer.WriteNumber("itemsOnFloors", track.ItemsOnFloors);
        writer.WriteEndObject();
    }
}
