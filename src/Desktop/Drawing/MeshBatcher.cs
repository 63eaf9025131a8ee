using System.Numerics;
using System.Runtime.CompilerServices;
using CrystalCannon.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMesh = CrystalCannon.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// Draws many copies of one small mesh as a single mesh: their vertices are moved into the world
/// on the CPU and streamed into a few large dynamic buffers each frame (2,000 cubes: one buffer
/// update and one draw). It was made because instancing seemed to cost a fixed amount per copy on
/// the software rasteriser; measured side by side later, merged and instanced drawing cost the
/// same there (docs/desktop.md), so this is kept as one of two equal ways, not as a necessity.
/// </summary>
public sealed class MeshBatcher : IDisposable
{
    /// <summary>Meshes up to this size are merged; larger ones are drawn instanced.</summary>
    public const int MaxSourceVertices = 1024;

    public const int EvictAfterFrames = 600;

    private const int MaxBatchVertices = ushort.MaxValue;

    private readonly Dictionary<(EngineMesh Mesh, int Part), Batch> _batches = new();
    private readonly List<(EngineMesh, int)> _scratch = new();
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private long _frame;

    public static bool CanBatch(EngineMesh mesh) => mesh.VertexCount is > 0 and <= MaxSourceVertices;

    /// <summary>
    /// Draws every transform (engine row-vector matrices) of sub-mesh <paramref name="part"/>;
    /// <paramref name="draw"/> issues the draw of one merged mesh with the identity transform.
    /// </summary>
    public void Draw(EngineMesh mesh, int part, ReadOnlySpan<Matrix4x4> transforms, Action<RlMesh> draw)
    {
        if (!_batches.TryGetValue((mesh, part), out var batch) || batch.Version != mesh.Version)
        {
            batch?.Unload();
            batch = new Batch(mesh, part);
            _batches[(mesh, part)] = batch;
        }

        batch.LastUsed = _frame;
        if (batch.SourceVertexCount == 0 || batch.IndexCount == 0)
        {
            return;
        }

        var perChunk = Math.Max(1, MaxBatchVertices / batch.SourceVertexCount);
        var chunks = (transforms.Length + perChunk - 1) / perChunk;
        for (var c = 0; c < chunks; c++)
        {
            var first = c * perChunk;
            var count = Math.Min(perChunk, transforms.Length - first);
            var chunk = batch.ChunkFor(c, count, perChunk);
            Fill(batch, transforms.Slice(first, count));
            var vertices = count * batch.SourceVertexCount;
            UpdateMeshBuffer<Vector3>(chunk, 0, _positions.AsSpan(0, vertices), 0);
            UpdateMeshBuffer<Vector3>(chunk, 2, _normals.AsSpan(0, vertices), 0);
            var used = chunk;
            used.TriangleCount = count * batch.IndexCount / 3;
            draw(used);
        }
    }

    public void EndFrame()
    {
        _frame++;
        CachedCopies.DropUnused(_batches, _scratch, _frame, EvictAfterFrames, static batch => batch.Unload());
    }

    // Compiled optimized at its first call: its loop runs thousands of times in the first frame, and
    // quick code would be replaced by an optimized copy compiled in the middle of that loop, on the
    // game's thread, 2-3 ms inside one of the first frames.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Fill(Batch batch, ReadOnlySpan<Matrix4x4> transforms)
    {
        var v = batch.SourceVertexCount;
        var needed = transforms.Length * v;
        if (_positions.Length < needed)
        {
            _positions = new Vector3[needed];
            _normals = new Vector3[needed];
        }

        for (var i = 0; i < transforms.Length; i++)
        {
            var m = transforms[i];

            // Normals follow the inverse transpose, so stretched objects still light correctly.
            var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
            var at = i * v;
            for (var k = 0; k < v; k++)
            {
                _positions[at + k] = Vector3.Transform(batch.Positions[k], m);
                var n = Vector3.TransformNormal(batch.Normals[k], normalMatrix);
                var length = n.Length();
                _normals[at + k] = length > 1e-6f ? n / length : Vector3.UnitY;
            }
        }
    }

