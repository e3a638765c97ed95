using System.Text.Json;

namespace LaneRunner.Platform;

/// <summary>One named field of the per-frame trace; it writes its value (usually an object) when asked.</summary>
public interface ITraceSection
{
    /// <summary>The field's name in each frame's line. Once documented, never renamed.</summary>
    string Name { get; }

    /// <summary>Writes the field's value for the frame that just ran.</summary>
    void Write(Utf8JsonWriter writer);
}

/// <summary>
/// Writes the trace: JSON Lines, one object per frame with <c>frame</c>, <c>time</c>, <c>dt</c> and <c>scene</c>
/// followed by the game's sections. Numbers are written in invariant form, so equal runs give equal bytes.
/// </summary>
public sealed class TraceWriter : IDisposable
{
    private static readonly byte[] NewLine = { (byte)'\n' };
    private readonly Stream stream;
    private readonly Utf8JsonWriter json;
    private readonly IReadOnlyList<ITraceSection> sections;

    /// <summary>A writer onto <paramref name="stream"/> with the game's <paramref name="sections"/>.</summary>
    public TraceWriter(Stream stream, IReadOnlyList<ITraceSection> sections)
    {
        this.stream = stream;
        this.sections = sections;
        json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false, SkipValidation = false });
    }

    /// <summary>Writes the line of the frame that just ran.</summary>
    public void WriteFrame(Engine engine)
    {
        json.Reset(stream);
        json.WriteStartObject();
        json.WriteNumber("frame", engine.Clock.FrameCount);
        json.WriteNumber("time", engine.Clock.Time);
        json.WriteNumber("dt", engine.Clock.DeltaTime);
        json.WriteString("scene", engine.SceneName);
        for (int i = 0; i < sections.Count; i++)
        {
            json.WritePropertyName(sections[i].Name);
            sections[i].Write(json);
        }
        json.WriteEndObject();
        json.Flush();
        stream.Write(NewLine);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        json.Dispose();
        stream.Flush();
    }
}
