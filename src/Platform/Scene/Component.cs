namespace LaneRunner.Platform;

/// <summary>Anything attached to a scene object: data components (shapes, colliders, widgets) and behaviours.</summary>
public abstract class Component
{
    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The first component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>The first component of type T on the same object or any descendant.</summary>
    public T? GetComponentInChildren<T>() where T : class => GameObject.GetComponentInChildren<T>();

    // In one of the engine's drawn lists: cleared as it leaves, so the list can sweep it out later.
    internal bool drawListed;

    /// <summary>Called once the component is attached, for components that register with an engine system.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the component's object is torn down, for components that hold native or pooled state.</summary>
    internal virtual void OnDetached() { }
}
