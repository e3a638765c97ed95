/*
 * Tests where the store's folder lies on each kind of system. StoreFolder.Resolve gets its
 * environment variables and special folders through delegates, so the results do not depend on the
 * machine running the tests.
 */
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class StoreFolderTests
{
    /// <summary>
    /// On Unix, XDG_DATA_HOME counts only when it is an absolute path; missing, empty or relative
    /// values lead to .local/share under HOME. The macOS and Windows rows set it too, to show that
    /// it is ignored there.
    /// </summary>
    [Theory]
    [InlineData("Unix", "/data/home", "/home/ann", "/data/home/LaneRunner")]
    [InlineData("Unix", null, "/home/ann", "/home/ann/.local/share/LaneRunner")]
    [InlineData("Unix", "", "/home/ann", "/home/ann/.local/share/LaneRunner")]
    [InlineData("Unix", "relative/data", "/home/ann", "/home/ann/.local/share/LaneRunner")]
    [InlineData("MacOS", "/data/home", "/Users/ann", "/Users/ann/Library/Application Support/LaneRunner")]
    [InlineData("Windows", "/data/home", "/home/ann", "/roaming/LaneRunner")]
    public void FolderFollowsEachSystemsCustom(string system, string? xdgDataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        string folder = StoreFolder.Resolve(Enum.Parse<HostSystem>(system), name => environment.GetValueOrDefault(name), SpecialFolder);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void HomeFallsBackToTheUserProfileAndTheLogSitsBesideTheStore()
    {
        // With no variables at all, the home folder comes from the UserProfile answer, "/profile".
        string folder = StoreFolder.Resolve(HostSystem.Unix, _ => null, SpecialFolder);

        Assert.Equal("/profile/.local/share/LaneRunner", folder);
        Assert.Equal("/profile/.local/share/LaneRunner/LaneRunner.log", StoreFolder.LogFile(folder));
        Assert.Equal("/profile/.local/share/LaneRunner/store.json", StoreFolder.StoreFile(folder));
    }

    private static string SpecialFolder(Environment.SpecialFolder which) => which switch
    {
        Environment.SpecialFolder.ApplicationData => "/roaming",
        Environment.SpecialFolder.UserProfile => "/profile",
        _ => "",
    };
}
