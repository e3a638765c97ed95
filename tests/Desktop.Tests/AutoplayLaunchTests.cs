namespace LaneRunner.Desktop.Tests;

[Collection(nameof(AutoplayLaunchTests))]
public class AutoplayLaunchTests
{
    [Fact]
    public void The_bot_waits_out_an_ad_instead_of_clicking_under_it()
    {
        // Seed 5 shows an interstitial over a level's loading while TAP TO START already stands behind it.
        using var store = new TempFolder();
        var (code, _, err) = GameProcess.Run("--headless", "--autoplay", "levels", "--seed", "5", "--frames", "8000", "--store", store.Path);
        Assert.True(code == 0, err);
    }
}
