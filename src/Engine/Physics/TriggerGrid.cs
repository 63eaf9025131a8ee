using Jitter2.LinearMath;

namespace CrystalCannon.Engine.Physics;

/// <summary>
/// Where the triggers are, for the colliders that only need triggers as partners (a rolling ball
/// needs no floor tile): static triggers sit in the cells of a uniform grid they cover; triggers on
/// moving bodies and triggers too big for a few cells are in a short list every query sees. A
/// query looks at the cells its box covers, so a ball finds the gates near it without walking the
/// library's tree of every collider. Rebuilt whenever a collider joins, leaves, gets a new shape,
/// or a static body is moved by hand.
/// </summary>
internal sealed class TriggerGrid
{
    private const float CellSize = 2f;
    private const int MostCellsPerTrigger = 64;

    // Cells for this many from the start: a trigger moved by hand covers new cells as it goes,
    // and the grid grows past this only for a scene with more (no rebuild allocates before).
    private const int CellsAtStart = 128;

    private readonly Dictionary<(int X, int Y, int Z), List<ColliderProxy>> _cells = new(CellsAtStart);
    private readonly Stack<List<ColliderProxy>> _spare = new(CellsAtStart);
    private readonly List<ColliderProxy> _everywhere = new();
    private int _stamp;

    public TriggerGrid()
    {
        for (var i = 0; i < CellsAtStart; i++)
        {
            _spare.Push(new List<ColliderProxy>(4));
        }
    }

    /// <summary>Set when the triggers may have changed; the next query rebuilds first.</summary>
    public bool Dirty { get; set; } = true;

    public void Rebuild(List<ColliderProxy> proxies)
    {
        foreach (var list in _cells.Values)
        {
            list.Clear();
            _spare.Push(list);
        }

        _cells.Clear();
        _everywhere.Clear();
        for (var i = 0; i < proxies.Count; i++)
        {
            var p = proxies[i];
            if (p.Removed || p.Shape is not { } shape || !p.IsTrigger || p.Body is not { } body)
            {
                continue;
            }

            var box = shape.WorldBoundingBox;
            if (body.Kind != BodyKind.Static || Cells(box, out var min, out var max) > MostCellsPerTrigger)
            {
                _everywhere.Add(p);
                continue;
            }

            for (var x = min.X; x <= max.X; x++)
            {
                for (var y = min.Y; y <= max.Y; y++)
                {
                    for (var z = min.Z; z <= max.Z; z++)
                    {
                        if (!_cells.TryGetValue((x, y, z), out var list))
                        {
                            list = _spare.Count > 0 ? _spare.Pop() : new List<ColliderProxy>();
                            _cells[(x, y, z)] = list;
                        }

                        list.Add(p);
                    }
                }
            }
        }

        Dirty = false;
    }

    /// <summary>
    /// The triggers whose cells the box touches, each once, into <paramref name="found"/>; false
    /// when the box covers too many cells to be worth it (the caller asks the library's tree).
    /// </summary>
    public bool TryQuery(in JBoundingBox box, List<ColliderProxy> found)
    {
        found.Clear();
        if (Cells(box, out var min, out var max) > MostCellsPerTrigger)
        {
            return false;
        }

        _stamp++;
        for (var x = min.X; x <= max.X; x++)
        {
            for (var y = min.Y; y <= max.Y; y++)
            {
                for (var z = min.Z; z <= max.Z; z++)
                {
                    if (!_cells.TryGetValue((x, y, z), out var list))
                    {
                        continue;
                    }

                    for (var i = 0; i < list.Count; i++)
                    {
                        var q = list[i];
                        if (q.GridStamp != _stamp)
                        {
                            q.GridStamp = _stamp;
                            found.Add(q);
                        }
                    }
                }
            }
        }

        found.AddRange(_everywhere);
        return true;
    }

    private static long Cells(in JBoundingBox box, out (int X, int Y, int Z) min, out (int X, int Y, int Z) max)
    {
        min = (Cell(box.Min.X), Cell(box.Min.Y), Cell(box.Min.Z));
        max = (Cell(box.Max.X), Cell(box.Max.Y), Cell(box.Max.Z));
        return ((long)max.X - min.X + 1) * ((long)max.Y - min.Y + 1) * ((long)max.Z - min.Z + 1);
    }

    private static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v / CellSize), -1e9f, 1e9f);
}
