using SkySentry.Engine;
using SkySentry.Game.State;

namespace SkySentry.Game.Level;

/// <summary>
/// One tick of a timed level's clock, once a game second: the time left goes down while
/// objectives remain, the last 15 seconds show red with the countdown sound, and at zero the
/// level is lost.
/// </summary>
internal static class LevelClock
{
    public const int WarningSeconds = 15;

    private static readonly Color Warning = new(1, 0, 0, 1);

    public static void Tick(GameController c)
    {
        if (c.TimerPaused)
        {
            return;
        }
        var gm = GameManager.Instance;
        if (c.LevelTime >= 0 && gm.GameStatus != GameManager.Loose && gm.Objectives >= 1)
        {
            c.LevelTime -= 1;
        }
        float left = c.LevelTime;
        int t = (int)left;
        c.minutes = t / 60;
        c.seconds = t - 60 * c.minutes;
        c.time = ClockText.Of(c.minutes, c.seconds);
        var text = c.Game_Elements.Timer_txt;
        if (text is not null)
        {
            text.text = c.time;
        }
        var countDown = c.SFX_Elements.CountDown;
        if (left > 0 && left <= WarningSeconds)
        {
            if (text is not null)
            {
                text.color = Warning;
            }
            countDown?.SetActive(true);
            if (gm.Objectives <= 0)
            {
                countDown?.SetActive(false);
            }
            return;
        }
        if (left == 0 && gm.GameStatus != GameManager.Loose && gm.Objectives >= 1)
        {
            countDown?.SetActive(false);
            gm.GameLoose(LossReasons.TimeUp);
        }
    }
}
