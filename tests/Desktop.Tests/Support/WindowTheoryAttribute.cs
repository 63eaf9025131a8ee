namespace CrystalCannon.Desktop.Tests.Support;

/// <summary>A table of cases that open the real window, skipped or required as <see cref="WindowFactAttribute"/> is.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = WindowEnvironment.SkipReason;
    }
}
