namespace LaneRunner.Platform;

/// <summary>
/// The persistent key-value store: integers, floats and texts by key, kept between launches.
/// Readers give their own default for an absent key; keys are case-sensitive.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>
    /// The integer under <paramref name="key"/> (a float without its fraction), or <paramref name="fallback"/> when
    /// absent, a text, or a float out of range.
    /// </summary>
    int GetInt(string key, int fallback = 0);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="fallback"/> when absent or not a float.</summary>
    float GetFloat(string key, float fallback = 0f);

    /// <summary>The text under <paramref name="key"/>, or <paramref name="fallback"/> when absent or not a text.</summary>
    string GetString(string key, string fallback = "");

    /// <summary>True when a value of any type is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>Stores an integer.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float.</summary>
    void SetFloat(string key, float value);

    /// <summary>Stores a text.</summary>
    void SetString(string key, string value);

    /// <summary>
    /// Applies every change in <paramref name="change"/> as one write: a crash or a kill keeps all of them or none.
    /// </summary>
    void Apply(StoreChange change);

    /// <summary>Removes one key.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>Makes every write so far durable (a store may also do so on each write).</summary>
    void Save();
}
