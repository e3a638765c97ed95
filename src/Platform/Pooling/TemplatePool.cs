using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// The template pool: one pool per template, made on demand. Spawned copies are handed out at a position;
/// recycled ones are switched off and kept under a holder object for the next spawn of the same template.
/// The pools belong to the running scene: loading another scene empties them.
/// </summary>
public static class TemplatePool
{
    private const string HolderName = "Template Pool";

    private static PoolState? state;

    static TemplatePool() => ClassWide.Register(static () => state = null);

    private sealed class Entry
    {
        public Entry(Prefab template) => Template = template;
        public Prefab Template { get; }
        public bool Resting;
    }

    private sealed class PoolState
    {
        public PoolState() => Holder = new GameObject(HolderName);

        public GameObject Holder { get; }
        public readonly Dictionary<Prefab, Stack<GameObject>> Resting = new();
        public readonly Dictionary<GameObject, Entry> Entries = new();
    }

    /// <summary>Makes the pool of <paramref name="template"/> and builds <paramref name="count"/> resting copies now.</summary>
    public static void CreatePool(Prefab template, int count)
    {
        var s = Current();
        var resting = RestingOf(s, template);
        for (int i = 0; i < count; i++)
        {
            var obj = Build(s, template, s.Holder.Transform.Position, Quaternion.Identity);
            Rest(s, obj, s.Entries[obj]);
            resting.Push(obj);
        }
    }

    /// <summary>A copy of <paramref name="template"/> at a position with no rotation.</summary>
    public static GameObject Spawn(Prefab template, Vector3 position) => Spawn(template, position, Quaternion.Identity);

    /// <summary>A resting copy of <paramref name="template"/> (a new one when none rests), placed at the root of the scene and switched on.</summary>
    public static GameObject Spawn(Prefab template, Vector3 position, Quaternion rotation)
    {
        var s = Current();
        var resting = RestingOf(s, template);
        while (resting.Count > 0)
        {
            var obj = resting.Pop();
            if (obj.IsDestroyed)
            {
                s.Entries.Remove(obj);
                continue;
            }
            s.Entries[obj].Resting = false;
            obj.Transform.SetParent(null, true);
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            obj.SetActive(true);
            return obj;
        }
        return Build(s, template, position, rotation);
    }

    /// <summary>Switches a spawned copy off and keeps it for reuse. A second recycle, or an object of no template pool, is only logged.</summary>
    public static void Recycle(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var s = Current();
        if (!s.Entries.TryGetValue(obj, out var entry))
        {
            Log.Warning($"'{obj.Name}' came from no template pool; it is switched off, not kept.");
            obj.SetActive(false);
            return;
        }
        if (entry.Resting)
        {
            Log.Warning($"'{obj.Name}' is already resting in its template pool; the second recycle is ignored.");
            return;
        }
        Rest(s, obj, entry);
        RestingOf(s, entry.Template).Push(obj);
    }

    /// <summary>Copies of <paramref name="template"/> resting in its pool.</summary>
    public static int CountPooled(Prefab template)
    {
        var s = Current();
        return s.Resting.TryGetValue(template, out var r) ? r.Count : 0;
    }

    /// <summary>True when the running scene has a pool for <paramref name="template"/> (made, or made by a spawn).</summary>
    public static bool HasPool(Prefab template) => Current().Resting.ContainsKey(template);

    /// <summary>True when <paramref name="obj"/> is a copy from a template pool and is out in play.</summary>
    public static bool IsSpawned(GameObject obj) => Current().Entries.TryGetValue(obj, out var e) && !e.Resting && !obj.IsDestroyed;

    private static GameObject Build(PoolState s, Prefab template, Vector3 position, Quaternion rotation)
    {
        var obj = template.Instantiate(position);
        obj.Transform.Rotation = rotation;
        s.Entries.Add(obj, new Entry(template));
        return obj;
    }

    private static void Rest(PoolState s, GameObject obj, Entry entry)
    {
        entry.Resting = true;
        obj.SetActive(false);
        obj.Transform.SetParent(s.Holder.Transform, true);
    }

    private static Stack<GameObject> RestingOf(PoolState s, Prefab template)
    {
        if (!s.Resting.TryGetValue(template, out var stack))
        {
            stack = new Stack<GameObject>();
            s.Resting.Add(template, stack);
        }
        return stack;
    }

    // The holder goes with its scene, and with it every resting copy; a new scene starts empty pools (and a new
    // engine, whose build clears the state).
    private static PoolState Current()
    {
        if (state == null || state.Holder.IsDestroyed) state = new PoolState();
        return state;
    }
}
