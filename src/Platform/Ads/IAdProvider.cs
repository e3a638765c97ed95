namespace LaneRunner.Platform;

/// <summary>How initialising an ad provider ended.</summary>
public enum AdInitStatus
{
    /// <summary>The provider can load ads.</summary>
    Ready,

    /// <summary>The provider has nothing to load ads from; every load will come to nothing.</summary>
    Unavailable,
}

/// <summary>A request for one ad. The default request carries no targeting and no test devices.</summary>
public sealed class AdRequest
{
    /// <summary>The default request.</summary>
    public static readonly AdRequest Default = new();
}

/// <summary>One full-screen interstitial of a provider, made for an ad unit and loaded and shown again and again.</summary>
public class InterstitialAd
{
    /// <summary>An interstitial for <paramref name="unitId"/>.</summary>
    public InterstitialAd(string unitId) => UnitId = unitId;

    /// <summary>The ad unit it was made for.</summary>
    public string UnitId { get; }

    /// <summary>True while its provider shows it over the game.</summary>
    public bool IsShowing { get; protected set; }
}

/// <summary>
/// An advertising provider, in the order a game uses it: initialise, make an interstitial for an ad unit, build a
/// request, load the interstitial with it, ask whether it has loaded, show it. Loading ends later inside the
/// provider and is never reported; a game only asks <see cref="IsLoaded"/>. A failed load simply never loads.
/// </summary>
public interface IAdProvider
{
    /// <summary>Starts the provider; <paramref name="onComplete"/> is called once it is ready or known not to be.</summary>
    void Initialize(Action<AdInitStatus> onComplete);

    /// <summary>Makes an interstitial for the ad unit <paramref name="unitId"/>.</summary>
    InterstitialAd CreateInterstitial(string unitId);

    /// <summary>Builds a request.</summary>
    AdRequest BuildRequest();

    /// <summary>Starts loading <paramref name="ad"/>; a load still under way is replaced by this one.</summary>
    void Load(InterstitialAd ad, AdRequest request);

    /// <summary>True when <paramref name="ad"/> has an ad ready to show.</summary>
    bool IsLoaded(InterstitialAd ad);

    /// <summary>Shows <paramref name="ad"/> full-screen over the game, if it is loaded.</summary>
    void Show(InterstitialAd ad);
}

/// <summary>A provider that never has an ad: every load comes to nothing and nothing is ever shown.</summary>
public sealed class NoAdProvider : IAdProvider
{
    /// <inheritdoc/>
    public void Initialize(Action<AdInitStatus> onComplete) => onComplete(AdInitStatus.Unavailable);

    /// <inheritdoc/>
    public InterstitialAd CreateInterstitial(string unitId) => new(unitId);

    /// <inheritdoc/>
    public AdRequest BuildRequest() => AdRequest.Default;

    /// <inheritdoc/>
    public void Load(InterstitialAd ad, AdRequest request) { }

    /// <inheritdoc/>
    public bool IsLoaded(InterstitialAd ad) => false;

    /// <inheritdoc/>
    public void Show(InterstitialAd ad) { }
}
