namespace CrystalCannon.Engine.Animations;

/// <summary>Curves bound to properties of a hierarchy, with a length and a wrap mode; sampled at a time onto an object's tree.</summary>
public sealed class AnimationClip
{
    private readonly List<CurveBinding> _bindings = [];
    private readonly List<AnimationEvent> _events = [];
    private float? _length;

    public AnimationClip(string name = "") => Name = name ?? string.Empty;

    public string Name { get; set; }

    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    public float FrameRate { get; set; } = 60f;

    /// <summary>Seconds: as set, or the last key time of its curves.</summary>
    public float Length
    {
        get => _length ?? CurvesEnd();
        set => _length = value >= 0 ? value : null;
    }

    public IReadOnlyList<CurveBinding> Bindings => _bindings;

    public IReadOnlyList<AnimationEvent> Events => _events;

    // The lists themselves, for posing and events every frame: a foreach over the read-only
    // view would box its enumerator each time.
    internal List<CurveBinding> BindingList => _bindings;

    internal List<AnimationEvent> EventList => _events;

    /// <summary>Binds (or with a null curve, unbinds) a curve to a property of the object at <paramref name="path"/>.</summary>
    public AnimationClip SetCurve(string path, string property, AnimationCurve? curve)
    {
        path ??= string.Empty;
        for (var i = _bindings.Count - 1; i >= 0; i--)
        {
            if (_bindings[i].Path == path && _bindings[i].Property == property)
            {
                _bindings.RemoveAt(i);
            }
        }

        if (curve is not null)
        {
            if (!AnimatedProperty.IsKnown(property))
            {
                throw new ArgumentException($"\"{property}\" is not an animatable property.", nameof(property));
            }

            _bindings.Add(new CurveBinding(path, property, curve));
        }

        return this;
    }

    public void ClearCurves() => _bindings.Clear();

    public AnimationClip AddEvent(float time, string functionName, float? value = null)
    {
        _events.Add(new AnimationEvent(time, functionName, value));
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    // Read every frame (the clip's length wraps its time): a loop rather than a query.
    private float CurvesEnd()
    {
        if (_bindings.Count == 0)
        {
            return 0f;
        }

        var end = float.NegativeInfinity;
        foreach (var b in _bindings)
        {
            end = Math.Max(end, b.Curve.EndTime);
        }

        return end;
    }

    /// <summary>Poses <paramref name="root"/>'s tree as the clip is at <paramref name="time"/> (no wrapping: clamped to the curves).</summary>
    public void SampleAnimation(SceneObject root, float time)
    {
        var pose = new PoseBlender();
        pose.Add(this, root.Transform, time, 1f);
        pose.Apply();
    }
}
