namespace CrystalCannon.Engine.Physics;

/// <summary>
/// The one trigger tracker, for the 3D and the 2D physics alike: which pairs overlap, and the
/// enter / stay / exit callbacks that follow. After each physics step the system reports the
/// pairs it found overlapping (<see cref="Touch"/>); <see cref="Deliver"/> then hands out, in
/// order of the pairs' keys, first the exits of pairs not seen again, then the enters of new
/// pairs, then a stay for every pair still overlapping (the first step included). A pair the
/// system did not test again because nothing about either side changed (two resting bodies) is
/// kept when the system says so (<see cref="ITriggerSides{T}.StillOverlapping"/>), so it goes on
/// getting its stays without a query.
/// </summary>
/// <typeparam name="T">The system's record of one collider.</typeparam>
internal sealed class TriggerTracker<T>
    where T : class
{
    // Room for this many overlapping pairs from the start; past it the pool and the tables grow.
    // A scene's first pairs (a ghoul reaching the player, a ball entering a gate) so cost nothing
    // in their step.
    private const int RoomAtStart = 16;

    private readonly ITriggerSides<T> _sides;
    private readonly Dictionary<long, Pair> _byKey = new(RoomAtStart);
    private readonly List<Pair> _ordered = new(RoomAtStart);
    private readonly Stack<Pair> _pool = new(RoomAtStart);
    private readonly Comparison<Pair> _byKeyOrder = static (x, y) => x.Key.CompareTo(y.Key);
    private bool _unsorted;
    private long _pass;

    public TriggerTracker(ITriggerSides<T> sides)
    {
        _sides = sides;
        for (var i = 0; i < RoomAtStart; i++)
        {
            _pool.Push(new Pair());
        }
    }

    /// <summary>Pairs overlapping after the last pass (tests and diagnostics).</summary>
    public int Count => _ordered.Count;

    /// <summary>Starts a pass: pairs are reported anew with <see cref="Touch"/>.</summary>
    public void BeginPass() => _pass++;

    /// <summary>Whether this pass already reported the pair (a collider with several probes finds it more than once).</summary>
    public bool Touched(long key) => _byKey.TryGetValue(key, out var pair) && pair.SeenPass == _pass;

    /// <summary>The pair overlaps in this pass; <paramref name="a"/> has the lower registration number.</summary>
    public void Touch(T a, T b, long key)
    {
        if (_byKey.TryGetValue(key, out var pair))
        {
            pair.SeenPass = _pass;
            return;
        }

        pair = _pool.Count > 0 ? _pool.Pop() : new Pair();
        pair.A = a;
        pair.B = b;
        pair.Key = key;
        pair.SeenPass = _pass;
        pair.Entered = false;
        _byKey[key] = pair;
        _ordered.Add(pair);
        _unsorted = true;
    }

    /// <summary>
    /// Exits, then enters, then stays, each in key order; ended pairs are let go. With
    /// <paramref name="nothingChanged"/> the system vouches that no collider changed since the
    /// last pass, so every pair not tested again still overlaps (a sleeping scene asks nothing per pair).
    /// </summary>
    public void Deliver(bool nothingChanged = false)
    {
        if (_unsorted)
        {
            _ordered.Sort(_byKeyOrder);
            _unsorted = false;
        }

        var ended = 0;
        for (var i = 0; i < _ordered.Count; i++)
        {
            var pair = _ordered[i];
            if (pair.SeenPass != _pass && !nothingChanged && !_sides.StillOverlapping(pair.A, pair.B))
            {
                pair.Ended = true;
                ended++;
                _sides.Deliver(pair.A, pair.B, TriggerPhase.Exit);
            }
        }

        if (ended > 0)
        {
            for (var i = _ordered.Count - 1; i >= 0; i--)
            {
                var pair = _ordered[i];
                if (pair.Ended)
                {
                    _ordered.RemoveAt(i);
                    _byKey.Remove(pair.Key);
                    pair.A = null!;
                    pair.B = null!;
                    pair.Ended = false;
                    _pool.Push(pair);
                }
            }
        }

        for (var i = 0; i < _ordered.Count; i++)
        {
            var pair = _ordered[i];
            if (!pair.Entered)
            {
                pair.Entered = true;
                _sides.Deliver(pair.A, pair.B, TriggerPhase.Enter);
            }
        }

        for (var i = 0; i < _ordered.Count; i++)
        {
            var pair = _ordered[i];
            _sides.Deliver(pair.A, pair.B, TriggerPhase.Stay);
        }
    }

    private sealed class Pair
    {
        public T A = null!;
        public T B = null!;
        public long Key;
        public long SeenPass;
        public bool Entered;
        public bool Ended;
    }
}

/// <summary>What a <see cref="TriggerTracker{T}"/> asks of its physics system.</summary>
internal interface ITriggerSides<in T>
{
    /// <summary>Gives one callback of a pair to the components of both sides.</summary>
    void Deliver(T a, T b, TriggerPhase phase);

    /// <summary>Whether a pair not tested in this pass still overlaps because neither side changed since it was.</summary>
    bool StillOverlapping(T a, T b);
}
