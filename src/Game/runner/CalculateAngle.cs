using System.Numerics;

namespace LaneRunner.Game.Runner;

/// <summary>Angles of swipe lines.</summary>
public static class CalculateAngle
{
    // The game's own value of pi, kept so angles come out the same as they always have.
    private const float Pi = 3.1415927f;

    /// <summary>
    /// The angle in degrees of the line from <paramref name="form"/> to <paramref name="to"/> against the x axis,
    /// between −90 and 90 (it cannot tell left from right); ±90 for a vertical line, not a number for a point.
    /// </summary>
    public static float GetAngle(Vector3 form, Vector3 to) => MathF.Atan((to.Y - form.Y) / (to.X - form.X)) * 180f / Pi;

    /// <summary>Radians to degrees.</summary>
    public static float RadToDegree(float radius) => radius * 180f / Pi;
}
