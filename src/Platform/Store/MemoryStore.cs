namespace LaneRunner.Platform;

/// <summary>A store that lives in memory only: for tests, and for runs that must leave no trace on disk.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) ? ToStored(v).AsInt(fallback) : fallback;

    /// <inheritdoc/>
    public float GetFloat(string key, float fallback = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    /// <inheritdoc/>
    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc/>
    public void SetInt(string key, int value) => values[key] = value;

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => values[key] = value;

    /// <inheritdoc/>
    public void SetString(string key, string value) => values[key] = value;

    /// <inheritdoc/>
    public void Apply(StoreChange change)
    {
        ArgumentNullException.ThrowIfNull(change);
        for (int i = 0; i < change.Count; i++)
        {
            var entry = change[i];
            if (entry.Remove) values.Remove(entry.Key);
            else values[entry.Key] = entry.Value.Kind switch
            {
                StoredKind.Int => entry.Value.Int,
                StoredKind.Float => entry.Value.Float,
                _ => entry.Value.Text!,
            };
        }
    }

    /// <inheritdoc/>
    public void DeleteKey(string key) => values.Remove(key);

    /// <inheritdoc/>
    public void DeleteAll() => values.Clear();

    /// <inheritdoc/>
    public void Save() { }

    // Reads follow the file store's rules, so tests over memory see what players see over a file.
    private static StoredValue ToStored(object value) => value switch
    {
        int i => StoredValue.OfInt(i),
        float f => StoredValue.OfFloat(f),
        _ => StoredValue.OfText((string)value),
    };
}
