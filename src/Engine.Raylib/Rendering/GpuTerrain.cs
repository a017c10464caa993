using System.Numerics;
using Raylib_cs;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// A terrain on the GPU: its shared grid points, its index list by chunk and a texture holding
/// a lit colour per triangle, baked again when the light changes. Drawn chunk by chunk, nearest
/// first, leaving out those outside the view, so the driver transforms and sets up only the
/// ground the camera sees.
/// </summary>
internal sealed unsafe class GpuTerrain : IDisposable
{
    private readonly uint _vao, _vbo, _ibo, _colors;
    private readonly int _colorRows;
    private readonly TerrainLighting _lighting = new();
    private readonly TerrainChunk[] _chunks;
    // Scratch for the frame's runs of visible chunks: first and last chunk, nearest distance,
    // and the runs' order, nearest first.
    private readonly int[] _order;
    private readonly int[] _runEnds;
    private readonly float[] _distances;
    private readonly int[] _runs;
    private bool _disposed;

    public GpuTerrain(TerrainMeshData data)
    {
        TriangleCount = data.TriangleCount;
        _chunks = data.Chunks.ToArray();
        _distances = new float[_chunks.Length];
        _order = new int[_chunks.Length];
        _runEnds = new int[_chunks.Length];
        _runs = new int[_chunks.Length];
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        var points = data.Points;
        fixed (Vector3* p = points)
        {
            _vbo = Rlgl.LoadVertexBuffer(p, points.Length * sizeof(Vector3), false);
        }
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        var indices = data.Indices;
        fixed (ushort* p = indices)
        {
            _ibo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();

        _colorRows = Math.Max(1, (TriangleCount + Shaders.TerrainColorsWidth - 1) / Shaders.TerrainColorsWidth);
        _colors = Rlgl.LoadTexture(null, Shaders.TerrainColorsWidth, _colorRows, PixelFormat.UncompressedR32G32B32A32, 1);
    }

    public int TriangleCount { get; }

    /// <summary>Texels a bake of the largest ground writes: whole rows of the colour texture.</summary>
    public static int MaxTexels =>
        (TerrainGeometry.MaxTriangles + Shaders.TerrainColorsWidth - 1) / Shaders.TerrainColorsWidth * Shaders.TerrainColorsWidth * 4;

    public bool IsLitFor(in FrameLighting light, in Matrix4x4 model) => _lighting.IsBakedFor(light, model);

    /// <summary>Bakes the light of the ground <paramref name="data"/> holds (this one's triangles) into its colour texture.</summary>
    public void Light(TerrainMeshData data, in FrameLighting light, in Matrix4x4 model, float[] texels)
    {
        _lighting.Bake(data, light, model, texels);
        fixed (float* p = texels)
        {
            Rlgl.UpdateTexture(_colors, 0, 0, Shaders.TerrainColorsWidth, _colorRows, PixelFormat.UncompressedR32G32B32A32, p);
        }
    }

    /// <summary>Chunks drawn by the last <see cref="Draw"/>.</summary>
    public int DrawnChunks { get; private set; }

    /// <summary>
    /// Draws the chunks <paramref name="view"/> may see with <paramref name="shader"/>, whose
    /// frame light is already set. Chunks next to each other in the index list go out as one
    /// draw (a row of them is one run), the run nearest the camera first.
    /// </summary>
    public void Draw(TerrainShader shader, in CameraView view, in Matrix4x4 model, Matrix4x4 raylibViewProj)
    {
        float scale = MathF.Sqrt(MathF.Max(MathF.Max(
            new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            new Vector3(model.M21, model.M22, model.M23).LengthSquared()),
            new Vector3(model.M31, model.M32, model.M33).LengthSquared()));
        int runs = 0, visible = 0;
        bool inRun = false;
        for (int c = 0; c < _chunks.Length; c++)
        {
            var center = Vector3.Transform(_chunks[c].Center, model);
            if (!view.MaybeVisible(center, _chunks[c].Radius * scale))
            {
                inRun = false;
                continue;
            }
            visible++;
            float distance = Vector3.DistanceSquared(center, view.Position);
            if (inRun)
            {
                _distances[runs - 1] = MathF.Min(_distances[runs - 1], distance);
                _runEnds[runs - 1] = c;
            }
            else
            {
                _distances[runs] = distance;
                _order[runs] = c;
                _runEnds[runs] = c;
                _runs[runs] = runs;
                runs++;
                inRun = true;
            }
        }
        DrawnChunks = visible;
        if (runs == 0)
        {
            return;
        }
        // Nearest first: the ground behind a hill fails the depth test before it is shaded.
        Array.Sort(_distances, _runs, 0, runs);
        shader.Begin(model, raylibViewProj, _colors);
        Rlgl.EnableVertexArray(_vao);
        for (int k = 0; k < runs; k++)
        {
            int run = _runs[k];
            var first = _chunks[_order[run]];
            var last = _chunks[_runEnds[run]];
            shader.SetFaceBase(first.FirstIndex / 3);
            Rlgl.DrawVertexArrayElements(first.FirstIndex, last.FirstIndex + last.IndexCount - first.FirstIndex, null);
        }
        Rlgl.DisableVertexArray();
        shader.End();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ibo);
        Rlgl.UnloadTexture(_colors);
    }
}

/// <summary>The ground's lighting program, with the few uniforms of its own.</summary>
internal sealed unsafe class TerrainShader : IDisposable
{
    private readonly int _model, _faceBase, _faceColors;

    public TerrainShader()
    {
        Lit = new LitShader(Shaders.TerrainVertex, Shaders.TerrainFragment);
        _model = Rl.GetShaderLocation(Lit.Shader, "matModel");
        _faceBase = Rl.GetShaderLocation(Lit.Shader, "faceBase");
        _faceColors = Rl.GetShaderLocation(Lit.Shader, "faceColors");
    }

    public LitShader Lit { get; }

    public bool IsValid => Lit.IsValid;

    public void Begin(in Matrix4x4 model, Matrix4x4 raylibViewProj, uint colors)
    {
        // Whatever raylib has batched so far goes out first, with the state it was made under.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(Lit.Shader.Id);
        Lit.SetViewProjection(raylibViewProj);
        // raylib reads matrices in the transposed (column-vector) convention.
        Rl.SetShaderValueMatrix(Lit.Shader, _model, Matrix4x4.Transpose(model));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(colors);
        int slot = 0;
        Rlgl.SetUniform(_faceColors, &slot, (int)ShaderUniformDataType.Int, 1);
    }

    public void SetFaceBase(int face) => Rlgl.SetUniform(_faceBase, &face, (int)ShaderUniformDataType.Int, 1);

    public void End()
    {
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose() => Lit.Dispose();
}
