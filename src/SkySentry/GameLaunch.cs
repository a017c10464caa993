using SkySentry.Autoplay;
using SkySentry.Engine;
using SkySentry.Game;
using SkySentry.Game.State;

namespace SkySentry;

/// <summary>Hands the command line's game choices to the game: a fresh run, the level and weapon, the bot.</summary>
internal static class GameLaunch
{
    /// <summary>Installs the game into the world for a fresh run.</summary>
    public static void Install(World world, RunOptions options)
    {
        GameManager.ResetForNewRun();
        RunLog.Reset();
        Game.Ads.AdNetwork.Enabled = !options.NoAds;
        SkySentryGame.Install(world);
        Services.RunReport = new GameRunReport();
        if (options.Level is int level)
        {
            GameManager.Instance.CurrentLevel = level;
        }
        if (options.Weapon is int weapon)
        {
            GameManager.Instance.CurrentPlayer = weapon;
        }
    }

    /// <summary>Where input comes from: the bot with --autoplay, else the host; and whether the bot has met its goal.</summary>
    public static (IInputSource? Input, Func<bool> GoalMet) Input(World world, IHost host, RunOptions options, int seed)
    {
        if (!options.Autoplay)
        {
            return (host.Input, static () => false);
        }
        var bot = new AutoplayBot(world, options.Campaign, options.Level ?? 1, seed);
        return (bot, () => bot.Done);
    }

    /// <summary>Gives a level still running at exit its time so far.</summary>
    public static void Finish(World world) => RunLog.CloseUnfinished(world.time.timeAsDouble);
}
