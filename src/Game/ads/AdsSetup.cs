using LaneRunner.Platform;

namespace LaneRunner.Game.Ads;

/// <summary>Puts the ad manager into a scene, with its identifiers and switch from <c>data/ads.txt</c>.</summary>
public static class AdsSetup
{
    private static bool faultLogged;

    /// <summary>
    /// Adds an ad manager. Every scene a launch can open with carries one, built before the run's HUD so it has
    /// requested an ad when the HUD first asks to show one; the manager kept from an earlier scene wins and this one goes.
    /// </summary>
    public static AdsManager AddManager()
    {
        var manager = new AdsManager();
        var settings = ReadSettings();
        if (settings != null)
        {
            manager.unitID = settings.InterstitialUnit;
            manager.GameID = settings.AppId;
            manager.showAds = settings.Enabled;
        }
        else manager.showAds = false;
        return new GameObject(nameof(AdsManager)).AddComponent(manager);
    }

    // A broken ads file costs the ads, never the game: the fault is logged once, naming file, entry and line.
    private static AdSettings? ReadSettings()
    {
        try { return AdSettings.Default; }
        catch (DataException e)
        {
            if (!faultLogged) Log.Error(e.Message + " Ads are off until it is mended.");
            faultLogged = true;
            return null;
        }
    }
}
