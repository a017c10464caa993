using System.Numerics;
using SkySentry.Engine;
using SkySentry.Engine.Raylib;

namespace SkySentry.Game.Tests.Host;

public class LetterboxTests
{
    // window size (logical), DPI scale, pointer in window coordinates, expected virtual point
    [Theory]
    [InlineData(1280, 720, 1.0, 640, 360, 640, 360)]
    [InlineData(1280, 720, 1.0, 0, 0, 0, 0)]
    [InlineData(1920, 1080, 1.0, 960, 540, 640, 360)]
    [InlineData(1920, 1080, 1.0, 1920, 1080, 1280, 720)]
    // Wider than 16:9: the virtual screen is wider, its left edge the window's.
    [InlineData(2560, 1080, 1.0, 0, 540, 0, 360)]
    [InlineData(2560, 1080, 1.0, 2560, 1080, 1706.667, 720)]
    // Taller: the virtual screen is taller.
    [InlineData(1280, 1024, 1.0, 640, 512, 640, 512)]
    [InlineData(1280, 720, 2.0, 640, 360, 640, 360)]
    [InlineData(1280, 720, 2.0, 1280, 720, 1280, 720)]
    // Small: the scale keeps its floor, so the virtual screen is smaller than the reference.
    [InlineData(800, 600, 1.0, 800, 600, 1100, 825)]
    [InlineData(800, 600, 1.5, 400, 300, 640, 480)]
    [InlineData(1366, 768, 1.25, 683, 384, 640.3125, 360)]
    public void PointerLandsOnTheSameVirtualSpotAtAnyWindowSizeAndDpi(
        int windowWidth, int windowHeight, double dpi, float mouseX, float mouseY, float expectedX, float expectedY)
    {
        var window = new Vector2(windowWidth, windowHeight);
        var framebuffer = window * (float)dpi;

        var p = Letterbox.WindowToVirtual(new Vector2(mouseX, mouseY), window, framebuffer);

        Assert.Equal(expectedX, p.X, 0.01f);
        Assert.Equal(expectedY, p.Y, 0.01f);
        // Drawing uses the same mapping: the virtual point maps back under the pointer.
        var drawn = Letterbox.Fit(framebuffer.X, framebuffer.Y).VirtualToFramebuffer(p);
        Assert.Equal(mouseX * dpi, drawn.X, 0.01);
        Assert.Equal(mouseY * dpi, drawn.Y, 0.01);
    }

    // framebuffer, expected virtual screen
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(3840, 2160, 1280, 720)]
    [InlineData(2560, 1080, 1706.667, 720)]
    [InlineData(1280, 800, 1280, 800)]
    [InlineData(1024, 1024, 1280, 1280)]
    [InlineData(800, 600, 1100, 825)]
    [InlineData(640, 900, 1100, 1546.875)]
    // Too small for the floor's room: it fits the least room instead.
    [InlineData(333, 999, 1100, 3300)]
    public void VirtualScreenTakesTheWindowsShapeAndKeepsReadableRoom(int width, int height, float virtualWidth, float virtualHeight)
    {
        var size = UIScreen.Size(width, height);

        Assert.Equal(virtualWidth, size.X, 0.01f);
        Assert.Equal(virtualHeight, size.Y, 0.01f);
        Assert.Equal(width / (float)height, size.X / size.Y, 0.001f);
        Assert.True(size.X >= UIScreen.MinimumSize.X - 0.01f && size.Y >= UIScreen.MinimumSize.Y - 0.01f);
    }

    // framebuffer, interface scale, expected pixels per virtual unit
    [Theory]
    [InlineData(1920, 1080, 0.75f, 1.125f)]
    [InlineData(1920, 1080, 1.25f, 1.7419f)]
    [InlineData(3840, 2160, 1.25f, 3.4839f)]
    [InlineData(1280, 720, 1.5f, 1.1613f)]
    [InlineData(800, 600, 1.5f, 0.7273f)]
    public void AnInterfaceScaleGrowsWidgetsOnlyAsFarAsTheLeastRoomAllows(int width, int height, float interfaceScale, float pixelsPerUnit)
    {
        Assert.Equal(pixelsPerUnit, UIScreen.Scale(width, height, interfaceScale), 0.001f);
        var size = UIScreen.Size(width, height, interfaceScale);
        Assert.True(size.X >= UIScreen.MinimumSize.X - 0.01f && size.Y >= UIScreen.MinimumSize.Y - 0.01f);
        // The pointer lands where the widgets are drawn.
        var p = Letterbox.WindowToVirtual(new Vector2(width * 0.5f, height * 0.25f), new Vector2(width, height), new Vector2(width, height), interfaceScale);
        Assert.Equal(new Vector2(size.X * 0.5f, size.Y * 0.25f), p);
    }

    [Fact]
    public void ZeroSizedWindowLeavesThePointerUnchanged()
    {
        var p = Letterbox.WindowToVirtual(new Vector2(10, 20), Vector2.Zero, Vector2.Zero);

        Assert.Equal(new Vector2(10, 20), p);
        Assert.Equal(1f, Letterbox.Fit(0, 0).Scale);
    }
}
