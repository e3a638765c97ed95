using System.Collections;
using LaneRunner.Platform;

namespace LaneRunner.Game.Ads;

/// <summary>
/// Owns the game's one interstitial: requests an ad as soon as it starts and, each time a run scene opens, shows
/// the ad if one has loaded and requests the next. One manager lives for the whole launch; a manager that comes
/// with a later scene gives way. A failed or missing ad is never reported: the game goes on without it.
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>The live ad manager, or null.</summary>
    public static AdsManager? instance;

    static AdsManager() => ClassWide.Register(static () => instance = null);

    /// <summary>The ad unit the interstitial is made for.</summary>
    public string unitID = "";

    /// <summary>The application's identifier with the ad network; the provider is not told it.</summary>
    public string GameID = "";

    /// <summary>Off: requests and loads go on, but nothing is ever shown.</summary>
    public bool showAds = true;

    /// <summary>The one interstitial, made by <see cref="InitAD"/>.</summary>
    public InterstitialAd? screenAd;

    /// <summary>Load requests made since the manager started.</summary>
    public int Requests { get; private set; }

    /// <summary>Interstitials shown since the manager started.</summary>
    public int Shown { get; private set; }

    /// <summary>The live ad manager, or null.</summary>
    public static AdsManager? Instance => Registered;

    // A manager whose object is gone no longer counts (an engine's build clears the reference of an earlier one).
    private static AdsManager? Registered => instance != null && !instance.GameObject.IsDestroyed ? instance : null;

    private static IAdProvider Provider => Engine.Current.Ads;

    /// <summary>True when the interstitial has an ad ready.</summary>
    public bool IsLoaded => screenAd != null && Provider.IsLoaded(screenAd);

    /// <summary>True while the interstitial is on screen.</summary>
    public bool IsShowing => screenAd != null && screenAd.IsShowing;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Registered != null && Registered != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        Provider.Initialize(static _ => { });
        InitAD();
    }

    /// <summary>Run scenes opened in this launch (the title's demo aside).</summary>
    public int RunsOpened { get; private set; }

    /// <summary>
    /// A run scene opens: from the second run of the launch on, the loaded interstitial is shown and the next one
    /// requested. The first run shows none, however long the title waited, and keeps its request for the second.
    /// </summary>
    public void OfferAtRunStart()
    {
        if (++RunsOpened == 1) return;
        Show();
    }

    /// <summary>Shows the loaded interstitial, if there is one and ads are on, then requests the next.</summary>
    public void Show()
    {
        // A watched run is the player's own, shown again: it earns no interstitial.
        if (screenAd == null || Engine.Current.Watching) return;
        if (showAds && Provider.IsLoaded(screenAd))
        {
            Provider.Show(screenAd);
            Shown++;
        }
        Reload();
    }

    /// <summary>Makes the interstitial for <see cref="unitID"/> and requests an ad.</summary>
    public void InitAD()
    {
        screenAd = Provider.CreateInterstitial(unitID);
        testss();
        Load();
    }

    /// <summary>Requests a new ad for the interstitial.</summary>
    public void Reload()
    {
        if (screenAd != null) Load();
    }

    /// <summary>A routine that shows the interstitial as soon as it has loaded.</summary>
    public IEnumerator ShowScreenAd()
    {
        while (screenAd == null || !Provider.IsLoaded(screenAd)) yield return null;
        Provider.Show(screenAd);
        Shown++;
    }

    /// <summary>Writes a marker line to the log.</summary>
    public void testss() => Log.Info("ggggg");

    private void Load()
    {
        Provider.Load(screenAd!, Provider.BuildRequest());
        Requests++;
    }
}
