namespace LaneRunner.Platform;

/// <summary>
/// A layer over another store that keeps every write to itself: reads see the layer's own writes and removals first,
/// then the store beneath, which is never written. Dropping the layer forgets everything written through it.
/// </summary>
public sealed class ScratchStore : IKeyValueStore
{
    private readonly IKeyValueStore below;
    private readonly MemoryStore written = new();
    private readonly HashSet<string> removed = new(StringComparer.Ordinal);
    private bool removedAll;

    /// <summary>A layer over <paramref name="below"/>.</summary>
    public ScratchStore(IKeyValueStore below) => this.below = below;

    private bool Below(string key) => !written.HasKey(key) && !removedAll && !removed.Contains(key);

    /// <inheritdoc/>
    public int GetInt(string key, int fallback = 0)
        => written.HasKey(key) ? written.GetInt(key, fallback) : Below(key) ? below.GetInt(key, fallback) : fallback;

    /// <inheritdoc/>
    public float GetFloat(string key, float fallback = 0f)
        => written.HasKey(key) ? written.GetFloat(key, fallback) : Below(key) ? below.GetFloat(key, fallback) : fallback;

    /// <inheritdoc/>
    public string GetString(string key, string fallback = "")
        => written.HasKey(key) ? written.GetString(key, fallback) : Below(key) ? below.GetString(key, fallback) : fallback;

    /// <inheritdoc/>
    public bool HasKey(string key) => written.HasKey(key) || (Below(key) && below.HasKey(key));

    /// <inheritdoc/>
    public void SetInt(string key, int value) => written.SetInt(key, value);

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => written.SetFloat(key, value);

    /// <inheritdoc/>
    public void SetString(string key, string value) => written.SetString(key, value);

    /// <inheritdoc/>
    public void Apply(StoreChange change)
    {
        ArgumentNullException.ThrowIfNull(change);
        for (int i = 0; i < change.Count; i++)
            if (change[i].Remove) removed.Add(change[i].Key);
        written.Apply(change);
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        written.DeleteKey(key);
        removed.Add(key);
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        written.DeleteAll();
        removedAll = true;
    }

    /// <inheritdoc/>
    public void Save() { }
}
