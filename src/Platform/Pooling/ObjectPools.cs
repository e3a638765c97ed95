namespace LaneRunner.Platform;

/// <summary>The object-pool package's entry point: the named pools of the running scene.</summary>
public static class PoolManager
{
    /// <summary>The named pools of the running scene, by name. Pools leave it when their scene is unloaded.</summary>
    public static PoolTable Pools { get; } = new();
}

/// <summary>The named pools, looked up by name; a pool of an unloaded scene or an earlier engine is never returned.</summary>
public sealed class PoolTable
{
    private readonly Dictionary<string, SpawnPool> pools = new();
    private readonly HashSet<string> reportedMissing = new();
    private Engine? owner;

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
    public int Count
    {
        get
        {
            Refresh();
            return pools.Count;
        }
    }

    /// <summary>True when a live pool of that name exists.</summary>
    public bool ContainsKey(string name) => TryGetValue(name, out _);

    /// <summary>Finds the live pool of that name without logging.</summary>
    public bool TryGetValue(string name, out SpawnPool pool)
    {
        Refresh();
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
        Refresh();
        if (pools.TryGetValue(pool.PoolName, out var old) && old != pool && !old.GameObject.IsDestroyed)
            Log.Warning($"A second object pool named '{pool.PoolName}' replaces the first.");
        pools[pool.PoolName] = pool;
        reportedMissing.Remove(pool.PoolName);
    }

    internal void Remove(SpawnPool pool)
    {
        if (pools.TryGetValue(pool.PoolName, out var registered) && registered == pool) pools.Remove(pool.PoolName);
    }

    // Tests build one engine after another; pools of an engine that is no longer current must not leak into the next.
    private void Refresh()
    {
        var current = Engine.HasCurrent ? Engine.Current : null;
        if (current == owner) return;
        owner = current;
        pools.Clear();
        reportedMissing.Clear();
    }
}
