namespace SkySentry.Game.Tests;

/// <summary>Tests that open a real window: one at a time, on a display the fixture provides.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Window";
}

/// <summary>A window test; skipped only where there is no display and no Xvfb to start one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualDisplay.CanProvide(out var reason))
        {
            Skip = reason;
        }
    }
}

/// <summary>A test that starts an X server of its own (<see cref="VirtualDisplay.Own"/>); skipped where Xvfb is not installed.</summary>
public sealed class OwnDisplayTheoryAttribute : TheoryAttribute
{
    public OwnDisplayTheoryAttribute()
    {
        if (!VirtualDisplay.HasXvfb)
        {
            Skip = "Xvfb is not installed (Debian package xvfb)";
        }
    }
}

/// <summary>The same as <see cref="OwnDisplayTheoryAttribute"/> for a single case.</summary>
public sealed class OwnDisplayFactAttribute : FactAttribute
{
    public OwnDisplayFactAttribute()
    {
        if (!VirtualDisplay.HasXvfb)
        {
            Skip = "Xvfb is not installed (Debian package xvfb)";
        }
    }
}
