namespace LaneRunner.Game.Menus;

/// <summary>The title screen's settings: the publisher the store link searches for and the four stock prices.</summary>
public sealed record TitleSettings(string Publisher, int MagnetPrice, int SprintPrice, int DoubleJumpPrice, int DoublePrice);

/// <summary>The runner shop's settings.</summary>
public sealed record ShopSettings(float FactorSpace);

/// <summary>The settings of the screens outside a run, read from <c>data/menus.txt</c>.</summary>
public sealed class MenuSettings
{
    /// <summary>The data file's name.</summary>
    public const string FileName = "menus.txt";

    private const int MaxPrice = 100_000_000;
    private static MenuSettings? loaded;

    private MenuSettings(TitleSettings title, ShopSettings shop, string homepage)
    {
        Title = title;
        Shop = shop;
        Homepage = homepage;
    }

    /// <summary>The title screen's settings.</summary>
    public TitleSettings Title { get; }

    /// <summary>The runner shop's settings.</summary>
    public ShopSettings Shop { get; }

    /// <summary>The game's homepage, opened from the showcase screens.</summary>
    public string Homepage { get; }

    /// <summary>The settings of the data folder, read once.</summary>
    public static MenuSettings Default => loaded ??= FromEntries(DataFile.Load(FileName), FileName);

    /// <summary>Reads settings from text (tests, tools).</summary>
    public static MenuSettings Parse(string text, string fileName = FileName) => FromEntries(DataFile.Parse(text, fileName), fileName);

    private static MenuSettings FromEntries(List<DataEntry> entries, string fileName)
    {
        TitleSettings? title = null;
        ShopSettings? shop = null;
        string? homepage = null;
        foreach (var e in entries)
        {
            switch (e.Kind)
            {
                case "title":
                    if (title != null) throw e.Fail(e.Line, "there is more than one [title] entry.");
                    title = ReadTitle(e);
                    break;
                case "shop":
                    if (shop != null) throw e.Fail(e.Line, "there is more than one [shop] entry.");
                    shop = new ShopSettings(e.Number("factorSpace", 0.5f, 20f));
                    break;
                case "links":
                    if (homepage != null) throw e.Fail(e.Line, "there is more than one [links] entry.");
                    homepage = ReadAddress(e, "homepage");
                    break;
                default:
                    throw e.Fail(e.Line, $"unknown entry [{e.Kind}]; expected [title], [shop] or [links].");
            }
            e.RejectUnknownKeys();
        }
        if (title == null) throw new DataException($"{fileName}: the [title] entry is missing.");
        if (shop == null) throw new DataException($"{fileName}: the [shop] entry is missing.");
        if (homepage == null) throw new DataException($"{fileName}: the [links] entry is missing.");
        return new MenuSettings(title, shop, homepage);
    }

    // Checked here as the game will open it, so a bad address is found at load and not on a press.
    private static string ReadAddress(DataEntry e, string key)
    {
        string address = e.Text(key);
        if (!LaneRunner.Platform.Application.TryCheckUrl(address, out _))
            throw e.Fail(e.Line, $"'{key}' must be an http or https address, not '{address}'.");
        return address;
    }

    private static TitleSettings ReadTitle(DataEntry e) => new(
        e.Text("publisher"),
        e.Whole("magnetPrice", 0, MaxPrice),
        e.Whole("sprintPrice", 0, MaxPrice),
        e.Whole("doubleJumpPrice", 0, MaxPrice),
        e.Whole("doublePrice", 0, MaxPrice));
}
