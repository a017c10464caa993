using SkySentry.Engine;

namespace SkySentry;

/// <summary>The wall clock of a real run; the only place that reads it.</summary>
internal sealed class SystemClock : IClock
{
    public DateTimeOffset utcNow => DateTimeOffset.UtcNow;
}
