using System.Diagnostics.CodeAnalysis;

namespace LaneRunner.Desktop;

/// <summary>
/// Whether this build has a code warm-up (<see cref="CodeWarmUp"/>). The published builds switch it off: the native
/// one has no just-in-time compiler to get ahead of, the trimmed ones arrive precompiled, and the warm-up's listing
/// of methods needs the reflection that those builds leave out. Off, the trimmer drops the warm-up whole.
/// </summary>
internal static class WarmUpSwitch
{
    /// <summary>The switch's name, as the project file sets it for published builds.</summary>
    public const string Name = "LaneRunner.CodeWarmUp.IsSupported";

    /// <summary>True in the <c>dotnet run</c> and test builds; false in published ones.</summary>
    [FeatureSwitchDefinition(Name)]
    public static bool IsSupported => !AppContext.TryGetSwitch(Name, out bool on) || on;

    /// <summary>Starts the warm-up where the build has one.</summary>
    // Published builds set the switch, so the trimmer removes this call and the warm-up's reflection with it.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Reached only where the switch is on: builds that are not trimmed.")]
    [UnconditionalSuppressMessage("Aot", "IL3050", Justification = "Reached only where the switch is on: builds with a just-in-time compiler.")]
    public static void Start(int threads)
    {
        if (IsSupported) CodeWarmUp.ForGame().Start(threads);
    }
}
