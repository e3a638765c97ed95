/*
 * Clamps each float channel to 0..1 before scaling it to a byte, so overbright colours saturate.
 */
using RlColor = Raylib_cs.Color;

namespace LaneRunner.Desktop.Window;

/// <summary>The game's float colours as raylib's byte colours.</summary>
internal static class RayColor
{
    public static RlColor From(Platform.Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    public static RlColor From(Platform.Color c, float alphaScale) =>
        new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A * alphaScale));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 gives 128, not 127.
    /// </summary>
    private static byte Channel(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