    public void Dispose()
    {
        foreach (var batch in _batches.Values)
        {
            batch.Unload();
        }

        _batches.Clear();
    }

    /// <summary>One sub-mesh's source data and the merged GPU meshes (chunks) drawn from it.</summary>
    private sealed class Batch : ICachedCopy
    {
        private readonly EngineMesh _mesh;
        private readonly List<(RlMesh Mesh, int Capacity)> _chunks = new();
        private readonly Vector2[] _uv;
        private readonly Color[] _colors;
        private readonly int[] _indices;

        public Batch(EngineMesh mesh, int part)
        {
            _mesh = mesh;
            Version = mesh.Version;
            var source = mesh;
            if (mesh.NormalSpan.Length != mesh.VertexCount)
            {
                source = mesh.Copy();
                source.RecalculateNormals();
            }

            Positions = source.VertexSpan.ToArray();
            Normals = source.NormalSpan.ToArray();
            _uv = source.UvSpan.Length == source.VertexCount ? source.UvSpan.ToArray() : new Vector2[source.VertexCount];
            _colors = source.ColorSpan.Length == source.VertexCount ? source.ColorSpan.ToArray() : [];
            _indices = part < source.SubMeshCount ? source.SubMeshSpan(part).ToArray() : [];
            IndexCount = _indices.Length - (_indices.Length % 3);
        }

        public int Version { get; }

        public long LastUsed { get; set; }

        public bool SourceReleased => _mesh.IsReleased;

        public Vector3[] Positions { get; }

        public Vector3[] Normals { get; }

        public int SourceVertexCount => Positions.Length;

        public int IndexCount { get; }

        /// <summary>Chunk <paramref name="index"/>, large enough for <paramref name="count"/> copies (grown by doubling).</summary>
        public RlMesh ChunkFor(int index, int count, int perChunk)
        {
            if (index < _chunks.Count && _chunks[index].Capacity >= count)
            {
                return _chunks[index].Mesh;
            }

            var capacity = Math.Min(perChunk, Math.Max(16, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count)));
            var mesh = Build(capacity);
            if (index < _chunks.Count)
            {
                UnloadMesh(_chunks[index].Mesh);
                _chunks[index] = (mesh, capacity);
            }
            else
            {
                _chunks.Add((mesh, capacity));
            }

            return mesh;
        }

        // Optimized at once for the same reason as Fill: a chunk grown in mid-scene runs this loop once.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private RlMesh Build(int copies)
        {
            var v = SourceVertexCount;
            var m = new RlMesh { VertexCount = copies * v, TriangleCount = copies * IndexCount / 3 };
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocIndices();
            var uv = m.TexCoordsAs<Vector2>();
            var indices = m.IndicesAs<ushort>();
            for (var c = 0; c < copies; c++)
            {
                _uv.CopyTo(uv.Slice(c * v, v));
                for (var i = 0; i < IndexCount; i++)
                {
                    // Wound for GL like the single meshes (see MeshCache).
                    indices[(c * IndexCount) + i] = (ushort)((c * v) + Math.Clamp(_indices[MeshCache.FrontFaceOrder(i)], 0, v - 1));
                }
            }

            if (_colors.Length == v)
            {
                m.AllocColors();
                var colors = m.ColorsAs<byte>();
                for (var c = 0; c < copies; c++)
                {
                    CachedCopies.WriteRgba(_colors, colors.Slice(c * v * 4, v * 4));
                }
            }

            UploadMesh(ref m, true);
            return m;
        }

        public void Unload()
        {
            foreach (var (mesh, _) in _chunks)
            {
                UnloadMesh(mesh);
            }

            _chunks.Clear();
        }
    }
}
