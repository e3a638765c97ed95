using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>One keyframe of a part: at <see cref="Time"/> seconds into the clip the part has <see cref="Value"/>.</summary>
public readonly record struct ClipKey(float Time, Vector3 Value);

/// <summary>What a track of a clip drives on its part.</summary>
public enum ClipChannel
{
    /// <summary>Local Euler angles in degrees (keys may run past 360 for whole turns).</summary>
    Rotation,

    /// <summary>Local position.</summary>
    Position,
}

/// <summary>The keys of one part of a figure for one channel, in time order.</summary>
public sealed class ClipTrack
{
    internal ClipTrack(string part, ClipChannel channel, ClipKey[] keys)
    {
        Part = part;
        Channel = channel;
        Keys = keys;
    }

    /// <summary>The name of the part (a descendant object of the player's object).</summary>
    public string Part { get; }

    /// <summary>What the keys drive.</summary>
    public ClipChannel Channel { get; }

    /// <summary>The keys, in time order.</summary>
    public IReadOnlyList<ClipKey> Keys { get; }

    /// <summary>The value at <paramref name="time"/> seconds, eased between the neighbouring keys.</summary>
    public Vector3 Sample(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time > b.Time) continue;
            var a = keys[i - 1];
            float span = b.Time - a.Time;
            float t = span <= 0f ? 1f : (time - a.Time) / span;
            // Smooth in and out of every key so poses hold for a moment instead of snapping through.
            t = t * t * (3f - 2f * t);
            return Vector3.Lerp(a.Value, b.Value, t);
        }
        return keys[^1].Value;
    }
}

/// <summary>
/// A named animation: keyframed poses of a figure's parts over <see cref="Length"/> seconds. A looping clip
/// starts again at its end; any other clip holds its last pose for as long as it plays.
/// </summary>
public sealed class Clip
{
    private readonly List<ClipTrack> tracks = new();

    /// <summary>A clip with no tracks yet.</summary>
    public Clip(string name, float length, bool loop)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A clip needs a name.", nameof(name));
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The name a player plays it by.</summary>
    public string Name { get; }

    /// <summary>Seconds from the first to the last pose.</summary>
    public float Length { get; }

    /// <summary>Starts again at the end.</summary>
    public bool Loop { get; }

    /// <summary>The clip's tracks.</summary>
    public IReadOnlyList<ClipTrack> Tracks => tracks;

    /// <summary>Adds the rotation keys of a part; returns the clip for chaining.</summary>
    public Clip Rotate(string part, params ClipKey[] keys) => Add(part, ClipChannel.Rotation, keys);

    /// <summary>Adds the position keys of a part; returns the clip for chaining.</summary>
    public Clip Move(string part, params ClipKey[] keys) => Add(part, ClipChannel.Position, keys);

    private Clip Add(string part, ClipChannel channel, ClipKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"Clip '{Name}': part '{part}' has no keys.", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException($"Clip '{Name}': the keys of part '{part}' are not in time order.", nameof(keys));
        tracks.Add(new ClipTrack(part, channel, (ClipKey[])keys.Clone()));
        return this;
    }
}
