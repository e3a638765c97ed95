using System.Numerics;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// The game's world is left-handed (+z forward) and raylib's is right-handed, so everything crosses over
/// mirrored in z. Model matrices are mirrored on both sides, which keeps the triangle winding of the
/// (z-symmetric) unit meshes, so back-face culling still removes the back faces.
/// </summary>
internal static class WorldSpace
{
    /// <summary>A game point or direction in raylib's space.</summary>
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// A game local-to-world matrix (row vectors) as a raylib model matrix, with the colour packed into the
    /// bottom row for the solid shader. Mirror · Mᵀ · mirror negates each entry that mixes z with another axis.
    /// </summary>
    public static Matrix4x4 PackModel(in Matrix4x4 world, Platform.Color color, bool unlit)
    {
        var m = Matrix4x4.Transpose(world);
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = Math.Clamp(color.A, 0f, 1f) + (unlit ? ShapeShader.UnlitMark : 0f);
        return m;
    }
}
