using LaneRunner.Platform;

namespace LaneRunner.Game.Ads;

/// <summary>
/// The desktop's ad provider: the game's own ads, made from its content, with no network at all. A request
/// "loads" after a delay of game time drawn from a random source of its own (so ads never change the track),
/// and finds no fill once there is nothing left to advertise. A shown ad covers the game until its close
/// button is pressed.
/// </summary>
public sealed class HouseAdProvider : IAdProvider
{
    // Its own stream of the launch's seed: the same seed replays the same ads.
    private const ulong RandomStreamId = 9;

    private readonly Func<AdSettings> settings;
    private readonly float? delayMin, delayMax;
    private GameRandom? random;
    private Engine? randomOf;

    /// <summary>A provider with the load delays of <c>data/ads.txt</c>.</summary>
    public HouseAdProvider() : this(static () => AdSettings.Default) { }

    /// <summary>A provider with the load delays of the settings <paramref name="settings"/> reads (tests).</summary>
    public HouseAdProvider(Func<AdSettings> settings) => this.settings = settings;

    /// <summary>A provider whose requests take between <paramref name="loadDelayMin"/> and <paramref name="loadDelayMax"/> seconds.</summary>
    public HouseAdProvider(float loadDelayMin, float loadDelayMax) : this(static () => AdSettings.Default)
    {
        delayMin = loadDelayMin;
        delayMax = loadDelayMax;
    }

    /// <inheritdoc/>
    public void Initialize(Action<AdInitStatus> onComplete) => onComplete(AdInitStatus.Ready);

    /// <inheritdoc/>
    public InterstitialAd CreateInterstitial(string unitId) => new HouseInterstitial(unitId);

    /// <inheritdoc/>
    public AdRequest BuildRequest() => AdRequest.Default;

    /// <inheritdoc/>
    public void Load(InterstitialAd ad, AdRequest request)
    {
        if (ad is not HouseInterstitial house) return;
        // A load still under way is replaced, as a network's would be.
        house.Content = null;
        if (!TryDelays(out float min, out float max)) return;
        var rng = Random();
        house.Due = Engine.Current.Clock.TimeExact + rng.Range(min, max);
        house.Content = HouseAdContent.Pick(rng);
    }

    // A broken ads file is logged where the manager is made; here it only means that no ad ever loads.
    private bool TryDelays(out float min, out float max)
    {
        min = max = 0f;
        if (delayMin.HasValue && delayMax.HasValue)
        {
            (min, max) = (delayMin.Value, delayMax.Value);
            return true;
        }
        try
        {
            var s = settings();
            (min, max) = (s.LoadDelayMin, s.LoadDelayMax);
            return true;
        }
        catch (DataException) { return false; }
    }

    /// <inheritdoc/>
    public bool IsLoaded(InterstitialAd ad) =>
        ad is HouseInterstitial { Content: not null } house && Engine.Current.Clock.TimeExact >= house.Due;

    /// <inheritdoc/>
    public void Show(InterstitialAd ad)
    {
        if (ad is not HouseInterstitial house || !IsLoaded(house) || house.IsShowing) return;
        var content = house.Content!;
        // An interstitial is seen once; the next one needs a new request.
        house.Content = null;
        house.Showing(true);
        HouseAdScreen.Open(content, () => house.Showing(false));
    }

    private GameRandom Random()
    {
        var engine = Engine.Current;
        if (random == null || randomOf != engine)
        {
            random = engine.RandomStream(RandomStreamId);
            randomOf = engine;
        }
        return random;
    }

    private sealed class HouseInterstitial(string unitId) : InterstitialAd(unitId)
    {
        public double Due;
        public HouseAdContent? Content;

        public void Showing(bool on) => IsShowing = on;
    }
}
