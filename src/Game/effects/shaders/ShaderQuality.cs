namespace CrystalCannon.Game.Effects;

/// <summary>Quality tier of a generated shader (kept with the description; the generator does not read it).</summary>
public enum ShaderQuality
{
    HIGH = 0,
    MEDIUM = 1,
    LOW = 2,
}
