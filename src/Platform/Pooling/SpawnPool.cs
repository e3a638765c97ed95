using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// A named pool: a scene object holding pre-built, inactive copies of templates, handed out by template name and
/// taken back at once or after a delay. Resting copies are children of the pool's object. Build one with
/// <see cref="Create"/>, so that <see cref="PoolManager.Pools"/> finds it by name.
/// </summary>
public sealed class SpawnPool : Behaviour, IUpdateStep
{
    // Same tolerance as the routines' waits, so a return due in 1 s lands on the frame a 1 s wait ends.
    private const double TimeEpsilon = 1e-6;

    private readonly Dictionary<string, TemplateGroup> groups = new();
    private readonly Dictionary<GameObject, PooledInstance> instances = new();
    private readonly List<DelayedReturn> delayed = new(64);
    private readonly List<DelayedReturn> dueNow = new(16);
    private readonly List<IPoolable> gathered = new(8);
    private readonly HashSet<string> reportedUnknown = new();
    private long takes;

    private readonly record struct DelayedReturn(PooledInstance Instance, int Generation, double Due);

    /// <summary>The name the pool is found by.</summary>
    public string PoolName { get; private set; } = "";

    /// <summary>Number of returns waiting for their delay.</summary>
    public int PendingReturns => delayed.Count;

    /// <summary>Builds a pool object named <paramref name="poolName"/> in the current scene and registers it by that name.</summary>
    public static SpawnPool Create(string poolName)
    {
        var obj = new GameObject(poolName);
        var pool = obj.AddComponent<SpawnPool>();
        pool.PoolName = poolName;
        PoolManager.Pools.Add(pool);
        return pool;
    }

    /// <summary>
    /// Adds a template and builds <paramref name="preload"/> resting copies of it now. With a <paramref name="limit"/>
    /// the template never has more copies than that: a take with every copy out takes back the one out longest and
    /// hands it out again, as a voice that starts over. Without one the pool grows, with a warning, when it runs out.
    /// </summary>
    public void Add(Prefab template, int preload, int limit = 0)
    {
        if (groups.ContainsKey(template.Name))
        {
            Log.Error($"Pool '{PoolName}' already holds a template named '{template.Name}'; the second one is ignored.");
            return;
        }
        var group = new TemplateGroup(template, limit > 0 ? Math.Max(limit, preload) : 0);
        groups.Add(template.Name, group);
        for (int i = 0; i < preload; i++) group.Resting.Push(CreateInstance(group));
    }

    /// <summary>True when the pool holds a template of that name.</summary>
    public bool Contains(string templateName) => groups.ContainsKey(templateName);

    /// <summary>Every copy of the template, resting or taken (0 for an unknown name).</summary>
    public int InstanceCount(string templateName) => groups.TryGetValue(templateName, out var g) ? g.All.Count : 0;

    /// <summary>Copies of the template resting in the pool (0 for an unknown name).</summary>
    public int RestingCount(string templateName) => groups.TryGetValue(templateName, out var g) ? g.Resting.Count : 0;

    /// <summary>True when <paramref name="obj"/> is a copy of this pool's and is out in play.</summary>
    public bool IsSpawned(GameObject obj) => instances.TryGetValue(obj, out var inst) && inst.Taken;

    /// <summary>Takes a copy of the template at a position with no rotation. See <see cref="Spawn(string, Vector3, Quaternion)"/>.</summary>
    public GameObject? Spawn(string templateName, Vector3 position) => Spawn(templateName, position, Quaternion.Identity);

    /// <summary>
    /// Takes a resting copy of the template (building one more, with a warning, when none rests), places and
    /// activates it, and tells its <see cref="IPoolable"/> behaviours. An unknown name logs one error and gives null.
    /// </summary>
    public GameObject? Spawn(string templateName, Vector3 position, Quaternion rotation)
    {
        if (!groups.TryGetValue(templateName, out var group))
        {
            ReportUnknown(templateName);
            return null;
        }
        if (group.Resting.Count == 0 && group.Limit > 0 && group.All.Count >= group.Limit) TakeBackLongestOut(group);
        var inst = TakeResting(group);
        Place(inst, position, rotation);
        MarkTaken(inst);
        inst.Object.SetActive(true);
        TellSpawned(inst);
        return inst.Object;
    }

    /// <summary>Returns a taken copy at once: tells its behaviours, switches it off and puts it back under the pool.</summary>
    public void Despawn(GameObject obj)
    {
        var inst = FindTaken(obj);
        if (inst != null) Return(inst);
    }

    /// <summary>Returns a taken copy after <paramref name="delay"/> seconds, unless it comes back before then.</summary>
    public void Despawn(GameObject obj, float delay)
    {
        var inst = FindTaken(obj);
        if (inst == null) return;
        if (!(delay > 0f))
        {
            Return(inst);
            return;
        }
        delayed.Add(new DelayedReturn(inst, inst.Generation, GameObject.Engine.Clock.TimeExact + delay));
    }

