using System.Reflection;

namespace LaneRunner.Desktop;

/// <summary>The version the build was made as (the project's <c>Version</c>), with the commit it was built from.</summary>
public static class GameVersion
{
    /// <summary>Such as <c>1.0.0</c>.</summary>
    public static string Number => Informational.Split('+')[0];

    /// <summary>What <c>--version</c> prints: the name, the number and, where the build knew it, the commit.</summary>
    public static string Line
    {
        get
        {
            string[] parts = Informational.Split('+', 2);
            string commit = parts.Length > 1 ? parts[1] : "";
            return commit.Length > 0 ? $"Lane Runner {parts[0]} (commit {commit[..Math.Min(12, commit.Length)]})" : $"Lane Runner {parts[0]}";
        }
    }

    // Attributes stay in every build, the native one included.
    private static string Informational =>
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
}
