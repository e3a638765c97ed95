using System.Text.Json;
using LaneRunner.Platform;

namespace LaneRunner.Game.Ads;

/// <summary>
/// Trace field <c>ads</c>: load requests made, whether an ad is loaded, how many were shown and whether one is on
/// screen; null before an ad manager is live.
/// </summary>
public sealed class AdsTrace : ITraceSection
{
    /// <inheritdoc/>
    public string Name => "ads";

    /// <inheritdoc/>
    public void Write(Utf8JsonWriter writer)
    {
        var ads = AdsManager.Instance;
        if (ads == null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        writer.WriteNumber("requests", ads.Requests);
        writer.WriteBoolean("loaded", ads.IsLoaded);
        writer.WriteNumber("shown", ads.Shown);
        writer.WriteBoolean("showing", ads.IsShowing);
        writer.WriteEndObject();
    }
}
