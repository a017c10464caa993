/*
 * Offers the window icon a missing and an unreadable file between two good ones, and checks that
 * the window stays open and that warnings name the bad files and neither good one.
 */
using SkySentry.Engine;
using SkySentry.Engine.Raylib;

namespace SkySentry.Game.Tests.Release;

/// <summary>The window icon: a missing or broken file costs a warning, not the window.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowIconTests
{
    [WindowFact]
    public void FilesThatDoNotLoadAreSkippedWithAWarningEach()
    {
        using var temp = new TempFolder();
        string missing = temp.File("missing.png");
        string broken = temp.File("broken.png");
        File.WriteAllText(broken, "not a picture");
        _ = new World();
        var host = SharedWindow.Host;
        var log = new MemoryLogSink();
        Log.AddSink(log);

        // With the bad files in the middle, stopping at the first failure would lose the second
        // warning asserted below.
        WindowIcon.Apply(new[] { AppIdentity.IconFile(48), missing, broken, AppIdentity.IconFile(256) });
        host.NextFrame();

        Assert.False(host.closeRequested);
        var warnings = log.TextsOf(LogLevel.Warning).ToList();
        Assert.Contains($"window icon \"{missing}\" is missing", warnings);
        Assert.Contains($"window icon \"{broken}\" is not a readable PNG", warnings);
        Assert.DoesNotContain(warnings, w => w.Contains("skysentry-48.png") || w.Contains("skysentry-256.png"));
    }
}
