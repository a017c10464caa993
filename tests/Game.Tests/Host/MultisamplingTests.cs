/*
 * Checks how an antialiasing choice becomes a sample count: Auto depends on the renderer's name,
 * while an explicit mode gives its own count whatever the name.
 */
using SkySentry.Engine;
using SkySentry.Engine.Raylib;

namespace SkySentry.Game.Tests.Host;

/// <summary>Which sample count a choice means on a renderer.</summary>
public class MultisamplingTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 0)]
    [InlineData("softpipe", 0)]
    [InlineData("Mesa X11 swrast", 0)]
    [InlineData("SVGA3D; build: RELEASE; LLVMPIPE", 0)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", 4)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 4)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 4)]
    [InlineData("unknown", 4)]
    public void AutoIsOffOnASoftwareRendererAndFourTimesOnAGpu(string renderer, int samples)
    {
        // The Radeon name contains "LLVM" yet must give 4, so that word alone cannot mark a
        // software renderer. "LLVMPIPE" in capitals must give 0, so letter case cannot matter.
        Assert.Equal(samples, Multisampling.SamplesFor(Antialiasing.Auto, renderer));
    }

    [Theory]
    [InlineData(Antialiasing.Off, 0)]
    [InlineData(Antialiasing.X2, 2)]
    [InlineData(Antialiasing.X4, 4)]
    public void AnExplicitChoiceHoldsOnAnyRenderer(Antialiasing mode, int samples)
    {
        Assert.Equal(samples, Multisampling.SamplesFor(mode, "llvmpipe (LLVM 15.0.6, 256 bits)"));
        Assert.Equal(samples, Multisampling.SamplesFor(mode, "NVIDIA GeForce RTX 3060/PCIe/SSE2"));
    }
}
