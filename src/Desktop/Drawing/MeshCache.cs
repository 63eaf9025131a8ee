using System.Numerics;
using CrystalCannon.Engine.Diagnostics;
using static Raylib_cs.Raylib;
using EngineMesh = CrystalCannon.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// The GPU copies of the engine's meshes, one Raylib mesh per sub-mesh. Uploaded on first draw and
/// again when the mesh changes; freed when the mesh is released or goes unused for a while.
/// </summary>
public sealed class MeshCache(DebugLog log) : IDisposable
{
    public const int EvictAfterFrames = 600;

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly HashSet<int> _warned = new();
    private readonly List<int> _scratch = new();
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>The uploaded parts of <paramref name="mesh"/>, one per sub-mesh (empty when it cannot be drawn).</summary>
    public IReadOnlyList<RlMesh> Get(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh.Id, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version == mesh.Version)
            {
                return entry.Parts;
            }

            Unload(entry);
            _entries.Remove(mesh.Id);
        }

        var parts = Upload(mesh);
        _entries[mesh.Id] = new Entry(mesh, parts, mesh.Version) { LastUsed = _frame };
        return parts;
    }

    public void EndFrame()
    {
        _frame++;
        CachedCopies.DropUnused(_entries, _scratch, _frame, EvictAfterFrames, static entry => Unload(entry));
    }

    private List<RlMesh> Upload(EngineMesh mesh)
    {
        var parts = new List<RlMesh>();
        if (mesh.VertexCount == 0)
        {
            return parts;
        }

        // Raylib indexes with 16 bits.
        if (mesh.VertexCount > ushort.MaxValue)
        {
            if (_warned.Add(mesh.Id))
            {
                log.Warning($"Mesh \"{mesh.Name}\" has {mesh.VertexCount} vertices, more than can be drawn ({ushort.MaxValue}); it is skipped.");
            }

            return parts;
        }

        var source = mesh;
        if (mesh.NormalSpan.Length != mesh.VertexCount)
        {
            source = mesh.Copy();
            source.RecalculateNormals();
        }

        for (var s = 0; s < source.SubMeshCount; s++)
        {
            var indices = source.SubMeshSpan(s);
            if (indices.Length < 3)
            {
                continue;
            }

            parts.Add(UploadPart(source, indices));
        }

        return parts;
    }

    private static RlMesh UploadPart(EngineMesh mesh, ReadOnlySpan<int> indices)
    {
        var m = new RlMesh { VertexCount = mesh.VertexCount, TriangleCount = indices.Length / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        mesh.VertexSpan.CopyTo(m.VerticesAs<Vector3>());
        mesh.NormalSpan.CopyTo(m.NormalsAs<Vector3>());
        var uv = m.TexCoordsAs<Vector2>();
        if (mesh.UvSpan.Length == mesh.VertexCount)
        {
            mesh.UvSpan.CopyTo(uv);
        }
        else
        {
            uv.Clear();
        }

        if (mesh.ColorSpan.Length == mesh.VertexCount)
        {
            m.AllocColors();
            CachedCopies.WriteRgba(mesh.ColorSpan, m.ColorsAs<byte>());
        }

        // Engine meshes wind clockwise seen from outside (Cross(b - a, c - a) points out of the
        // surface, in the left-handed world); the GL pipeline keeps counter-clockwise faces, so
        // every triangle is uploaded with its last two corners swapped.
        var target = m.IndicesAs<ushort>();
        for (var i = 0; i < m.TriangleCount * 3; i++)
        {
            target[i] = (ushort)Math.Clamp(indices[FrontFaceOrder(i)], 0, mesh.VertexCount - 1);
        }

        UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Which source index lands at <paramref name="i"/> when each triangle's last two corners swap.</summary>
    public static int FrontFaceOrder(int i) => (i % 3) switch
    {
        1 => i + 1,
        2 => i - 1,
        _ => i,
    };

    private static void Unload(Entry entry)
    {
        foreach (var part in entry.Parts)
        {
            UnloadMesh(part);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Unload(entry);
        }

        _entries.Clear();
    }

    private sealed class Entry(EngineMesh source, List<RlMesh> parts, int version) : ICachedCopy
    {
        public EngineMesh Source { get; } = source;

        public List<RlMesh> Parts { get; } = parts;

        public int Version { get; } = version;

        public long LastUsed { get; set; }

        public bool SourceReleased => Source.IsReleased;
    }
}
