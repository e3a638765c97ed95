/*
 * Stands in for an ad network with instant, scripted answers and counts the calls it gets, so
 * tests can compare exact totals.
 */
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Ads;

/// <summary>An ad provider whose n-th request (from 1) loads at once when <see cref="Fills"/> says so, else never.</summary>
internal sealed class ScriptedAds(Func<int, bool> fills) : IAdProvider
{
    /// <summary>
    /// One flag serves whichever ad is passed in, which suits a manager that keeps a single
    /// interstitial.
    /// </summary>
    private bool loaded;

    public Func<int, bool> Fills { get; } = fills;
    public int Requests { get; private set; }
    public int Interstitials { get; private set; }
    public int Shows { get; private set; }
    public int ShowsOfNothing { get; private set; }

    public void Initialize(Action<AdInitStatus> onComplete) => onComplete(AdInitStatus.Ready);

    public InterstitialAd CreateInterstitial(string unitId)
    {
        Interstitials++;
        return new InterstitialAd(unitId);
    }

    public AdRequest BuildRequest() => AdRequest.Default;

    /// <summary>
    /// Counts before asking, so the first request is number 1; an unfilled request also clears an
    /// earlier fill.
    /// </summary>
    public void Load(InterstitialAd ad, AdRequest request) => loaded = Fills(++Requests);

    public bool IsLoaded(InterstitialAd ad) => loaded;

    public void Show(InterstitialAd ad)
    {
        if (!loaded) ShowsOfNothing++;
        Shows++;
        loaded = false;
    }
}
