namespace LaneRunner.Platform;

/// <summary>
/// Several key changes that a store applies as one: after a crash or a kill either all of them are kept or none.
/// Use it wherever two keys only make sense together (gold paid and the thing it bought). A change can be
/// cleared and filled again, so a behaviour may keep one and reuse it.
/// </summary>
public sealed class StoreChange
{
    private readonly List<Entry> entries = new();

    /// <summary>The number of key changes held, in the order they were added.</summary>
    public int Count => entries.Count;

    /// <summary>Adds an integer to store.</summary>
    public StoreChange SetInt(string key, int value) => Add(key, StoredValue.OfInt(value), remove: false);

    /// <summary>Adds a float to store.</summary>
    public StoreChange SetFloat(string key, float value) => Add(key, StoredValue.OfFloat(value), remove: false);

    /// <summary>Adds a text to store.</summary>
    public StoreChange SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Add(key, StoredValue.OfText(value), remove: false);
    }

    /// <summary>Adds the removal of a key.</summary>
    public StoreChange DeleteKey(string key) => Add(key, default, remove: true);

    /// <summary>Forgets every change held, for reuse.</summary>
    public void Clear() => entries.Clear();

    internal Entry this[int index] => entries[index];

    private StoreChange Add(string key, StoredValue value, bool remove)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries.Add(new Entry(key, value, remove));
        return this;
    }

    /// <summary>One key's change; a later entry for the same key wins, as separate writes would.</summary>
    internal readonly record struct Entry(string Key, StoredValue Value, bool Remove);
}
