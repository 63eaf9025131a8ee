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

    private AmmunitionCounter(BallKind kind, string key, Func<float> read, Action<float> write)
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

    /// <summary>The ball kind counted.</summary>
    public BallKind Kind { get; }

    /// <summary>The preference key (float) the counter is stored under.</summary>
    public string Key { get; }

    public float Value
    {
        get => _read();
        set => _write(value);
    }

    /// <summary>The counter of a kind, or null for <c>Leather</c>, which is not counted.</summary>
    public static AmmunitionCounter? ForKind(BallKind kind) => kind switch
    {
        BallKind.Fire => Fire,
        BallKind.Electric => Electric,
        BallKind.Granite => Granite,
        BallKind.Antimater => Antimater,
        _ => null,
    };

    /// <summary>The counter for a ball tag, or null for <c>Leather</c> and any other tag.</summary>
    public static AmmunitionCounter? ForTag(string tag) => BallKinds.TryFromTag(tag, out var kind) ? ForKind(kind) : null;

    /// <summary>Writes the counter's current value under its key.</summary>
    public void Store(PreferenceStore prefs) => prefs.SetFloat(Key, Value);

    /// <summary>
    /// Takes the stored value when it is not 0; a stored 0 or an absent key leaves the counter as it
    /// is. A count below 0 (left by an older build, or a damaged file) would make the kind's button
    /// never switch off: it is repaired to 0, in the store too, with one warning.
    /// </summary>
    public void LoadIfNonZero(PreferenceStore prefs, CrystalCannon.Engine.Diagnostics.DebugLog log)
    {
        var stored = prefs.GetFloat(Key, 0f);
        if (stored < 0f || float.IsNaN(stored))
        {
            log.Warning($"Stored ball count \"{Key}\" was {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)}; set to 0.");
            Value = 0f;
            Store(prefs);
        }
        else if (stored != 0f)
        {
            Value = stored;
        }
        else if (Value < 0f)
        {
            Value = 0f;
        }
    }

    /// <summary>One ball of the kind has left the cannon: one fewer, never below 0, stored at once.</summary>
    public void Spend(PreferenceStore prefs)
    {
        Value = MathF.Max(0f, Value - 1f);
        Store(prefs);
    }
}
