using SkySentry.Engine.Core;

namespace SkySentry.Engine.Rendering;

/// <summary>What one world keeps for drawing: the cameras, renderer lists, sky, screen size and particle seeds.</summary>
internal sealed class RenderState
{
    public static RenderState Current => Ambient<RenderState>.Value;

    public readonly List<Camera> cameras = new();
    public readonly RenderLists renderLists = new();
    public readonly ParticleSeeds particles = new();
    public SkyMaterial skybox = new();
    public int screenWidth = 1280;
    public int screenHeight = 720;
    public bool simulateParticles = true;
    public float brightness = 1f;
}
