using SkySentry.Engine;

namespace SkySentry.Game.Ads;

/// <summary>Opens promotion links: only absolute http and https addresses, handed to the platform's URL opening.</summary>
public static class PromoLinks
{
    // What separates the words of a link's last part, for its title.
    private static readonly char[] WordBreaks = { '-', '_', '+', ' ' };

    public static void Open(string? link)
    {
        if (!AdSettings.IsWebAddress(link))
        {
            Log.Warning($"Promotion link \"{link}\" was not opened: only http and https addresses are opened");
            return;
        }
        Application.OpenURL(link!);
    }

    /// <summary>The promoted game's name as a tile shows it: the link's last path part in words ("iron-convoy" is "Iron Convoy"), else its host.</summary>
    public static string NameOf(string? link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri))
        {
            return "";
        }
        var path = uri.AbsolutePath.TrimEnd('/');
        var last = Uri.UnescapeDataString(path[(path.LastIndexOf('/') + 1)..]);
        if (last.Length == 0)
        {
            return uri.Host;
        }
        var words = last.Split(WordBreaks, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < words.Length; i++)
        {
            words[i] = char.ToUpperInvariant(words[i][0]) + words[i][1..];
        }
        return string.Join(' ', words);
    }

    /// <summary>A promotion entry can be shown when it has a link and an icon.</summary>
    internal static bool IsShowable(string[]? links, Sprite?[]? icons, int i) =>
        links is not null && icons is not null && i < links.Length && i < icons.Length
        && !string.IsNullOrWhiteSpace(links[i]) && icons[i] is not null;

    /// <summary>A uniform pick among the showable entries, or -1 when there is none.</summary>
    internal static int DrawShowable(string[]? links, Sprite?[]? icons)
    {
        int n = links?.Length ?? 0;
        int showable = 0;
        for (int i = 0; i < n; i++)
        {
            if (IsShowable(links, icons, i))
            {
                showable++;
            }
        }
        if (showable == 0)
        {
            return -1;
        }
        int k = GameRandom.Range(0, showable);
        for (int i = 0; i < n; i++)
        {
            if (IsShowable(links, icons, i) && k-- == 0)
            {
                return i;
            }
        }
        return -1;
    }
}
