namespace CrystalCannon.Engine.Animations;

/// <summary>
/// Gathers weighted samples of several clips and writes their blend. Where the weights add up
/// to less than 1 the rest is the property's current value, so a clip fading in starts from the
/// pose it finds.
/// </summary>
internal sealed class PoseBlender
{
    private readonly Dictionary<Transform, Dictionary<string, (float Sum, float Weight)>> _values = new(ReferenceEqualityComparer.Instance);

    public void Add(AnimationClip clip, Transform root, float time, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }

        foreach (var b in clip.Bindings)
        {
            var target = b.Path.Length == 0 ? root : root.Find(b.Path);
            if (target is null)
            {
                continue;
            }

            if (!_values.TryGetValue(target, out var props))
            {
                props = new Dictionary<string, (float, float)>(StringComparer.Ordinal);
                _values[target] = props;
            }

            var v = b.Curve.Evaluate(time);
            props[b.Property] = props.TryGetValue(b.Property, out var acc) ? (acc.Sum + (v * weight), acc.Weight + weight) : (v * weight, weight);
        }
    }

    public void Apply()
    {
        foreach (var (target, props) in _values)
        {
            if (!target.SceneObject.IsAlive)
            {
                continue;
            }

            var blended = new List<KeyValuePair<string, float>>(props.Count);
            foreach (var (property, (sum, weight)) in props)
            {
                var value = weight >= 1f ? sum / weight : (AnimatedProperty.Get(target, property) * (1f - weight)) + sum;
                blended.Add(new KeyValuePair<string, float>(property, value));
            }

            AnimatedProperty.SetAll(target, blended);
        }

        _values.Clear();
    }
}
