using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>The solid shapes the renderer draws.</summary>
public enum ShapeKind { Box, Sphere, Cylinder, Capsule, Plane }

/// <summary>
/// A lit, coloured solid drawn at its object's transform. <see cref="Size"/> is in the object's local units:
/// a box's edge lengths; a sphere's, cylinder's or capsule's diameter (x) and height (y); a plane's x and z extent.
/// </summary>
public sealed class Shape : Component
{
    internal override void OnAttached() => GameObject.Engine.DrawnShapes.Add(this);

    internal override void OnDetached() => GameObject.Engine.DrawnShapes.Remove(this);

    /// <summary>Which solid to draw.</summary>
    public ShapeKind Kind { get; set; } = ShapeKind.Box;

    /// <summary>The surface colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Extent in local units (see the class summary).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Centre of the shape relative to the object's origin, in local units.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Drawn without lighting (glows, sky bands, effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn at all; an off shape keeps its object's other components working.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>A shape of the given kind, colour and size.</summary>
    public static Shape Of(ShapeKind kind, Color color, Vector3 size, Vector3 offset = default) =>
        new() { Kind = kind, Color = color, Size = size, Offset = offset };
}
