using System.Text.Json;

namespace LaneRunner.Game.Progress;

/// <summary>Trace field <c>missions</c>: the offered missions as the screen shows them, each {id, progress, target, done}; null without a board.</summary>
public sealed class MissionsTrace : Platform.ITraceSection
{
    /// <inheritdoc/>
    public string Name => "missions";

    /// <inheritdoc/>
    public void Write(Utf8JsonWriter writer)
    {
        var board = MissionBoard.Live;
        if (board == null || board.Book == null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartArray();
        for (int i = 0; i < MissionBook.Slots; i++)
        {
            var state = board.State(i);
            writer.WriteStartObject();
            writer.WriteString("id", state.Mission.Id);
            writer.WriteNumber("progress", state.Progress);
            writer.WriteNumber("target", state.Target);
            writer.WriteBoolean("done", state.Done);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }
}
