namespace Kage.Platform;

/// <summary>
/// Opening a web page in the system's browser, which only the host can do. The game asks with an address it has
/// checked with <see cref="WebAddress.TryParse"/>; the host refuses anything but http and https all the same.
/// </summary>
public interface IWebPageService
{
    void Open(Uri address);
}

/// <summary>The headless answer: it only records the pages asked for, so a test sees what would have opened.</summary>
public sealed class RecordedWebPages : IWebPageService
{
    private readonly List<Uri> _opened = new();

    public IReadOnlyList<Uri> Opened => _opened;

    public void Open(Uri address)
    {
        if (!WebAddress.IsWebPage(address)) throw new ArgumentException($"not a web page address: {address}", nameof(address));
        _opened.Add(address);
    }
}

/// <summary>What counts as a web page address: an absolute http or https address with a host, nothing else.</summary>
public static class WebAddress
{
    /// <summary>
    /// Parses <paramref name="text"/> as a web page address. Files, other schemes (mailto:, javascript:, a program's
    /// own scheme), relative addresses and ones with control characters or spaces are refused.
    /// </summary>
    public static bool TryParse(string? text, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 2048) return false;
        foreach (char ch in text)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || !IsWebPage(uri)) return false;
        address = uri;
        return true;
    }

    public static bool IsWebPage(Uri address) =>
        address.IsAbsoluteUri && (address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(address.Host) && string.IsNullOrEmpty(address.UserInfo);
}
