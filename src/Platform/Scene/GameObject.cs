namespace LaneRunner.Platform;

/// <summary>
/// A scene object: a named, tagged node of the scene graph with a transform and components.
/// Creating one adds it to the running engine's current scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>Creates an object in the current scene, active, at the origin.</summary>
    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
        Engine = Engine.Current;
        Engine.Register(this);
    }

    /// <summary>The engine that owns this object.</summary>
    internal Engine Engine { get; }

    // Creation order in the engine, as the object list keeps it.
    internal long Serial;

    // Colliders attached and registered: their broad phase hears when the object moves or is switched.
    internal int colliderCount;

    internal void RefileColliders()
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c) Engine.Physics.Refile(c);
    }

    /// <summary>True when this object belongs to the engine running now (a class-wide reference may outlive its engine).</summary>
    public bool InCurrentEngine => Engine.HasCurrent && ReferenceEquals(Engine, Engine.Current);

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's layer, 0 to 31 (0 by default): what layer-masked queries sort it by.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            LayerMask.CheckLayer(value);
            layer = value;
        }
    }

    private int layer;

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor is active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Kept alive when another scene loads.</summary>
    public bool KeepAlive { get; internal set; }

    /// <summary>Destroyed (or waiting for the end of the frame to be destroyed).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Adds a component; a behaviour's creation step runs at once if the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds an already constructed component (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (c.GameObject != null) throw new InvalidOperationException("A component belongs to one object only.");
        c.GameObject = this;
        components.Add(c);
        c.OnAttached();
        if (c is Behaviour b) Engine.OnBehaviourAdded(b);
    }

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    /// <summary>Every component of type T on this object, added to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) results.Add(t);
    }

    /// <summary>The first component of type T on this object or a descendant (depth first), or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, added to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results);
    }

    /// <summary>Switches the object on or off. Switching off ends its behaviours' routines.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    private void RefreshActive()
    {
        var parent = Transform.Parent;
        bool now = activeSelf && (parent == null || parent.GameObject.ActiveInHierarchy) && !IsDestroyed;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (colliderCount > 0) RefileColliders();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) Engine.OnBehaviourActiveChanged(b);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.RefreshActive();
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.MarkDestroyed();
    }

    internal void DetachAll()
    {
        for (int i = 0; i < components.Count; i++) components[i].OnDetached();
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject obj) => obj.Engine.QueueDestroy(obj);

    /// <summary>Destroys the object and its children at the end of the first frame at least <paramref name="delay"/> seconds of game time from now.</summary>
    public static void Destroy(GameObject obj, float delay) => obj.Engine.QueueDestroy(obj, delay);

    /// <summary>Takes a data component (a listener, a shape) off its object at once. Behaviours go with their object only.</summary>
    public static void Destroy(Component component)
    {
        if (component is Behaviour)
        {
            Log.Error($"'{component.GetType().Name}' on '{component.GameObject.Name}' is a behaviour; destroy its object instead.");
            return;
        }
        var owner = component.GameObject;
        if (owner == null || !owner.components.Remove(component)) return;
        component.OnDetached();
    }

    /// <summary>Keeps the object (and its children) alive when another scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj;
        while (root.Transform.Parent != null) root = root.Transform.Parent.GameObject;
        root.SetKeepAlive();
    }

    private void SetKeepAlive()
    {
        KeepAlive = true;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetKeepAlive();
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Engine.Current.FindWithTag(tag);

    /// <summary>The first active object with this name, or null.</summary>
    public static GameObject? Find(string name) => Engine.Current.FindByName(name);

    /// <summary>The first active behaviour or component of type T in the scene, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => Engine.Current.FindObjectOfType<T>();

    /// <inheritdoc/>
    public override string ToString() => Name;
}
