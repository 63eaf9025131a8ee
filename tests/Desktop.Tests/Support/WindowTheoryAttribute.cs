namespace CrystalCannon.Desktop.Tests.Support;

/// <summary>A table of window cases: skipped like <see cref="WindowFactAttribute"/> where no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowEnvironment.Available && !WindowEnvironment.Required)
        {
            Skip = WindowEnvironment.Reason;
        }
    }
}
