using System.Globalization;
using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>Where a scene started: its name, the seed, the random sequence, the clock, the window and the stored values its run reads.</summary>
public sealed record SceneStart(string Scene, ulong Seed, RandomState Random, ClockState Clock, Vector2 Screen, IReadOnlyList<StoredStart> Stored,
    DateOnly Today)
{
    /// <summary>Before any scene.</summary>
    public static readonly SceneStart None = new("", 0, default, default, Vector2.Zero, Array.Empty<StoredStart>(), default);
}

/// <summary>Reads a stored value with its kind, and puts one back.</summary>
public static class StoredStartValues
{
    /// <summary>The kind of a key that was not stored.</summary>
    public const char Absent = '-';

    /// <summary>The value under <paramref name="key"/> as a <see cref="StoredStart"/>, or one of kind <see cref="Absent"/>.</summary>
    public static StoredStart Read(IKeyValueStore store, string key)
    {
        if (!store.HasKey(key)) return new StoredStart(key, Absent, "");
        const string NoText = "\\0";
        string text = store.GetString(key, NoText);
        if (!ReferenceEquals(text, NoText)) return new StoredStart(key, 's', text);
        float f = store.GetFloat(key, float.NaN);
        if (!float.IsNaN(f)) return new StoredStart(key, 'f', f.ToString("R", CultureInfo.InvariantCulture));
        return new StoredStart(key, 'i', store.GetInt(key).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Puts <paramref name="value"/> into <paramref name="store"/> (removes the key for an absent one).</summary>
    public static void Apply(IKeyValueStore store, StoredStart value)
    {
        switch (value.Kind)
        {
            case 'i': store.SetInt(value.Key, int.Parse(value.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)); break;
            case 'f': store.SetFloat(value.Key, float.Parse(value.Value, NumberStyles.Float, CultureInfo.InvariantCulture)); break;
            case 's': store.SetString(value.Key, value.Value); break;
            default: store.DeleteKey(value.Key); break;
        }
    }
}
