namespace LaneRunner.Platform;

/// <summary>
/// Every class-wide reference and table of the engine and the game, cleared in one place. A class that keeps one
/// (the live HUD manager, the pools of the running scene, the level order…) registers how it is cleared, from its
/// static constructor, and building an <see cref="Engine"/> clears them all: nothing of one engine's scene reaches
/// the next, whether a launch builds a second engine or a test builds one after another, and nobody resets one by
/// hand. What a class reads once per launch from the game's own files is no such state and is not registered.
/// </summary>
public static class ClassWide
{
    private static readonly List<Action> Clears = new(64);

    /// <summary>Adds how one class-wide reference or table is cleared; it runs each time an engine is built.</summary>
    public static void Register(Action clear)
    {
        ArgumentNullException.ThrowIfNull(clear);
        lock (Clears) Clears.Add(clear);
    }

    /// <summary>Number of registered clears (a class registers when it is first used).</summary>
    public static int Count
    {
        get
        {
            lock (Clears) return Clears.Count;
        }
    }

    internal static void ClearAll()
    {
        lock (Clears)
        {
            for (int i = 0; i < Clears.Count; i++) Clears[i]();
        }
    }
}
