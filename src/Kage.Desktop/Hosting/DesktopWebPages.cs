using System.ComponentModel;
using System.Diagnostics;
using Kage.Platform;

namespace Kage.Desktop;

/// <summary>
/// Opens a web page in the system's browser with the platform's own opener, given the address as one argument
/// (never through a shell command line), and only for http and https addresses.
/// </summary>
public sealed class DesktopWebPages(Log log) : IWebPageService
{
    public void Open(Uri address)
    {
        if (!WebAddress.IsWebPage(address))
        {
            log.Write($"Not opening '{address}': only web pages are opened");
            return;
        }
        var start = StartInfoFor(address, CurrentPlatform());
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Write($"Could not open {address.AbsoluteUri}: {e.Message}");
        }
    }

    public enum Platform { Linux, Windows, MacOS }

    public static Platform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    /// <summary>
    /// The opener for each platform: xdg-open on Linux and the BSDs, open on macOS, and on Windows the shell's
    /// handler for the address itself (no command interpreter is involved).
    /// </summary>
    public static ProcessStartInfo StartInfoFor(Uri address, Platform platform)
    {
        string url = address.AbsoluteUri;
        if (platform == Platform.Windows)
            return new ProcessStartInfo(url) { UseShellExecute = true };
        var start = new ProcessStartInfo(platform == Platform.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}
