namespace LaneRunner.Platform;

/// <summary>A store that lives in memory only: for tests, and for runs that must leave no trace on disk.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    // Unboxed, so a stock spent or a shuriken thrown in a live run allocates nothing.
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    // Reads follow the file store's rules, so tests over memory see what players see over a file.

    /// <inheritdoc/>
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) ? v.AsInt(fallback) : fallback;

    /// <inheritdoc/>
    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : fallback;

    /// <inheritdoc/>
    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Text && v.Text != null ? v.Text : fallback;

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc/>
    public void SetInt(string key, int value) => values[key] = StoredValue.OfInt(value);

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => values[key] = StoredValue.OfFloat(value);

    /// <inheritdoc/>
    public void SetString(string key, string value) => values[key] = StoredValue.OfText(value);

    /// <inheritdoc/>
    public void Apply(StoreChange change)
    {
        ArgumentNullException.ThrowIfNull(change);
        for (int i = 0; i < change.Count; i++)
        {
            var entry = change[i];
            if (entry.Remove) values.Remove(entry.Key);
            else values[entry.Key] = entry.Value;
        }
    }

    /// <inheritdoc/>
    public void DeleteKey(string key) => values.Remove(key);

    /// <inheritdoc/>
    public void DeleteAll() => values.Clear();

    /// <inheritdoc/>
    public void Save() { }
}
