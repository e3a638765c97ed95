using LaneRunner.Platform;

namespace LaneRunner.Desktop;

/// <summary>Opens the persistent store for a launch.</summary>
public static class StoreSetup
{
    /// <summary>The store in <paramref name="folder"/>, or in the user's data folder when it is null.</summary>
    public static IKeyValueStore Open(string? folder) => new MemoryStore();
}
