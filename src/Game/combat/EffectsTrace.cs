using System.Text.Json;
using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>Trace field <c>effects</c>: how many copies of each "GameParticle" template are out in play, in the pool's order.</summary>
public sealed class EffectsTrace : ITraceSection
{
    // Encoded once: the names are written every frame.
    private readonly string[] names;
    private readonly JsonEncodedText[] encoded;

    /// <summary>A field listing every template of the effect pool.</summary>
    public EffectsTrace()
    {
        var templates = EffectTemplates.Pooled;
        names = new string[templates.Count];
        encoded = new JsonEncodedText[templates.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = templates[i].Template.Name;
            encoded[i] = JsonEncodedText.Encode(names[i]);
        }
    }

    /// <inheritdoc/>
    public string Name => "effects";

    /// <inheritdoc/>
    public void Write(Utf8JsonWriter writer)
    {
        if (!PoolManager.Pools.TryGetValue(EffectPools.GameParticle, out var pool))
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        for (int i = 0; i < names.Length; i++) writer.WriteNumber(encoded[i], pool.InstanceCount(names[i]) - pool.RestingCount(names[i]));
        writer.WriteEndObject();
    }
}
