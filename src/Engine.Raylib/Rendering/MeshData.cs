using System.Numerics;
using System.Runtime.InteropServices;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// Vertices ready for upload, with optional triangle indices (three per triangle,
/// counter-clockwise seen from outside); without indices every three vertices are a triangle.
/// A view of its builder's buffers: good until that builder starts its next mesh.
/// </summary>
internal readonly ref struct MeshData
{
    public MeshData(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Color> colors, ReadOnlySpan<ushort> indices, bool indexed)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Indexed = indexed;
    }

    public ReadOnlySpan<Vector3> Positions { get; }
    public ReadOnlySpan<Vector3> Normals { get; }
    public ReadOnlySpan<Color> Colors { get; }
    public ReadOnlySpan<ushort> Indices { get; }
    public bool Indexed { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => (Indexed ? Indices.Length : Positions.Length) / 3;

    /// <summary>The corners of triangle <paramref name="t"/>.</summary>
    public (int A, int B, int C) Triangle(int t) =>
        Indexed ? (Indices[3 * t], Indices[3 * t + 1], Indices[3 * t + 2]) : (3 * t, 3 * t + 1, 3 * t + 2);
}

/// <summary>
/// Collects vertices and triangles; flat faces get their own vertices, smooth ones share them.
/// One builder can make mesh after mesh: <see cref="Start"/> keeps its buffers, so a renderer
/// that holds one builds every terrain into the same memory instead of leaving each one's
/// megabytes behind as large-object garbage.
/// </summary>
internal sealed class GeometryBuilder
{
    private readonly List<Vector3> _positions;
    private readonly List<Vector3> _normals;
    private readonly List<Color> _colors;
    private readonly List<ushort> _indices = new();
    private bool _indexed;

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

    /// <summary>Drops what was built (and any <see cref="MeshData"/> seen over it) and begins a new mesh.</summary>
    public void Start(bool indexed, int vertices = 0)
    {
        _indexed = indexed;
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
        _positions.EnsureCapacity(vertices);
        _normals.EnsureCapacity(vertices);
        _colors.EnsureCapacity(vertices);
        CurrentColor = Color.white;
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

    /// <summary>The mesh so far, as a view of this builder's buffers.</summary>
    public MeshData Build()
    {
        if (_indexed && _positions.Count > ushort.MaxValue + 1)
        {
            throw new InvalidOperationException($"{_positions.Count} vertices do not fit 16-bit indices");
        }
        return new MeshData(CollectionsMarshal.AsSpan(_positions), CollectionsMarshal.AsSpan(_normals), CollectionsMarshal.AsSpan(_colors),
            CollectionsMarshal.AsSpan(_indices), _indexed);
    }
}
