using System.Numerics;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// Vertices ready for upload, with optional triangle indices (three per triangle,
/// counter-clockwise seen from outside); without indices every three vertices are a triangle.
/// </summary>
internal sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Color[] colors, ushort[]? indices)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color[] Colors { get; }
    public ushort[]? Indices { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => (Indices?.Length ?? Positions.Length) / 3;

    /// <summary>The corners of triangle <paramref name="t"/>.</summary>
    public (int A, int B, int C) Triangle(int t) =>
        Indices is null ? (3 * t, 3 * t + 1, 3 * t + 2) : (Indices[3 * t], Indices[3 * t + 1], Indices[3 * t + 2]);
}

/// <summary>Collects vertices and triangles; flat faces get their own vertices, smooth ones share them.</summary>
internal sealed class GeometryBuilder
{
    private readonly List<Vector3> _positions;
    private readonly List<Vector3> _normals;
    private readonly List<Color> _colors;
    private readonly List<ushort> _indices = new();
    private readonly bool _indexed;

    /// <param name="vertices">
    /// How many vertices are coming, when known: a terrain has some two hundred thousand, and
    /// lists that double their way there leave megabytes of large-object garbage behind.
    /// </param>
    public GeometryBuilder(bool indexed = true, int vertices = 0)
    {
        _indexed = indexed;
        _positions = new(vertices);
        _normals = new(vertices);
        _colors = new(vertices);
    }

    public Color CurrentColor { get; set; } = Color.white;

    public int Vertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(CurrentColor);
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>A flat triangle; its normal follows the counter-clockwise winding.</summary>
    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = FaceNormal(a, b, c);
        int i = Vertex(a, n);
        Vertex(b, n);
        Vertex(c, n);
        if (_indexed)
        {
            Triangle(i, i + 1, i + 2);
        }
    }

    /// <summary>A flat quad a-b-c-d, counter-clockwise, sharing its four corners.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        if (!_indexed)
        {
            FlatTriangle(a, b, c);
            FlatTriangle(a, c, d);
            return;
        }
        var n = FaceNormal(a, b, c);
        int i = Vertex(a, n);
        Vertex(b, n);
        Vertex(c, n);
        Vertex(d, n);
        Triangle(i, i + 1, i + 2);
        Triangle(i, i + 2, i + 3);
    }

    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    public MeshData Build()
    {
        if (_indexed && _positions.Count > ushort.MaxValue + 1)
        {
            throw new InvalidOperationException($"{_positions.Count} vertices do not fit 16-bit indices");
        }
        return new MeshData(_positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _indexed ? _indices.ToArray() : null);
    }
}
