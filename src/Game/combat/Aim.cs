using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>Turns objects to face a direction.</summary>
internal static class Aim
{
    private const float Degrees = 180f / MathF.PI;

    /// <summary>Turns <paramref name="t"/> so its forward axis points along <paramref name="direction"/>, upright; no direction leaves it as it is.</summary>
    public static void Along(Transform t, Vector3 direction)
    {
        float length = direction.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length)) return;
        var d = direction / length;
        float yaw = MathF.Atan2(d.X, d.Z) * Degrees;
        float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * Degrees;
        t.EulerAngles = new Vector3(pitch, yaw, 0f);
    }
}
