using CrystalCannon.Game.Characters;

namespace CrystalCannon.Game.Scenes.Arena;

/// <summary>
/// The arena's ghouls as one crowd: after they have walked each frame, two live ghouls nearer than
/// <see cref="Spacing"/> are pushed apart along the line between them, half each, so a chasing
/// pack spreads around the player instead of walking into one heap. Each ghoul is compared only
/// with those in its own and the eight neighbouring cells of a grid <see cref="Spacing"/> wide,
/// so the work grows with the number of ghouls, not with its square. Also counts the live ones.
/// </summary>
public sealed class GhoulCrowd : Component
{
    /// <summary>Least distance between two live ghouls' centres, in metres.</summary>
    public float Spacing = 1.1f;

    /// <summary>Half the side of the square (about the world's origin) the crowd keeps its ghouls in; 0 for none. A pack pressed against a wall is not pushed through it.</summary>
    public float HalfExtent;

    private readonly List<EnemyAI> _members = new();
    private readonly Dictionary<long, int> _cellHeads = new();
    private EnemyAI[] _live = [];
    private Vector3[] _positions = [];
    private int[] _next = [];

    public IReadOnlyList<EnemyAI> Members => _members;

    /// <summary>Ghouls alive and not yet dead, as of the last frame.</summary>
    public int LiveCount { get; private set; }

    public void Add(EnemyAI ghoul) => _members.Add(ghoul);

    /// <summary>Whether a live ghoul stands within <paramref name="radius"/> of <paramref name="point"/> (on the ground plane).</summary>
    public bool AnyWithin(Vector3 point, float radius)
    {
        foreach (var ghoul in _members)
        {
            if (ghoul.IsAlive && !ghoul.isDead && Flat(ghoul.Transform.Position - point).LengthSquared() < radius * radius)
            {
                return true;
            }
        }

        return false;
    }

    protected override void LateUpdate()
    {
        _members.RemoveAll(static g => !g.IsAlive);
        var n = Gather();
        LiveCount = n;
        if (n < 2 || !(Spacing > 0f))
        {
            return;
        }

        BuildGrid(n);
        var moved = false;
        for (var i = 0; i < n; i++)
        {
            var (cx, cz) = Cell(_positions[i]);
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    if (!_cellHeads.TryGetValue(Key(cx + dx, cz + dz), out var j))
                    {
                        continue;
                    }

                    for (; j >= 0; j = _next[j])
                    {
                        // Each pair once: the later one in the list does the pushing.
                        if (j < i)
                        {
                            moved |= PushApart(i, j);
                        }
                    }
                }
            }
        }

        if (moved)
        {
            for (var i = 0; i < n; i++)
            {
                if (HalfExtent > 0f)
                {
                    var p = _positions[i];
                    _positions[i] = p with { X = Math.Clamp(p.X, -HalfExtent, HalfExtent), Z = Math.Clamp(p.Z, -HalfExtent, HalfExtent) };
                }

                var t = _live[i].Transform;
                if (t.Position != _positions[i])
                {
                    t.Position = _positions[i];
                }
            }
        }
    }

    private int Gather()
    {
        if (_live.Length < _members.Count)
        {
            var size = Math.Max(16, _members.Count * 2);
            _live = new EnemyAI[size];
            _positions = new Vector3[size];
            _next = new int[size];
        }

        var n = 0;
        foreach (var ghoul in _members)
        {
            if (!ghoul.isDead && ghoul.SceneObject.ActiveInHierarchy)
            {
                _live[n] = ghoul;
                _positions[n] = ghoul.Transform.Position;
                n++;
            }
        }

        Array.Clear(_live, n, _live.Length - n);
        return n;
    }

    private void BuildGrid(int n)
    {
        _cellHeads.Clear();
        for (var i = 0; i < n; i++)
        {
            var key = Key(Cell(_positions[i]));
            _next[i] = _cellHeads.TryGetValue(key, out var head) ? head : -1;
            _cellHeads[key] = i;
        }
    }

    private bool PushApart(int i, int j)
    {
        var d = Flat(_positions[i] - _positions[j]);
        var distance = d.Length();
        if (distance >= Spacing)
        {
            return false;
        }

        // Two on the very same spot part along a fixed direction picked by their places in the list.
        var direction = distance > 1e-4f ? d / distance : new Vector3(MathF.Cos(i * 2.399f), 0f, MathF.Sin(i * 2.399f));
        var push = direction * ((Spacing - distance) * 0.5f);
        _positions[i] += push;
        _positions[j] -= push;
        return true;
    }

    private (int X, int Z) Cell(Vector3 p) => ((int)MathF.Floor(p.X / Spacing), (int)MathF.Floor(p.Z / Spacing));

    private static long Key((int X, int Z) cell) => Key(cell.X, cell.Z);

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
