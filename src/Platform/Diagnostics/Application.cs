namespace LaneRunner.Platform;

/// <summary>What the game may ask of the host: quitting, opening a web address, a debugger break.</summary>
public interface IApplicationHost
{
    /// <summary>Asks the host to end the program after this frame.</summary>
    void Quit();

    /// <summary>Hands an already checked address to the system's opener.</summary>
    void OpenUrl(Uri address);
}

/// <summary>A host that does nothing: headless runs and tests.</summary>
public sealed class NullApplicationHost : IApplicationHost
{
    /// <summary>Addresses that were asked to open, for tests.</summary>
    public List<Uri> Opened { get; } = new();

    /// <summary>True once quitting was asked.</summary>
    public bool QuitRequested { get; private set; }

    /// <inheritdoc/>
    public void Quit() => QuitRequested = true;

    /// <inheritdoc/>
    public void OpenUrl(Uri address) => Opened.Add(address);
}

/// <summary>Application-level requests from the game.</summary>
public static class Application
{
    /// <summary>True when the development keys may act (the launch's <c>--dev</c>).</summary>
    public static bool DevelopmentKeys => Engine.Current.DevelopmentKeys;

    /// <summary>Ends the program after this frame, with the store saved.</summary>
    public static void Quit() => Engine.Current.RequestQuit();

    /// <summary>
    /// Opens a web or store address. Only absolute http, https and market addresses are handed on,
    /// and never through a shell; anything else is refused and logged.
    /// </summary>
    public static bool OpenURL(string address)
    {
        if (!TryCheckUrl(address, out var uri))
        {
            Log.Warning($"Refused to open '{address}': only http, https and market addresses are opened.");
            return false;
        }
        Engine.Current.Host.OpenUrl(uri);
        return true;
    }

    /// <summary>True when <paramref name="address"/> is an absolute http, https or market address.</summary>
    public static bool TryCheckUrl(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || address.Length > 2048) return false;
        for (int i = 0; i < address.Length; i++)
            if (char.IsControl(address[i]) || char.IsWhiteSpace(address[i])) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        var scheme = parsed.Scheme;
        bool web = (scheme == Uri.UriSchemeHttp || scheme == Uri.UriSchemeHttps) && parsed.Host.Length > 0;
        if (!web && scheme != "market") return false;
        uri = parsed;
        return true;
    }

    /// <summary>Asks an attached debugger to break; nothing happens in a release build.</summary>
    public static void DebugBreak()
    {
#if DEBUG
        if (System.Diagnostics.Debugger.IsAttached) System.Diagnostics.Debugger.Break();
#endif
    }
}
