namespace LaneRunner.Platform;

// What a named pool knows of one of its instances.
internal sealed class PooledInstance
{
    public PooledInstance(GameObject obj, TemplateGroup group, IPoolable[] callbacks)
    {
        Object = obj;
        Group = group;
        Callbacks = callbacks;
    }

    public GameObject Object { get; }
    public TemplateGroup Group { get; }
    public IPoolable[] Callbacks { get; }

    /// <summary>Out of the pool and in play.</summary>
    public bool Taken;

    /// <summary>Counts takes and returns, so a return asked for in an earlier take never ends a later one.</summary>
    public int Generation;

    /// <summary>The pool's count of takes when this copy was last taken: the lowest among those out has been out longest.</summary>
    public long TakenAt;
}

// The instances of one template in a named pool.
internal sealed class TemplateGroup
{
    public TemplateGroup(Prefab template, int limit)
    {
        Template = template;
        Limit = limit;
    }

    public Prefab Template { get; }

    /// <summary>Most copies the group ever holds; 0 lets it grow.</summary>
    public int Limit { get; }
    public readonly Stack<PooledInstance> Resting = new();
    public readonly List<PooledInstance> All = new();
}