    /// <inheritdoc/>
    void IUpdateStep.Update() => ReturnDueCopies();

    /// <inheritdoc/>
    protected override void OnDestroy() => PoolManager.Pools.Remove(this);

    private PooledInstance CreateInstance(TemplateGroup group)
    {
        var obj = group.Template.Instantiate(Transform.Position, Vector3.Zero, Transform);
        obj.SetActive(false);
        gathered.Clear();
        obj.GetComponentsInChildren(gathered);
        var inst = new PooledInstance(obj, group, gathered.ToArray());
        gathered.Clear();
        group.All.Add(inst);
        instances.Add(obj, inst);
        return inst;
    }

    private PooledInstance TakeResting(TemplateGroup group)
    {
        while (group.Resting.Count > 0)
        {
            var inst = group.Resting.Pop();
            if (!inst.Object.IsDestroyed) return inst;
            Forget(inst);
            Log.Warning($"Pool '{PoolName}': a copy of '{group.Template.Name}' was destroyed while resting; it is dropped.");
        }
        var grown = CreateInstance(group);
        Log.Warning($"Pool '{PoolName}' ran out of '{group.Template.Name}' and grew to {group.All.Count} copies.");
        return grown;
    }

    private void Place(PooledInstance inst, Vector3 position, Quaternion rotation)
    {
        var t = inst.Object.Transform;
        t.Position = position;
        t.Rotation = rotation;
    }

    private void MarkTaken(PooledInstance inst)
    {
        inst.Taken = true;
        inst.Generation++;
        inst.TakenAt = ++takes;
    }

    // A copy destroyed while out is forgotten on the way, so the group may then build a fresh one instead.
    private void TakeBackLongestOut(TemplateGroup group)
    {
        PooledInstance? longest = null;
        for (int i = group.All.Count - 1; i >= 0; i--)
        {
            var inst = group.All[i];
            if (inst.Object.IsDestroyed)
            {
                Forget(inst);
                continue;
            }
            if (inst.Taken && (longest == null || inst.TakenAt < longest.TakenAt)) longest = inst;
        }
        if (longest != null) Return(longest);
    }

    private static void TellSpawned(PooledInstance inst)
    {
        var callbacks = inst.Callbacks;
        for (int i = 0; i < callbacks.Length; i++)
        {
            // An earlier callback may already have sent the copy back.
            if (!inst.Taken) return;
            callbacks[i].OnSpawned();
        }
    }

    private PooledInstance? FindTaken(GameObject obj)
    {
        if (!instances.TryGetValue(obj, out var inst))
        {
            Log.Error($"Pool '{PoolName}' was asked to take back '{obj.Name}', which is not one of its copies.");
            return null;
        }
        if (inst.Object.IsDestroyed)
        {
            Forget(inst);
            return null;
        }
        if (!inst.Taken)
        {
            Log.Warning($"Pool '{PoolName}': '{obj.Name}' is already resting; the second return is ignored.");
            return null;
        }
        return inst;
    }

    private void Return(PooledInstance inst)
    {
        inst.Taken = false;
        inst.Generation++;
        var callbacks = inst.Callbacks;
        for (int i = 0; i < callbacks.Length; i++) callbacks[i].OnDespawned();
        inst.Object.SetActive(false);
        inst.Object.Transform.SetParent(Transform, true);
        inst.Group.Resting.Push(inst);
    }

    private void ReturnDueCopies()
    {
        if (delayed.Count == 0) return;
        double now = GameObject.Engine.Clock.TimeExact;
        int w = 0;
        for (int i = 0; i < delayed.Count; i++)
        {
            var d = delayed[i];
            // A copy that came back (and maybe went out again) in the meantime keeps its new life.
            if (d.Generation != d.Instance.Generation || !d.Instance.Taken || d.Instance.Object.IsDestroyed) continue;
            if (now + TimeEpsilon >= d.Due) dueNow.Add(d);
            else delayed[w++] = d;
        }
        delayed.RemoveRange(w, delayed.Count - w);
        // Returned after the sweep: a return's callbacks may ask for more delayed returns.
        for (int i = 0; i < dueNow.Count; i++)
        {
            var d = dueNow[i];
            if (d.Generation == d.Instance.Generation && d.Instance.Taken) Return(d.Instance);
        }
        dueNow.Clear();
    }

    private void Forget(PooledInstance inst)
    {
        inst.Group.All.Remove(inst);
        instances.Remove(inst.Object);
    }

    private void ReportUnknown(string templateName)
    {
        // Once per name: a missing effect asked for every coin must not flood the log.
        if (!reportedUnknown.Add(templateName)) return;
        Log.Error($"Pool '{PoolName}' has no template named '{templateName}'; nothing is spawned. Templates: {TemplateList()}.");
    }

    private string TemplateList()
    {
        var names = new List<string>(groups.Keys);
        names.Sort(StringComparer.Ordinal);
        return names.Count == 0 ? "none" : "\"" + string.Join("\", \"", names) + "\"";
    }
}
