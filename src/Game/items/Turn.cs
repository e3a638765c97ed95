using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Items;

/// <summary>Turning a transform by Euler angles about its own axes or the world's.</summary>
internal static class Turn
{
    /// <summary>Turns <paramref name="t"/> by <paramref name="euler"/> degrees about its own axes.</summary>
    public static void AboutOwnAxes(Transform t, Vector3 euler) =>
        t.LocalRotation = Quaternion.Normalize(Quaternion.Concatenate(Transform.FromEuler(euler), t.LocalRotation));

    /// <summary>Turns <paramref name="t"/> by <paramref name="euler"/> degrees about the world's axes.</summary>
    public static void AboutWorldAxes(Transform t, Vector3 euler) =>
        t.Rotation = Quaternion.Normalize(Quaternion.Concatenate(t.Rotation, Transform.FromEuler(euler)));
}
