using SkySentry.Engine;

namespace SkySentry;

/// <summary>A desktop has no vibration motor; the log shows where the phone would buzz.</summary>
internal sealed class LoggingVibration : IVibration
{
    public int Count { get; private set; }

    public void Vibrate()
    {
        Count++;
        Log.Info("vibrate");
    }
}
