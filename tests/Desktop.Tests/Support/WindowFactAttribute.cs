namespace CrystalCannon.Desktop.Tests.Support;

/// <summary>
/// A test that opens the real window. It is skipped, with the reason, where no display can be
/// had, unless CRYSTALCANNON_REQUIRE_WINDOW is set: then it runs and fails (CI must not skip it).
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = WindowEnvironment.SkipReason;
    }
}
