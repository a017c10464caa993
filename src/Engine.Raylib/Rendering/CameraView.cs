using System.Numerics;

namespace SkySentry.Engine.Raylib;

/// <summary>A camera's pose and lens for one frame, with a cheap visibility test for bounding spheres.</summary>
internal readonly struct CameraView
{
    public CameraView(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        Position = position;
        Forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        FieldOfView = Math.Clamp(fieldOfView, 1f, 170f);
        TanHalfFov = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        Aspect = aspect > 0f ? aspect : 16f / 9f;
        Near = MathF.Max(0.01f, near);
        Far = MathF.Max(Near + 1f, far);
        // Each side plane leans out by its half-angle; a sphere must clear it by its radius
        // measured along the plane's normal, hence the 1/cos factors.
        _sideX = MathF.Sqrt(1f + TanHalfFov * Aspect * TanHalfFov * Aspect);
        _sideY = MathF.Sqrt(1f + TanHalfFov * TanHalfFov);
    }

    private readonly float _sideX;
    private readonly float _sideY;

    public Vector3 Position { get; }
    public Vector3 Forward { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public float FieldOfView { get; }
    public float TanHalfFov { get; }
    public float Aspect { get; }
    public float Near { get; }
    public float Far { get; }

    public static CameraView Of(Camera camera) =>
        new(camera.transform.position, camera.transform.rotation, camera.fieldOfView, camera.aspect, camera.nearClipPlane, camera.farClipPlane);

    /// <summary>False only when the sphere is certainly outside the view volume.</summary>
    public bool MaybeVisible(Vector3 center, float radius)
    {
        var d = center - Position;
        float z = Vector3.Dot(d, Forward);
        if (z < -radius || z - radius > Far)
        {
            return false;
        }
        float x = MathF.Abs(Vector3.Dot(d, Right));
        float y = MathF.Abs(Vector3.Dot(d, Up));
        return x <= z * TanHalfFov * Aspect + radius * _sideX && y <= z * TanHalfFov + radius * _sideY;
    }
}
