/*
 * Checks how AdSettings.Parse reads a text of bracketed entries with key = value lines, and how it
 * refuses a bad one. Both tests start from one well-formed text. The first reads it as it stands
 * and the second breaks one spot by string replacement, then expects a DataException whose message
 * opens with file, line, entry and cause.
 */
using LaneRunner.Game.Ads;

namespace LaneRunner.Game.Tests.Ads;

public class AdSettingsTests
{
    private const string Good = """
        [ads]
        enabled = yes
        appId = ca-app-pub-1234567890123456~1111111111
        interstitialUnit = ca-app-pub-1234567890123456/2222222222

        [house]
        loadDelayMin = 10
        loadDelayMax = 25
        """;

    [Fact]
    public void The_shipped_file_reads_and_a_good_one_gives_its_values()
    {
        Assert.True(AdSettings.Default.LoadDelayMin <= AdSettings.Default.LoadDelayMax);
        var s = AdSettings.Parse(Good);
        Assert.True(s.Enabled);
        Assert.Equal("ca-app-pub-1234567890123456~1111111111", s.AppId);
        Assert.Equal("ca-app-pub-1234567890123456/2222222222", s.InterstitialUnit);
        Assert.Equal((10f, 25f), (s.LoadDelayMin, s.LoadDelayMax));
        Assert.False(AdSettings.Parse(Good.Replace("enabled = yes", "enabled = no")).Enabled);
    }

    /// <summary>
    /// A missing key has no line of its own, so the last row expects the line of its entry's
    /// heading, 1.
    /// </summary>
    [Theory]
    [InlineData("enabled = yes", "enabled = maybe", "ads.txt:2: ads: 'enabled' must be yes or no")]
    [InlineData("~1111111111", "/1111111111", "ads.txt:3: ads: 'appId' must be written")]
    [InlineData("/2222222222", "~2222222222", "ads.txt:4: ads: 'interstitialUnit' must be written")]
    [InlineData("1234567890123456/", "6543210987654321/", "ads.txt:4: ads: 'interstitialUnit' belongs to publisher 6543210987654321")]
    [InlineData("loadDelayMax = 25", "loadDelayMax = 5", "ads.txt:8: house: 'loadDelayMax' (5) must not be below")]
    [InlineData("loadDelayMin = 10", "loadDelayMin = 0", "ads.txt:7: house: 'loadDelayMin' must lie between 1 and 600")]
    [InlineData("enabled = yes", "enabled = yes\nshow = always", "ads.txt:3: ads: unknown key 'show'")]
    [InlineData("[house]", "[hous]", "ads.txt:6: hous: unknown entry [hous]")]
    [InlineData("appId = ca-app-pub-1234567890123456~1111111111\n", "", "ads.txt:1: ads: 'appId' is missing")]
    public void A_bad_file_is_refused_with_its_file_entry_and_line(string from, string to, string message)
    {
        var e = Assert.Throws<DataException>(() => AdSettings.Parse(Good.Replace(from, to)));
        Assert.StartsWith(message, e.Message);
    }
}
