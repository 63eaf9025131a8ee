namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// One counted ball kind's counter: its kind, its preference key, and access to the class-level
/// value in <see cref="ballcount"/>, so that code which treats the four kinds alike (the launch
/// trigger, the shop) can walk them in a fixed order.
/// </summary>
public sealed class AmmunitionCounter
{
    private readonly Func<float> _read;
    private readonly Action<float> _write;

    private AmmunitionCounter(string kind, string key, Func<float> read, Action<float> write)
    {
        Kind = kind;
        Key = key;
        _read = read;
        _write = write;
    }

    public static AmmunitionCounter Fire { get; } =
        new(BallKind.Fire, ballcount.FireReduceKey, () => ballcount.fireCount, v => ballcount.fireCount = v);

    public static AmmunitionCounter Electric { get; } =
        new(BallKind.Electric, ballcount.ElectricReduceKey, () => ballcount.electricCount, v => ballcount.electricCount = v);

    public static AmmunitionCounter Granite { get; } =
        new(BallKind.Granite, ballcount.GraniteReduceKey, () => ballcount.graniteCount, v => ballcount.graniteCount = v);

    public static AmmunitionCounter Antimater { get; } =
        new(BallKind.Antimater, ballcount.AntimaterReduceKey, () => ballcount.antimaterCount, v => ballcount.antimaterCount = v);

    /// <summary>The four counters in key order: Fire, Electric, Granite, Antimater.</summary>
    public static IReadOnlyList<AmmunitionCounter> All { get; } = [Fire, Electric, Granite, Antimater];

    /// <summary>The ball kind (tag) counted.</summary>
    public string Kind { get; }

    /// <summary>The preference key (float) the counter is stored under.</summary>
    public string Key { get; }

    public float Value
    {
        get => _read();
        set => _write(value);
    }

    /// <summary>The counter for a ball tag, or null for <c>Leather</c> and any other tag.</summary>
    public static AmmunitionCounter? ForKind(string tag)
    {
        foreach (var counter in All)
        {
            if (counter.Kind == tag)
            {
                return counter;
            }
        }

        return null;
    }

    /// <summary>Writes the counter's current value under its key.</summary>
    public void Store(PreferenceStore prefs) => prefs.SetFloat(Key, Value);

    /// <summary>Takes the stored value when it is not 0; a stored 0 or an absent key leaves the counter as it is.</summary>
    public void LoadIfNonZero(PreferenceStore prefs)
    {
        var stored = prefs.GetFloat(Key, 0f);
        if (stored != 0f)
        {
            Value = stored;
        }
    }
}
