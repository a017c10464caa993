using SkySentry.Engine;

namespace SkySentry.Game.Menus;

/// <summary>Opens addresses in the browser, but only web addresses: never files, scripts or other schemes.</summary>
public static class ExternalLink
{
    public static bool IsWebAddress(string? address) => TryParse(address, out _);

    /// <summary>Hands a web address to the platform; anything else is refused with a warning.</summary>
    public static bool Open(string? address)
    {
        if (!TryParse(address, out var uri))
        {
            Log.Warning($"refusing to open \"{address}\": only http and https addresses are opened");
            return false;
        }
        Application.OpenURL(uri.AbsoluteUri);
        return true;
    }

    private static bool TryParse(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address))
        {
            return false;
        }
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed) || parsed is null)
        {
            return false;
        }
        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }
        uri = parsed;
        return true;
    }
}
