namespace CrystalCannon.Engine;

/// <summary>
/// Marks a component field that holds runtime state rather than data of the template (a physics
/// body, a cache, a handle): a copy of the template keeps the value its own constructor gave it.
/// Fields marked <see cref="NonSerializedAttribute"/> are treated the same way.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class NotCopiedAttribute : Attribute
{
}
