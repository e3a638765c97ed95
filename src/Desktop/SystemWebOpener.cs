using System.ComponentModel;
using System.Diagnostics;
using LaneRunner.Platform;

namespace LaneRunner.Desktop;

/// <summary>
/// The desktop's host: web addresses go to the system's own opener (xdg-open, open, explorer), started directly
/// with the address as its one argument, never through a shell, so nothing in an address can become a command.
/// Addresses reach it already checked by <see cref="Application.OpenURL"/>.
/// </summary>
public sealed class SystemWebOpener : IApplicationHost
{
    private readonly string opener;
    private bool missingLogged;

    /// <summary>The opener of this system.</summary>
    public SystemWebOpener()
        : this(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
    {
    }

    internal SystemWebOpener(string opener) => this.opener = opener;

    /// <inheritdoc/>
    public void Quit() { }

    /// <inheritdoc/>
    public void OpenUrl(Uri address)
    {
        var start = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            // The opener's own chatter stays out of the game's console.
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        // The text as it was checked: the parsed form would be rewritten (market://search?q= gains a slash).
        start.ArgumentList.Add(address.OriginalString);
        try
        {
            // Not waited for: a browser may run for as long as the player likes. The runtime reaps it when it ends.
            var process = Process.Start(start);
            if (process == null) return;
            process.StandardInput.Close();
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            Log.Info($"opening {LogText.Cut(address.OriginalString)}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            if (missingLogged) return;
            missingLogged = true;
            Log.Warning($"cannot open web addresses: the system's opener '{opener}' did not start ({LogText.Cut(e.Message)})");
        }
    }
}

/// <summary>A headless run's host: nothing leaves the machine's screen-less run, but each address is logged.</summary>
public sealed class HeadlessHost : IApplicationHost
{
    /// <inheritdoc/>
    public void Quit() { }

    /// <inheritdoc/>
    public void OpenUrl(Uri address) => Log.Info($"not opened without a window: {LogText.Cut(address.OriginalString)}");
}
