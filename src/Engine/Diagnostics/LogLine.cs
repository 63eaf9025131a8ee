namespace CrystalCannon.Engine.Diagnostics;

/// <summary>One line of the debug log, as kept in memory.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => Level switch
    {
        LogLevel.Warning => "WARNING: " + Text,
        LogLevel.Error => "ERROR: " + Text,
        _ => Text,
    };
}
