using System.Numerics;
using SkySentry.Engine.Core;

namespace SkySentry.Engine.Rendering;

/// <summary>The unit shapes the renderer knows; objects scale them into parts of a model.</summary>
public enum PrimitiveType
{
    /// <summary>1x1x1 box centred on the origin.</summary>
    Cube,
    /// <summary>Sphere of diameter 1.</summary>
    Sphere,
    /// <summary>Cylinder of diameter 1 and height 1 along Y, centred.</summary>
    Cylinder,
    /// <summary>Cone of base diameter 1 and height 1 along +Y, base at -0.5.</summary>
    Cone,
    /// <summary>Capsule of diameter 1 and height 2 along Y.</summary>
    Capsule,
    /// <summary>1x1 quad in the XZ plane facing +Y.</summary>
    Plane,
    /// <summary>Wedge: a box whose top slopes from full height at -Z to nothing at +Z (wings, fins).</summary>
    Wedge,
}

/// <summary>Surface look of a renderer; each renderer owns its own copy.</summary>
public sealed class Material
{
    public Material(Color color) => this.color = color;

    public Color color { get; set; }
    public Color emission { get; set; } = Color.black;

    /// <summary>Offset of the surface pattern, for scrolling effects (bullet tracers).</summary>
    public Vector2 mainTextureOffset { get; set; }

    /// <summary>Ignores lighting and fog (muzzle flashes, glowing parts).</summary>
    public bool unlit { get; set; }

    /// <summary>0..1: how much the sky's rim light outlines the surface's silhouette (aircraft at night).</summary>
    public float rim { get; set; }

    public Material Copy() => new(color) { emission = emission, mainTextureOffset = mainTextureOffset, unlit = unlit, rim = rim };
}

/// <summary>Draws one primitive with the object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveType mesh { get; set; } = PrimitiveType.Cube;
    public Material material { get; set; } = new(Color.white);

    /// <summary>Alias kept for code that speaks of the shared material.</summary>
    public Material sharedMaterial => material;

    internal override void OnEnabledInternal() => RenderState.Current.renderLists.Add(this);
    internal override void OnDisabledInternal() => RenderState.Current.renderLists.Remove(this);

    internal override void OnCloned()
    {
        base.OnCloned();
        material = material.Copy();
    }
}

/// <summary>A height-field ground built once from Perlin noise, coloured by height.</summary>
public sealed class TerrainRenderer : Behaviour
{
    public float sizeX { get; set; } = 2000f;
    public float sizeZ { get; set; } = 2000f;
    public int resolution { get; set; } = 128;
    public float height { get; set; } = 40f;
    public float noiseScale { get; set; } = 0.004f;
    public int octaves { get; set; } = 4;
    public Vector2 noiseOffset { get; set; } = new(13.7f, 91.3f);

    /// <summary>Heights below this are flattened into water.</summary>
    public float waterLevel { get; set; } = float.NegativeInfinity;

    public Color waterColor { get; set; } = Color.FromBytes(40, 90, 150);

    internal override void OnEnabledInternal() => RenderState.Current.renderLists.Add(this);
    internal override void OnDisabledInternal() => RenderState.Current.renderLists.Remove(this);

    /// <summary>Colour bands by normalised height (0..1), lowest first.</summary>
    public (float Height, Color Color)[] bands { get; set; } =
    {
        (0.0f, Color.FromBytes(194, 178, 128)),
        (0.2f, Color.FromBytes(86, 140, 60)),
        (0.55f, Color.FromBytes(60, 105, 45)),
        (0.8f, Color.FromBytes(120, 110, 100)),
        (0.95f, Color.FromBytes(240, 240, 245)),
    };

    /// <summary>Raises or lowers the centre so the play area stays open.</summary>
    public float flattenRadius { get; set; } = 60f;

    /// <summary>Height of the ground at a local point, in world units.</summary>
    public float SampleHeight(float x, float z)
    {
        float nx = x * noiseScale + noiseOffset.X;
        float nz = z * noiseScale + noiseOffset.Y;
        float amp = 1f, freq = 1f, sum = 0f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Perlin.Noise(nx * freq, nz * freq);
            norm += amp;
            amp *= 0.5f;
            freq *= 2f;
        }
        float h = sum / norm;
        h = MathF.Max(0f, (h - 0.3f) / 0.7f);
        float d = MathF.Sqrt(x * x + z * z);
        if (d < flattenRadius * 3f)
        {
            h *= Mathf.SmoothStep(0f, 1f, (d - flattenRadius) / (flattenRadius * 2f));
        }
        return h * height;
    }

    public Color ColorAt(float normalisedHeight)
    {
        var c = bands[0].Color;
        for (int i = 0; i < bands.Length; i++)
        {
            if (normalisedHeight >= bands[i].Height)
            {
                c = bands[i].Color;
            }
        }
        return c;
    }
}

/// <summary>The sky the renderer clears to: a vertical gradient with a sun, plus fog.</summary>
public sealed class SkyMaterial
{
    public string name { get; set; } = "Sky";
    public Color top { get; set; } = Color.FromBytes(60, 120, 200);
    public Color horizon { get; set; } = Color.FromBytes(180, 210, 235);
    public Color ground { get; set; } = Color.FromBytes(120, 130, 120);
    public Color sunColor { get; set; } = Color.FromBytes(255, 244, 214);
    public Vector3 sunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -0.7f, -0.5f));
    public Color ambient { get; set; } = Color.FromBytes(110, 120, 135);
    public Color fogColor { get; set; } = Color.FromBytes(180, 200, 220);
    public float fogDensity { get; set; } = 0.0012f;
    public float cloudiness { get; set; } = 0.4f;

    /// <summary>Light on the silhouettes of materials with a rim (black: none), so they stand out from a dark sky.</summary>
    public Color rimLight { get; set; } = Color.black;
}

/// <summary>Scene-wide look settings.</summary>
public static class RenderSettings
{
    public static SkyMaterial skybox
    {
        get => RenderState.Current.skybox;
        set => RenderState.Current.skybox = value;
    }

    /// <summary>What the drawn scene's colours are multiplied by, 0.5..1.5; the UI is drawn as it is.</summary>
    public static float brightness
    {
        get => RenderState.Current.brightness;
        set => RenderState.Current.brightness = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 1.5f) : 1f;
    }
}
