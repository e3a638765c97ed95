/*
 * Turns the text of the ads data file into one immutable settings object, or throws a
 * DataException that says what is wrong. Default and Parse both end in FromEntries, which sorts
 * the entries by kind, checks the identifiers and then the delays, and only then calls the private
 * constructor, so no half-checked instance exists. Default caches its result, while Parse builds a
 * new object on each call.
 */
using System.Text.RegularExpressions;

namespace LaneRunner.Game.Ads;

/// <summary>The interstitial settings, read from <c>data/ads.txt</c>.</summary>
public sealed partial class AdSettings
{
    /// <summary>The data file's name.</summary>
    public const string FileName = "ads.txt";

    private const float MinDelay = 1f, MaxDelay = 600f;
    /// <summary>
    /// Set by the first successful read of Default. A read that throws leaves it null, so the next
    /// use reads the file again; AdsSetup and HouseAdProvider both catch that exception and go on
    /// without ads.
    /// </summary>
    private static AdSettings? loaded;

    private AdSettings(bool enabled, string appId, string interstitialUnit, float loadDelayMin, float loadDelayMax)
    {
        Enabled = enabled;
        AppId = appId;
        InterstitialUnit = interstitialUnit;
        LoadDelayMin = loadDelayMin;
        LoadDelayMax = loadDelayMax;
    }

    /// <summary>A loaded interstitial is shown when a run scene opens.</summary>
    public bool Enabled { get; }

    /// <summary>The application's identifier with the ad network.</summary>
    public string AppId { get; }

    /// <summary>The interstitial's ad unit.</summary>
    public string InterstitialUnit { get; }

    /// <summary>Shortest time a house-ad request takes to load, seconds of game time.</summary>
    public float LoadDelayMin { get; }

    /// <summary>Longest time a house-ad request takes to load, seconds of game time.</summary>
    public float LoadDelayMax { get; }

    /// <summary>The settings of the data folder, read once.</summary>
    public static AdSettings Default => loaded ??= FromEntries(DataFile.Load(FileName), FileName);

    /// <summary>Reads settings from text (tests, tools).</summary>
    public static AdSettings Parse(string text, string fileName = FileName) => FromEntries(DataFile.Parse(text, fileName), fileName);

    /// <summary>
    /// Group 1, the sixteen digits, is what Identifier returns as the publisher. UnitForm captures
    /// the same part, so the two can be compared.
    /// </summary>
    [GeneratedRegex(@"^ca-app-pub-(\d{16})~\d{10}$")]
    private static partial Regex AppIdForm();

    [GeneratedRegex(@"^ca-app-pub-(\d{16})/\d{10}$")]
    private static partial Regex UnitForm();

    /// <summary>
    /// Entries may come in either order, but exactly one of each kind is required.
    /// </summary>
    private static AdSettings FromEntries(List<DataEntry> entries, string fileName)
    {
        DataEntry? ads = null, house = null;
        foreach (var e in entries)
        {
            switch (e.Kind)
            {
                case "ads":
                    if (ads != null) throw e.Fail(e.Line, "there is more than one [ads] entry.");
                    ads = e;
                    break;
                case "house":
                    if (house != null) throw e.Fail(e.Line, "there is more than one [house] entry.");
                    house = e;
                    break;
                default:
                    throw e.Fail(e.Line, $"unknown entry [{e.Kind}]; expected [ads] or [house].");
            }
        }
        if (ads == null) throw new DataException($"{fileName}: the [ads] entry is missing.");
        if (house == null) throw new DataException($"{fileName}: the [house] entry is missing.");

        bool enabled = ads.Flag("enabled");
        var app = Identifier(ads, "appId", AppIdForm(), "ca-app-pub-<16 digits>~<10 digits>");
        var unit = Identifier(ads, "interstitialUnit", UnitForm(), "ca-app-pub-<16 digits>/<10 digits>");
        // Each identifier can be well formed and still not belong with the other, so this check
        // needs both of them read first.
        if (app.Publisher != unit.Publisher)
            throw ads.Fail(ads.LineOf("interstitialUnit"), $"'interstitialUnit' belongs to publisher {unit.Publisher}, but 'appId' to {app.Publisher}.");
        ads.RejectUnknownKeys();

        float min = house.Number("loadDelayMin", MinDelay, MaxDelay);
        float max = house.Number("loadDelayMax", MinDelay, MaxDelay);
        // Equal delays pass: 5 and 5 gives a fixed delay, while 10 and 5 is refused at the line of
        // the maximum.
        if (max < min) throw house.Fail(house.LineOf("loadDelayMax"), $"'loadDelayMax' ({max}) must not be below 'loadDelayMin' ({min}).");
        house.RejectUnknownKeys();
        return new AdSettings(enabled, app.Text, unit.Text, min, max);
    }

    /// <summary>
    /// Gives back the whole text for the settings and the publisher digits for the comparison in
    /// FromEntries; a mismatch is reported at the key's own line.
    /// </summary>
    private static (string Text, string Publisher) Identifier(DataEntry e, string key, Regex form, string shape)
    {
        string text = e.Text(key);
        var match = form.Match(text);
        if (!match.Success) throw e.Fail(e.LineOf(key), $"'{key}' must be written {shape}, not '{text}'.");
        return (text, match.Groups[1].Value);
    }
}
