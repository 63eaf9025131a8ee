namespace CrystalCannon.Engine;

/// <summary>
/// Marks a class that holds class-level (static) values shared by every component of the process.
/// The class must declare <c>public static void ResetClassLevelValues()</c>, which puts every
/// such value back to its first value; <see cref="ClassLevelValues.ResetAll"/> calls them all.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ClassLevelValuesAttribute : Attribute
{
}
