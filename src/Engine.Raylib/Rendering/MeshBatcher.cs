using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// Collects the frame's primitive instances by shape and draws each shape in one instanced
/// call, opaque ones first, then see-through ones without depth writes. Round shapes have a
/// coarse mesh too, for objects a few pixels across. Where instancing is unavailable the same
/// data goes through one lit draw per object.
/// </summary>
internal sealed unsafe class MeshBatcher : IDisposable
{
    /// <summary>
    /// Shape values double as array indexes here, so the enum must run from 0 upwards without gaps.
    /// </summary>
    private static readonly int ShapeCount = Enum.GetValues<PrimitiveType>().Length;

    // Fine meshes by shape, then the coarse ones of the round shapes (null for the others).
    private readonly GpuMesh?[] _meshes;
    private readonly Bucket[] _opaque;
    private readonly Bucket[] _transparent;
    private readonly LitShader? _instanced;
    private readonly LitShader _single;
    private Raylib_cs.Material _singleMaterial;

    public MeshBatcher(LitShader single, bool allowInstancing)
    {
        _single = single;
        _meshes = new GpuMesh?[2 * ShapeCount];
        _opaque = new Bucket[2 * ShapeCount];
        _transparent = new Bucket[2 * ShapeCount];
        for (int i = 0; i < 2 * ShapeCount; i++)
        {
            var type = (PrimitiveType)(i % ShapeCount);
            bool coarse = i >= ShapeCount;
            _meshes[i] = coarse && !PrimitiveGeometry.IsRound(type) ? null : GpuMesh.Upload(PrimitiveGeometry.Build(type, coarse));
            _opaque[i] = new Bucket();
            _transparent[i] = new Bucket();
        }
        if (allowInstancing)
        {
            var instanced = new LitShader(Shaders.LitInstancedVertex);
            if (instanced.IsValid && instanced.ViewProjLocation >= 0)
            {
                _instanced = instanced;
            }
            else
            {
                instanced.Dispose();
                Log.Warning("instanced drawing is unavailable; drawing objects one by one");
            }
        }
        _singleMaterial = Rl.LoadMaterialDefault();
        _singleMaterial.Shader = single.Shader;
    }

    public bool Instancing => _instanced is not null;

    public GpuMesh MeshOf(PrimitiveType type) => _meshes[(int)type]!;

    /// <summary>
    /// Queues one object; <paramref name="emission"/>.W above 0.5 marks it unlit. A round shape
    /// <paramref name="coarse"/> is drawn with half its segments.
    /// </summary>
    public void Submit(PrimitiveType type, in Matrix4x4 world, Vector4 color, Vector4 emission, bool coarse = false)
    {
        if (color.W <= 0.001f)
        {
            return;
        }
        int slot = coarse && _meshes[ShapeCount + (int)type] is not null ? ShapeCount + (int)type : (int)type;
        var bucket = color.W < 0.999f ? _transparent[slot] : _opaque[slot];
        bucket.Add(world, color, emission);
    }

    /// <summary>Draws the opaque instances queued; the see-through ones wait for <see cref="DrawTransparent"/>.</summary>
    public void DrawOpaque(in FrameLighting light, Matrix4x4 raylibViewProj)
    {
        if (_instanced is not null)
        {
            _instanced.SetFrame(light);
            _instanced.SetSpecular(0.22f);
            _instanced.SetViewProjection(raylibViewProj);
        }
        else
        {
            _single.SetFrame(light);
            _single.SetSpecular(0.22f);
        }
        DrawBuckets(_opaque);
        Rlgl.DisableShader();
    }

    /// <summary>Draws the see-through instances queued, without depth writes, in the light <see cref="DrawOpaque"/> set.</summary>
    public void DrawTransparent()
    {
        Rlgl.DisableDepthMask();
        DrawBuckets(_transparent);
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
    }

    private void DrawBuckets(Bucket[] buckets)
    {
        for (int i = 0; i < buckets.Length; i++)
        {
            var bucket = buckets[i];
            if (bucket.Count == 0)
            {
                continue;
            }
            var mesh = _meshes[i]!;
            if (_instanced is not null)
            {
                Rlgl.EnableShader(_instanced.Shader.Id);
                mesh.DrawInstanced(bucket.Data, bucket.Count);
            }
            else
            {
                DrawOneByOne(mesh, bucket);
            }
            bucket.Count = 0;
        }
    }

