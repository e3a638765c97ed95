namespace LaneRunner.Platform;

/// <summary>The object-pool package's entry point: the named pools of the running scene.</summary>
public static class PoolManager
{
    /// <summary>The named pools of the running scene, by name. Pools leave it when their scene is unloaded.</summary>
    public static PoolTable Pools { get; } = new();

    static PoolManager() => ClassWide.Register(static () => Pools.Clear());
}

/// <summary>The named pools, looked up by name; a pool of an unloaded scene or an earlier engine is never returned.</summary>
public sealed class PoolTable
{
    private readonly Dictionary<string, SpawnPool> pools = new();
    private readonly HashSet<string> reportedMissing = new();

    /// <summary>The pool of that name; a missing name logs one error and gives null.</summary>
    public SpawnPool? this[string name]
    {
        get
        {
            if (TryGetValue(name, out var pool)) return pool;
            if (reportedMissing.Add(name)) Log.Error($"No object pool named '{name}' in scene '{SceneManager.ActiveSceneName}'.");
            return null;
        }
    }

    /// <summary>Number of live pools.</summary>
    public int Count => pools.Count;

    /// <summary>True when a live pool of that name exists.</summary>
    public bool ContainsKey(string name) => TryGetValue(name, out _);

    /// <summary>Finds the live pool of that name without logging.</summary>
    public bool TryGetValue(string name, out SpawnPool pool)
    {
        if (pools.TryGetValue(name, out pool!))
        {
            if (!pool.GameObject.IsDestroyed) return true;
            pools.Remove(name);
        }
        pool = null!;
        return false;
    }

    internal void Add(SpawnPool pool)
    {
        if (pools.TryGetValue(pool.PoolName, out var old) && old != pool && !old.GameObject.IsDestroyed)
            Log.Warning($"A second object pool named '{pool.PoolName}' replaces the first.");
        pools[pool.PoolName] = pool;
        reportedMissing.Remove(pool.PoolName);
    }

    internal void Remove(SpawnPool pool)
    {
        if (pools.TryGetValue(pool.PoolName, out var registered) && registered == pool) pools.Remove(pool.PoolName);
    }

    // Pools of an earlier engine never reach the next: building an engine empties the table.
    internal void Clear()
    {
        pools.Clear();
        reportedMissing.Clear();
    }
}
