using SkySentry.Game.State;

namespace SkySentry.Game.Menus;

/// <summary>
/// The external addresses the main menu opens. They are settings (settings.json, "links"):
/// the project pages are the defaults, and <see cref="Current"/> is the one place the menu reads them.
/// </summary>
public sealed record MenuLinks(string Rate, string MoreGames, string Social, string Privacy)
{
    public static MenuLinks Defaults { get; } = From(new LinkSettings());

    /// <summary>The addresses of the settings in force.</summary>
    public static MenuLinks Current => From(SettingsStore.Current.links ?? new LinkSettings());

    public static MenuLinks From(LinkSettings s) => new(s.rate, s.moreGames, s.social, s.privacy);
}
