namespace SkySentry.Game.Setup;

/// <summary>The surviving ad facade object every scene carries.</summary>
public static class AdsSetup
{
    public static void AddFacade()
    {
    }
}
