namespace CrystalCannon.Engine.Physics;

/// <summary>
/// Surface properties of a collider. Changing a value takes effect at the next physics step,
/// also for contacts that already touch. Two touching surfaces combine their values by the
/// rule of the material that asks for the stronger rule (Maximum over Multiply over Minimum over
/// Average); two Average materials average, so a 0.01 surface under a 0.01 ball is almost frictionless.
/// </summary>
public sealed class PhysicsMaterial
{
    private float _staticFriction = 0.6f;
    private float _dynamicFriction = 0.6f;
    private float _bounciness;
    private MaterialCombine _frictionCombine = MaterialCombine.Average;
    private MaterialCombine _bounceCombine = MaterialCombine.Average;

    public PhysicsMaterial()
    {
    }

    public PhysicsMaterial(string name) => Name = name;

    public string Name { get; set; } = "Default";

    /// <summary>Friction against starting to slide (0 = none).</summary>
    public float StaticFriction
    {
        get => _staticFriction;
        set => Set(ref _staticFriction, Math.Max(0f, value));
    }

    /// <summary>Friction while sliding (0 = none). This is the value the solver uses for moving contacts.</summary>
    public float DynamicFriction
    {
        get => _dynamicFriction;
        set => Set(ref _dynamicFriction, Math.Max(0f, value));
    }

    /// <summary>0 = no bounce, 1 = a perfectly elastic bounce.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => Set(ref _bounciness, Math.Clamp(value, 0f, 1f));
    }

    public MaterialCombine FrictionCombine
    {
        get => _frictionCombine;
        set
        {
            _frictionCombine = value;
            Changed();
        }
    }

    public MaterialCombine BounceCombine
    {
        get => _bounceCombine;
        set
        {
            _bounceCombine = value;
            Changed();
        }
    }

    /// <summary>Bumped on every change, so the physics system re-applies the material at the next step.</summary>
    internal int Version { get; private set; }

    // Any material's change, anywhere: unchanged means the physics need not look at any material.
    private static long s_changes;

    internal static long LatestChange => Volatile.Read(ref s_changes);

    private void Changed()
    {
        Version++;
        Interlocked.Increment(ref s_changes);
    }

    /// <summary>A copy with the same values (each collider owns its own copy unless one is shared on purpose).</summary>
    public PhysicsMaterial Clone() => new(Name)
    {
        _staticFriction = _staticFriction,
        _dynamicFriction = _dynamicFriction,
        _bounciness = _bounciness,
        _frictionCombine = _frictionCombine,
        _bounceCombine = _bounceCombine,
    };

    /// <summary>The value two touching surfaces use.</summary>
    public static float Combine(float a, MaterialCombine ruleA, float b, MaterialCombine ruleB)
    {
        var rule = (MaterialCombine)Math.Max((int)ruleA, (int)ruleB);
        return rule switch
        {
            MaterialCombine.Minimum => Math.Min(a, b),
            MaterialCombine.Multiply => a * b,
            MaterialCombine.Maximum => Math.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }

    private void Set(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            Changed();
        }
    }
}
