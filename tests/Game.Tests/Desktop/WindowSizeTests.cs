/*
 * Starts the built game on a 640x480 virtual screen while asking for a 7680x4320 window, plain and
 * full screen. The game runs the Empty scene for ten frames and saves a screenshot. The size is
 * then checked twice, in the log from standard error and in the saved picture.
 */
using System.Diagnostics;

namespace SkySentry.Game.Tests.Desktop;

/// <summary>The built game opening its window on a small screen of its own, as a child process.</summary>
public sealed class WindowSizeTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [OwnDisplayTheory]
    [InlineData("--width", "7680", "--height", "4320")]
    [InlineData("--fullscreen", "--width", "7680", "--height", "4320")]
    public void AWindowLargerThanTheScreenOpensAtTheScreensSizeAndTheLogSaysSo(params string[] args)
    {
        using var screen = new VirtualDisplay.Own("640x480x24");
        string shot = _dir.File("shot.png");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        info.Environment["DISPLAY"] = screen.Display;
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "skysentry.dll"), "--data-dir", _dir.File("data"), "--scene", "Empty", "--frames", "10", "--screenshot", shot })
        {
            info.ArgumentList.Add(a);
        }
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        // Both pipes are read from the start, before the wait: a child that fills an unread pipe
        // would block and look like a hang.
        var error = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game hung");
        }

        string log = error.GetAwaiter().GetResult();
        // The log is the failure message, so a crash in the child shows its own output.
        Assert.True(p.ExitCode == 0, log);
        Assert.Contains("[info] window 640x480", log);
        // The frame saved is the window's: 640x480 from the PNG header.
        var header = File.ReadAllBytes(shot).AsSpan(16, 8);
        // A PNG has 8 signature bytes, then a 4-byte length and a 4-byte type, so width and height
        // are the big-endian integers at 16 and 20.
        Assert.Equal((640, 480), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[4..])));
    }
}
