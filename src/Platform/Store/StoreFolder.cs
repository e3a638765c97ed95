namespace LaneRunner.Platform;

/// <summary>
/// Where the game keeps its files between launches: the store and the log. The usual per-user data folder of
/// each desktop system, with a folder of the game's own inside it.
/// </summary>
public static class StoreFolder
{
    /// <summary>The game's own folder inside the system's data folder.</summary>
    public const string GameFolderName = "LaneRunner";

    /// <summary>The log file's name, beside the store's file.</summary>
    public const string LogFileName = "LaneRunner.log";

    private const string XdgDataHomeVariable = "XDG_DATA_HOME";
    private const string HomeVariable = "HOME";

    /// <summary>The folder for this user on this system.</summary>
    public static string Default =>
        Resolve(CurrentSystem(), Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    /// <summary>The log file in <paramref name="folder"/>.</summary>
    public static string LogFile(string folder) => Path.Combine(folder, LogFileName);

    /// <summary>The store's file in <paramref name="folder"/>.</summary>
    public static string StoreFile(string folder) => Path.Combine(folder, FileStore.FileName);

    internal static HostSystem CurrentSystem() =>
        OperatingSystem.IsWindows() ? HostSystem.Windows
        : OperatingSystem.IsMacOS() ? HostSystem.MacOS
        : HostSystem.Unix;

    /// <summary>The folder for <paramref name="system"/>, reading the environment through the given lookups.</summary>
    internal static string Resolve(
        HostSystem system,
        Func<string, string?> environment,
        Func<Environment.SpecialFolder, string> specialFolder)
    {
        string dataHome = system switch
        {
            HostSystem.Windows => specialFolder(Environment.SpecialFolder.ApplicationData),
            HostSystem.MacOS => Path.Combine(Home(environment, specialFolder), "Library", "Application Support"),
            _ => XdgDataHome(environment, specialFolder),
        };
        // With no home at all (a bare service account), keep the files beside the game rather than nowhere.
        if (string.IsNullOrEmpty(dataHome)) dataHome = AppContext.BaseDirectory;
        return Path.Combine(dataHome, GameFolderName);
    }

    private static string XdgDataHome(Func<string, string?> environment, Func<Environment.SpecialFolder, string> specialFolder)
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        string? xdg = environment(XdgDataHomeVariable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        string home = Home(environment, specialFolder);
        return string.IsNullOrEmpty(home) ? "" : Path.Combine(home, ".local", "share");
    }

    private static string Home(Func<string, string?> environment, Func<Environment.SpecialFolder, string> specialFolder)
    {
        string? home = environment(HomeVariable);
        return string.IsNullOrEmpty(home) ? specialFolder(Environment.SpecialFolder.UserProfile) : home;
    }
}

/// <summary>The desktop systems whose data folders differ.</summary>
internal enum HostSystem
{
    /// <summary>Linux and other systems that follow the XDG folders.</summary>
    Unix,

    /// <summary>Windows: the roaming application-data folder.</summary>
    Windows,

    /// <summary>macOS: Application Support in the user's library.</summary>
    MacOS,
}
