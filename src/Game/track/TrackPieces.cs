using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Track;

/// <summary>The plain pieces the simple track is built from: a solid slab with lane stripes, kerbs and posts.</summary>
internal static class TrackPieces
{
    private static readonly Color Asphalt = Color.Hex("#5B6470");
    private static readonly Color AsphaltAlt = Color.Hex("#535B66");
    private static readonly Color Stripe = Color.Hex("#E8E4D8");
    private static readonly Color Kerb = Color.Hex("#C8553D");
    private static readonly Color Post = Color.Hex("#2E86AB");
    private static readonly Color Lamp = Color.Hex("#FFD166");
    private static readonly Color Grass = Color.Hex("#6BA368");

    private const float PostSpacing = 8f;

    /// <summary>A solid slab whose top is at its origin's height, centred on its origin along z.</summary>
    public static GameObject Slab(string name, float length)
    {
        var obj = new GameObject(name);
        float w = PatternSystem.Width, t = PatternSystem.Thickness;
        obj.AddComponent(Shape.Of(ShapeKind.Box, Asphalt, new Vector3(w, t, length), new Vector3(0f, -t / 2f, 0f)));
        obj.AddComponent(BoxCollider.Of(new Vector3(w, t, length), new Vector3(0f, -t / 2f, 0f)));
        AddChild(obj, "Grass", Shape.Of(ShapeKind.Box, Grass, new Vector3(40f, 0.1f, length), new Vector3(0f, -0.6f, 0f)));
        return obj;
    }

    /// <summary>A floor that starts at its origin and runs <paramref name="length"/> along +z, dressed so motion and bend show.</summary>
    public static GameObject Floor(string name, float length, int index)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(-100f, -100f, -100f);
        float w = PatternSystem.Width, t = PatternSystem.Thickness;
        var centre = new Vector3(0f, -t / 2f, length / 2f);
        root.AddComponent(Shape.Of(ShapeKind.Box, index % 2 == 0 ? Asphalt : AsphaltAlt, new Vector3(w, t, length), centre));
        root.AddComponent(BoxCollider.Of(new Vector3(w, t, length), centre));
        AddChild(root, "Grass", Shape.Of(ShapeKind.Box, Grass, new Vector3(40f, 0.1f, length), new Vector3(0f, -0.6f, length / 2f)));

        // Dashed stripes between the lanes, kerbs on the edges and a post with a lamp every few metres.
        for (float z = 1f; z < length; z += 4f)
        {
            AddChild(root, "Stripe", Shape.Of(ShapeKind.Box, Stripe, new Vector3(0.08f, 0.02f, 2f), new Vector3(-0.9f, 0.01f, z + 1f)));
            AddChild(root, "Stripe", Shape.Of(ShapeKind.Box, Stripe, new Vector3(0.08f, 0.02f, 2f), new Vector3(0.9f, 0.01f, z + 1f)));
        }
        AddChild(root, "KerbLeft", Shape.Of(ShapeKind.Box, Kerb, new Vector3(0.3f, 0.25f, length), new Vector3(-w / 2f - 0.15f, 0.05f, length / 2f)));
        AddChild(root, "KerbRight", Shape.Of(ShapeKind.Box, Kerb, new Vector3(0.3f, 0.25f, length), new Vector3(w / 2f + 0.15f, 0.05f, length / 2f)));
        for (float z = PostSpacing / 2f; z < length; z += PostSpacing)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * (w / 2f + 1.2f);
                AddChild(root, "Post", Shape.Of(ShapeKind.Cylinder, Post, new Vector3(0.25f, 3f, 0.25f), new Vector3(x, 1.5f, z)));
                AddChild(root, "Lamp", Shape.Of(ShapeKind.Sphere, Lamp, new Vector3(0.45f), new Vector3(x, 3.1f, z)));
            }
        }
        return root;
    }

    private static void AddChild(GameObject parent, string name, Shape shape)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.AddComponent(shape);
    }
}
