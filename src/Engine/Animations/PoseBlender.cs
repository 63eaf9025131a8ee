namespace CrystalCannon.Engine.Animations;

/// <summary>
/// Gathers weighted samples of several clips and writes their blend. Where the weights add up
/// to less than 1 the rest is the property's current value, so a clip fading in starts from the
/// pose it finds. One blender is kept per animated component and reused every frame: the
/// per-target tables stay (emptied) between frames, so a steady animation allocates no tables.
/// </summary>
internal sealed class PoseBlender
{
    private readonly Dictionary<Transform, Dictionary<string, (float Sum, float Weight)>> _values = new(ReferenceEqualityComparer.Instance);
    private readonly List<KeyValuePair<string, float>> _blended = [];

    public void Add(AnimationClip clip, Transform root, float time, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }

        foreach (var b in clip.BindingList)
        {
            if (TableOf(root, b.Path) is not { } props)
            {
                continue;
            }

            var v = b.Curve.Evaluate(time);
            props[b.Property] = props.TryGetValue(b.Property, out var acc) ? (acc.Sum + (v * weight), acc.Weight + weight) : (v * weight, weight);
        }
    }

    /// <summary>
    /// Makes the tables <paramref name="clip"/> will fill on <paramref name="root"/>'s tree, sized
    /// for its properties, so that the first time it plays (an enemy's first swing) allocates nothing.
    /// </summary>
    public void Prepare(AnimationClip clip, Transform root)
    {
        foreach (var b in clip.BindingList)
        {
            TableOf(root, b.Path)?.TryAdd(b.Property, default);
        }

        // Only the room stays: an empty table is passed over when the pose is written.
        foreach (var props in _values.Values)
        {
            props.Clear();
        }

        if (_blended.Capacity < 16)
        {
            _blended.Capacity = 16;
        }
    }

    // The property table of the bone at path under root (made the first time); null when the tree has no such bone.
    private Dictionary<string, (float Sum, float Weight)>? TableOf(Transform root, string path)
    {
        var target = path.Length == 0 ? root : root.Find(path);
        if (target is null)
        {
            return null;
        }

        if (!_values.TryGetValue(target, out var props))
        {
            props = new Dictionary<string, (float, float)>(StringComparer.Ordinal);
            _values[target] = props;
        }

        return props;
    }

    public void Apply()
    {
        var deadTargets = false;
        foreach (var (target, props) in _values)
        {
            if (!target.SceneObject.IsAlive)
            {
                deadTargets = true;
                continue;
            }

            if (props.Count == 0)
            {
                continue;
            }

            _blended.Clear();
            foreach (var (property, (sum, weight)) in props)
            {
                var value = weight >= 1f ? sum / weight : (AnimatedProperty.Get(target, property) * (1f - weight)) + sum;
                _blended.Add(new KeyValuePair<string, float>(property, value));
            }

            AnimatedProperty.SetAll(target, _blended);
            props.Clear();
        }

        _blended.Clear();
        if (deadTargets)
        {
            // Destroyed parts of the tree are let go rather than kept as keys for good.
            foreach (var target in _values.Keys.Where(static t => !t.SceneObject.IsAlive).ToList())
            {
                _values.Remove(target);
            }
        }
    }
}
