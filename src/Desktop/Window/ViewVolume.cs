using System.Numerics;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// What the camera can see this frame, for leaving out solids that cannot show. The solid shader bends the
/// world down and sideways by depth squared, so a solid is first moved as the bend moves its centre, and
/// its bounds grow by how much the bend differs across its depth, plus a margin.
/// </summary>
internal sealed class ViewVolume
{
    // World units added to every solid's bounds, so rounding never takes away an edge that shows.
    private const float Margin = 0.5f;

    private Vector3 position, right, up, forward;
    private float fogEnd = float.PositiveInfinity;

    /// <summary>
    /// Beyond this distance from the camera (world units, before the bend) the fog hides everything; infinite
    /// when nothing is to be left out for it.
    /// </summary>
    public float FogEnd
    {
        get => fogEnd;
        set => fogEnd = value > 0f ? value : float.PositiveInfinity;
    }
    private float near, far, tanX, tanY, secX, secY, bendX, bendY, pixelsPerUnit;

    /// <summary>Takes the camera's place and lens for this frame; bends are the shader's sizes times its scale.</summary>
    public void Set(Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraUp, Vector3 cameraForward,
        float verticalFovRadians, float aspect, float nearClip, float farClip, float bendHorizontal, float bendVertical,
        float screenHeight)
    {
        position = cameraPosition;
        right = cameraRight;
        up = cameraUp;
        forward = cameraForward;
        near = nearClip;
        far = farClip;
        tanY = MathF.Tan(verticalFovRadians * 0.5f);
        tanX = tanY * aspect;
        secX = MathF.Sqrt(1f + tanX * tanX);
        secY = MathF.Sqrt(1f + tanY * tanY);
        bendX = bendHorizontal;
        bendY = bendVertical;
        pixelsPerUnit = screenHeight * 0.5f / tanY;
    }

    /// <summary>
    /// About how many screen pixels <paramref name="radius"/> world units at <paramref name="world"/>'s centre
    /// span; anything reaching back to the camera counts as huge.
    /// </summary>
    public float PixelRadius(in Matrix4x4 world, float radius)
    {
        float d = Vector3.Dot(new Vector3(world.M41, world.M42, world.M43) - position, forward);
        return d - radius <= near ? float.PositiveInfinity : radius / d * pixelsPerUnit;
    }

    /// <summary>
    /// False when the unit box drawn through <paramref name="world"/> (row vectors) lies wholly behind the
    /// camera, beyond its far plane or the fog's end, or outside the edges of its view.
    /// </summary>
    public bool MayShow(in Matrix4x4 world)
    {
        float r = 0.5f * MathF.Sqrt(
            world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13 +
            world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23 +
            world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33) + Margin;
        var offset = new Vector3(world.M41, world.M42, world.M43) - position;
        float d = Vector3.Dot(offset, forward);
        if (d + r < near || d - r > far) return false;
        // The fog takes its distance per pixel before the bend, so this is the distance it sees.
        if (offset.LengthSquared() > (fogEnd + r) * (fogEnd + r)) return false;

        float x = Vector3.Dot(offset, right), y = Vector3.Dot(offset, up);
        float centreDepth = MathF.Max(d, 0f);
        float nearDepth = MathF.Max(d - r, 0f), farDepth = MathF.Max(d + r, 0f);
        float spread = farDepth * farDepth - nearDepth * nearDepth;
        x += bendX * centreDepth * centreDepth;
        y += bendY * centreDepth * centreDepth;
        float rx = r + MathF.Abs(bendX) * spread, ry = r + MathF.Abs(bendY) * spread;
        // Distance from each side plane through the eye, outwards positive.
        if ((MathF.Abs(x) - d * tanX) / secX > rx) return false;
        if ((MathF.Abs(y) - d * tanY) / secY > ry) return false;
        return true;
    }
}