    private void DrawOneByOne(GpuMesh mesh, Bucket bucket)
    {
        var data = bucket.Data.AsSpan();
        for (int k = 0; k < bucket.Count; k++)
        {
            // Reads back the layout written by Bucket.Add: instance 2 starts at float 48, with its
            // colour at 64 and its emission at 68.
            var slice = data.Slice(k * GpuMesh.InstanceFloats, GpuMesh.InstanceFloats);
            var world = MemoryMarshal.Read<Matrix4x4>(MemoryMarshal.AsBytes(slice[..16]));
            var color = new Vector4(slice[16], slice[17], slice[18], slice[19]);
            var emission = new Vector4(slice[20], slice[21], slice[22], slice[23]);
            // Clamped before the cast, as a byte cannot hold values above 255; the fraction is cut
            // off, so 0.5 becomes 127.
            _singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(
                (byte)(Math.Clamp(color.X, 0f, 1f) * 255f), (byte)(Math.Clamp(color.Y, 0f, 1f) * 255f),
                (byte)(Math.Clamp(color.Z, 0f, 1f) * 255f), (byte)(Math.Clamp(color.W, 0f, 1f) * 255f));
            _single.SetEmission(emission);
            // raylib reads matrices in the transposed (column-vector) convention.
            Rl.DrawMesh(mesh.Mesh, _singleMaterial, Matrix4x4.Transpose(world));
        }
    }

    public void Dispose()
    {
        foreach (var m in _meshes)
        {
            m?.Dispose();
        }
        _instanced?.Dispose();
        // The material's program belongs to the caller; only its map array is ours.
        _singleMaterial.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Rl.UnloadMaterial(_singleMaterial);
    }

    /// <summary>
    /// Room for every renderer of the scene, twice over, in its shape's buffers: whatever the
    /// camera sees later, and whatever wrecks and effects appear in play, no buffer grows.
    /// </summary>
    public void ReserveFor(ReadOnlySpan<MeshRenderer> renderers)
    {
        Span<int> perShape = stackalloc int[ShapeCount];
        foreach (var r in renderers)
        {
            int shape = (int)r.mesh;
            if (shape >= 0 && shape < ShapeCount)
            {
                perShape[shape]++;
            }
        }
        for (int i = 0; i < 2 * ShapeCount; i++)
        {
            if (_meshes[i] is not { } mesh)
            {
                continue;
            }
            // Fading things turn see-through, so that buffer gets room for the shape's count too;
            // and any of a round shape's objects may be drawn fine or coarse.
            int count = perShape[i % ShapeCount];
            _opaque[i].Reserve(2 * count + 64);
            _transparent[i].Reserve(count + 64);
            if (_instanced is not null)
            {
                mesh.ReserveInstances(2 * count + 64);
            }
        }
    }

    /// <summary>
    /// A growing queue for one shape. Count is in instances while Data's length is in floats, 24 to
    /// each instance.
    /// </summary>
    private sealed class Bucket
    {
        public float[] Data = new float[GpuMesh.InstanceFloats * 64];
        public int Count;

        public void Reserve(int instances)
        {
            int room = instances * GpuMesh.InstanceFloats;
            // Only ever grows, and resizing keeps instances already queued.
            if (room > Data.Length)
            {
                Array.Resize(ref Data, room);
            }
        }

        public void Add(in Matrix4x4 world, Vector4 color, Vector4 emission)
        {
            int offset = Count * GpuMesh.InstanceFloats;
            if (offset + GpuMesh.InstanceFloats > Data.Length)
            {
                // Doubling is enough for one more instance, since the array starts with room for
                // 64: 1536 floats become 3072.
                Array.Resize(ref Data, Data.Length * 2);
            }
            var span = Data.AsSpan(offset, GpuMesh.InstanceFloats);
            // Floats 0 to 15 hold the matrix exactly as it lies in memory, followed by colour and
            // emission. DrawOneByOne and the instance attributes set up by GpuMesh depend on this
            // order.
            MemoryMarshal.Write(MemoryMarshal.AsBytes(span[..16]), in world);
            span[16] = color.X;
            span[17] = color.Y;
            span[18] = color.Z;
            span[19] = color.W;
            span[20] = emission.X;
            span[21] = emission.Y;
            span[22] = emission.Z;
            span[23] = emission.W;
            Count++;
        }
    }
}
