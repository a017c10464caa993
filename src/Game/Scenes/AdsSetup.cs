using SkySentry.Engine;
using SkySentry.Game.Ads;
using SkySentry.Game.Notify;

namespace SkySentry.Game.Scenes;

/// <summary>The surviving ad facade object every scene carries, made before anything else of the scene.</summary>
public static class AdsSetup
{
    public const string FacadeName = "Mediation";

    /// <summary>
    /// Adds the facade (a later scene's copy removes itself) and the reminder watch, which
    /// also has to run whichever scene comes first.
    /// </summary>
    public static void AddFacade()
    {
        new GameObject(FacadeName).AddComponent<Mediation>();
        NotifySetup.AddReminderWatch();
    }
}
