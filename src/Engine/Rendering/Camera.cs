using System.Numerics;
using SkySentry.Engine.Core;
using SkySentry.Engine.Physics;

namespace SkySentry.Engine.Rendering;

/// <summary>Size of the window's drawing area in pixels (1280x720 when headless).</summary>
public static class Screen
{
    public static int width
    {
        get => RenderState.Current.screenWidth;
        set => RenderState.Current.screenWidth = value;
    }

    public static int height
    {
        get => RenderState.Current.screenHeight;
        set => RenderState.Current.screenHeight = value;
    }
}

/// <summary>A perspective camera. The enabled camera with the highest depth draws the scene.</summary>
public sealed class Camera : Behaviour
{
    private static List<Camera> Active => RenderState.Current.cameras;

    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 5000f;
    public float depth { get; set; }

    public float aspect => Screen.height > 0 ? (float)Screen.width / Screen.height : 16f / 9f;

    /// <summary>The enabled camera tagged "MainCamera", else the deepest enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in Active)
            {
                if (c.CompareTag("MainCamera"))
                {
                    return c;
                }
                if (best is null || c.depth > best.depth)
                {
                    best = c;
                }
            }
            return best;
        }
    }

    /// <summary>The camera the renderer uses: the deepest enabled one.</summary>
    public static Camera? current
    {
        get
        {
            Camera? best = null;
            foreach (var c in Active)
            {
                if (best is null || c.depth >= best.depth)
                {
                    best = c;
                }
            }
            return best;
        }
    }

    public static IReadOnlyList<Camera> allCameras => Active;

    internal override void OnEnabledInternal() => Active.Add(this);
    internal override void OnDisabledInternal() => Active.Remove(this);

    /// <summary>A ray from the camera through a viewport point (0..1 each way, (0.5, 0.5) the centre).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float x = (viewport.X * 2f - 1f) * tanHalf * aspect;
        float y = (viewport.Y * 2f - 1f) * tanHalf;
        var local = Vector3.Normalize(new Vector3(x, y, -1f));
        var dir = Vector3.Transform(local, transform.rotation);
        return new Ray(transform.position, dir);
    }

    public Ray ViewportPointToRay(Vector2 viewport) => ViewportPointToRay(new Vector3(viewport, 0f));

    /// <summary>Viewport position of a world point: x, y in 0..1 (y up), z the distance in front (negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float depthAhead = -local.Z;
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        if (MathF.Abs(depthAhead) < 1e-6f)
        {
            return new Vector3(0.5f, 0.5f, 0f);
        }
        float x = local.X / (depthAhead * tanHalf * aspect);
        float y = local.Y / (depthAhead * tanHalf);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, depthAhead);
    }

    public Matrix4x4 ViewMatrix()
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position), out var view);
        return view;
    }
}
