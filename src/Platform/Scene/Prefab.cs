namespace LaneRunner.Platform;

/// <summary>
/// A template that can be copied into the scene. Templates are builders in code: each copy is built fresh,
/// so no copy shares state with another or with the template.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> build;

    /// <summary>Makes a template whose copies are named <paramref name="name"/> and shaped by <paramref name="build"/>.</summary>
    public Prefab(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>The name each copy starts with.</summary>
    public string Name { get; }

    /// <summary>Builds a copy at a position and rotation; its creation steps run at once when it is active.</summary>
    public GameObject Instantiate(System.Numerics.Vector3 position, System.Numerics.Vector3 eulerAngles, Transform? parent = null)
    {
        var engine = Engine.Current;
        engine.BeginDeferredAwake();
        GameObject root;
        try
        {
            root = new GameObject(Name);
            if (parent != null) root.Transform.SetParent(parent, false);
            build(root);
            root.Transform.Position = position;
            root.Transform.EulerAngles = eulerAngles;
        }
        finally
        {
            engine.EndDeferredAwake();
        }
        return root;
    }

    /// <summary>Builds a copy at a position with no rotation.</summary>
    public GameObject Instantiate(System.Numerics.Vector3 position) => Instantiate(position, System.Numerics.Vector3.Zero);
}
