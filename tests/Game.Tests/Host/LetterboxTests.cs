using System.Numerics;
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
    [InlineData(2560, 1080, 1.0, 320, 0, 0, 0)]
    [InlineData(2560, 1080, 1.0, 2240, 1080, 1280, 720)]
    [InlineData(2560, 1080, 1.0, 0, 540, -213.333, 360)]
    [InlineData(1280, 1024, 1.0, 640, 512, 640, 360)]
    [InlineData(1280, 1024, 1.0, 0, 152, 0, 0)]
    [InlineData(1280, 720, 2.0, 640, 360, 640, 360)]
    [InlineData(1280, 720, 2.0, 1280, 720, 1280, 720)]
    [InlineData(800, 600, 1.5, 400, 300, 640, 360)]
    [InlineData(800, 600, 1.5, 0, 75, 0, 0)]
    [InlineData(800, 600, 1.5, 800, 525, 1280, 720)]
    [InlineData(1366, 768, 1.25, 683, 384, 640, 360)]
    public void PointerLandsOnTheSameVirtualSpotAtAnyWindowSizeAndDpi(
        int windowWidth, int windowHeight, double dpi, float mouseX, float mouseY, float expectedX, float expectedY)
    {
        var window = new Vector2(windowWidth, windowHeight);
        var framebuffer = window * (float)dpi;

        var p = Letterbox.WindowToVirtual(new Vector2(mouseX, mouseY), window, framebuffer);

        Assert.Equal(expectedX, p.X, 0.01f);
        Assert.Equal(expectedY, p.Y, 0.01f);
        // Drawing uses the same box: the virtual point maps back under the pointer.
        var drawn = Letterbox.Fit(framebuffer.X, framebuffer.Y).VirtualToFramebuffer(p);
        Assert.Equal(mouseX * dpi, drawn.X, 0.01);
        Assert.Equal(mouseY * dpi, drawn.Y, 0.01);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 1024)]
    [InlineData(333, 999)]
    public void VirtualScreenFitsUniformlyTouchingTwoSides(int width, int height)
    {
        var box = Letterbox.Fit(width, height);

        Assert.True(box.Width <= width + 0.01f && box.Height <= height + 0.01f);
        Assert.True(MathF.Abs(box.Width - width) < 0.01f || MathF.Abs(box.Height - height) < 0.01f);
        Assert.Equal(width - box.Width, 2 * box.OffsetX, 0.01f);
        Assert.Equal(height - box.Height, 2 * box.OffsetY, 0.01f);
        Assert.Equal(16f / 9f, box.Width / box.Height, 0.001f);
    }

    [Fact]
    public void ZeroSizedWindowLeavesThePointerUnchanged()
    {
        var p = Letterbox.WindowToVirtual(new Vector2(10, 20), Vector2.Zero, Vector2.Zero);

        Assert.Equal(new Vector2(10, 20), p);
        Assert.Equal(1f, Letterbox.Fit(0, 0).Scale);
    }
}
