/*
 * Parses menu settings from text and checks the accepted values and the exact start of the error
 * messages. Each bad case changes one piece of a good text, so the message can come only from that
 * change.
 */
using LaneRunner.Game.Menus;

namespace LaneRunner.Game.Tests.Menus;

public class MenuSettingsTests
{
    private const string Good = "[title]\npublisher = Someone\nmagnetPrice = 100\nsprintPrice = 0\ndoubleJumpPrice = 3\ndoublePrice = 4\n[shop]\nfactorSpace = 3\n[links]\nhomepage = https://example.com/\n";

    [Fact]
    public void The_shipped_settings_read_and_a_free_price_is_allowed()
    {
        Assert.NotEmpty(MenuSettings.Default.Title.Publisher);
        var s = MenuSettings.Parse(Good);
        Assert.Equal(0, s.Title.SprintPrice);
        Assert.Equal(3f, s.Shop.FactorSpace);
    }

    [Theory]
    [InlineData("magnetPrice = 100", "magnetPrice = -1", "menus.txt:3: title: 'magnetPrice'")]
    [InlineData("doublePrice = 4", "doublePrice = lots", "menus.txt:6: title: 'doublePrice'")]
    [InlineData("factorSpace = 3", "factorSpace = 3\nspacing = 2", "menus.txt:9: shop: unknown key 'spacing'")]
    [InlineData("publisher = Someone\n", "", "menus.txt:1: title: 'publisher' is missing")]
    [InlineData("https://example.com/", "file:///etc/passwd", "menus.txt:9: links: 'homepage' must be")]
    public void A_bad_setting_names_the_file_the_line_and_the_entry(string from, string to, string message)
    {
        var e = Assert.Throws<DataException>(() => MenuSettings.Parse(Good.Replace(from, to)));
        Assert.StartsWith(message, e.Message);
    }
}
