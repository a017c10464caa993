using System.Numerics;
using Raylib_cs;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// A mesh on the GPU, plus (when instancing is used) a per-instance buffer bound into its
/// vertex array: a model matrix, a colour and an emission per instance.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>Floats per instance: matrix (16), colour (4), emission with the unlit flag in w (4).</summary>
    public const int InstanceFloats = 24;

    private Mesh _mesh;
    private uint _instanceVbo;
    private int _instanceCapacity;
    private bool _disposed;

    private GpuMesh(Mesh mesh) => _mesh = mesh;

    public Mesh Mesh => _mesh;
    public int VertexCount => _mesh.VertexCount;

    /// <summary>Copies <paramref name="data"/> into a new mesh on the GPU; the data may be reused once this returns.</summary>
    public static GpuMesh Upload(in MeshData data)
    {
        var mesh = new Mesh { VertexCount = data.VertexCount, TriangleCount = data.TriangleCount };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        if (data.Indexed)
        {
            mesh.AllocIndices();
            data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        }
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<RlColor>();
        var uv = mesh.TexCoordsAs<Vector2>();
        data.Positions.CopyTo(positions);
        data.Normals.CopyTo(normals);
        uv.Clear();
        var source = data.Colors;
        for (int i = 0; i < source.Length; i++)
        {
            colors[i] = source[i].ToRl();
        }
        Rl.UploadMesh(&mesh, false);
        return new GpuMesh(mesh);
    }

    /// <summary>Draws <paramref name="count"/> instances from <paramref name="instances"/> with the bound program.</summary>
    public void DrawInstanced(float[] instances, int count)
    {
        if (count <= 0)
        {
            return;
        }
        EnsureCapacity(count);
        Rlgl.EnableVertexArray(_mesh.VaoId);
        fixed (float* p = instances)
        {
            Rlgl.UpdateVertexBuffer(_instanceVbo, p, count * InstanceFloats * sizeof(float), 0);
        }
        if (_mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, _mesh.TriangleCount * 3, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, _mesh.VertexCount, count);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Room on the GPU for this many instances, made now rather than when they appear.</summary>
    public void ReserveInstances(int count) => EnsureCapacity(count);

    private void EnsureCapacity(int count)
    {
        if (count <= _instanceCapacity)
        {
            return;
        }
        int capacity = Math.Max(64, _instanceCapacity);
        while (capacity < count)
        {
            capacity *= 2;
        }
        Rlgl.EnableVertexArray(_mesh.VaoId);
        if (_instanceVbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_instanceVbo);
        }
        _instanceVbo = Rlgl.LoadVertexBuffer(null, capacity * InstanceFloats * sizeof(float), true);
        const int stride = InstanceFloats * sizeof(float);
        // A mat4 attribute takes four consecutive locations, one per column.
        for (int i = 0; i < 6; i++)
        {
            uint location = (uint)(Shaders.InstanceLocation + i);
            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, stride, i * 4 * sizeof(float));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.DisableVertexArray();
        _instanceCapacity = capacity;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (_instanceVbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_instanceVbo);
        }
        Rl.UnloadMesh(_mesh);
    }
}
