using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Engine.Rendering;

/// <summary>
/// Triangles over a vertex list, with optional per-vertex texture coordinates, normals, tangents
/// and colours, split into sub-meshes (one per material). Writing the vertices recalculates the
/// bounds; <see cref="Version"/> grows on every change so the backend uploads again only then.
/// Arrays handed in are copied and arrays read out are copies, so a caller cannot change a mesh behind its back.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;

    private Vector3[] _vertices = [];
    private Vector2[] _uv = [];
    private Vector2[] _uv2 = [];
    private Vector3[] _normals = [];
    private Vector4[] _tangents = [];
    private Color[] _colors = [];
    private List<int[]> _subMeshes = [[]];

    public Mesh() => Id = Interlocked.Increment(ref _nextId);

    public int Id { get; }

    public string Name { get; set; } = string.Empty;

    public int Version { get; private set; }

    public bool IsReleased { get; private set; }

    public Bounds Bounds { get; set; }

    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            _vertices = Copy(value);
            RecalculateBounds();
            Changed();
        }
    }

    public Vector2[] Uv
    {
        get => (Vector2[])_uv.Clone();
        set => Set(ref _uv, value);
    }

    public Vector2[] Uv2
    {
        get => (Vector2[])_uv2.Clone();
        set => Set(ref _uv2, value);
    }

    public Vector3[] Normals
    {
        get => (Vector3[])_normals.Clone();
        set => Set(ref _normals, value);
    }

    public Vector4[] Tangents
    {
        get => (Vector4[])_tangents.Clone();
        set => Set(ref _tangents, value);
    }

    public Color[] Colors
    {
        get => (Color[])_colors.Clone();
        set => Set(ref _colors, value);
    }

    /// <summary>All sub-meshes' triangle indices, one after another; setting it leaves one sub-mesh.</summary>
    public int[] Triangles
    {
        get => _subMeshes.SelectMany(static t => t).ToArray();
        set
        {
            CheckIndices(value);
            _subMeshes = [Copy(value)];
            Changed();
        }
    }

    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            var n = Math.Max(1, value);
            while (_subMeshes.Count < n)
            {
                _subMeshes.Add([]);
            }

            if (_subMeshes.Count > n)
            {
                _subMeshes.RemoveRange(n, _subMeshes.Count - n);
            }

            Changed();
        }
    }

    /// <summary>Read-only views for a backend, without copying.</summary>
    public ReadOnlySpan<Vector3> VertexSpan => _vertices;

    public ReadOnlySpan<Vector3> NormalSpan => _normals;

    public ReadOnlySpan<Vector2> UvSpan => _uv;

    public ReadOnlySpan<Color> ColorSpan => _colors;

    public ReadOnlySpan<int> SubMeshSpan(int index) => _subMeshes[index];

    public int[] GetTriangles(int subMesh) => (int[])_subMeshes[subMesh].Clone();

    public void SetTriangles(int[] triangles, int subMesh)
    {
        CheckIndices(triangles);
        if (subMesh >= _subMeshes.Count)
        {
            SubMeshCount = subMesh + 1;
        }

        _subMeshes[subMesh] = Copy(triangles);
        Changed();
    }

    /// <summary>Makes the bounds the smallest box holding every vertex (empty at the origin without vertices).</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area-weighted face normals summed per vertex).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
        {
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                var (a, b, c) = (tris[i], tris[i + 1], tris[i + 2]);
                // Clockwise winding seen from the front in a left-handed world.
                var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        _normals = normals;
        Changed();
    }

    /// <summary>Removes every vertex and triangle.</summary>
    public void Clear()
    {
        _vertices = [];
        _uv = [];
        _uv2 = [];
        _normals = [];
        _tangents = [];
        _colors = [];
        _subMeshes = [[]];
        Bounds = default;
        Changed();
    }

    /// <summary>A deep copy: its own arrays, same sub-meshes, bounds recalculated.</summary>
    public Mesh Copy()
    {
        var m = new Mesh
        {
            Name = Name,
            _vertices = Copy(_vertices),
            _uv = Copy(_uv),
            _uv2 = Copy(_uv2),
            _normals = Copy(_normals),
            _tangents = Copy(_tangents),
            _colors = Copy(_colors),
            _subMeshes = _subMeshes.Select(static t => Copy(t)).ToList(),
        };
        m.RecalculateBounds();
        return m;
    }

    public void Release() => IsReleased = true;

    public override string ToString() => $"Mesh {Name} ({_vertices.Length} vertices) #{Id}";

    private static T[] Copy<T>(T[]? source) => source is null ? [] : (T[])source.Clone();

    private void Set<T>(ref T[] field, T[]? value)
    {
        field = Copy(value);
        Changed();
    }

    private void CheckIndices(int[]? indices)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Triangle indices come in threes; got {indices.Length}.", nameof(indices));
        }

        foreach (var i in indices)
        {
            if (i < 0 || i >= _vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), $"Triangle index {i} is outside the {_vertices.Length} vertices.");
            }
        }
    }

    private void Changed() => Version++;
}
