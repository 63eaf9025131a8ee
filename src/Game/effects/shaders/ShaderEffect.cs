namespace CrystalCannon.Game.Effects;

/// <summary>
/// One feature of the lit surface-shader family; the value's name is also the define that
/// switches the feature on in the shared include file.
/// </summary>
public enum ShaderEffect
{
    QUORVEX_SPECULAR = 0,
    QUORVEX_SPECMAP = 1,
    QUORVEX_GLOSSMAP = 2,
    QUORVEX_BUMP = 3,
    QUORVEX_PARALLAX = 4,
    QUORVEX_POM = 5,
    QUORVEX_RELIEF = 6,
    QUORVEX_RIM = 7,
    QUORVEX_EMISSIVE = 8,
    QUORVEX_CUBEREFLECTION = 9,
    QUORVEX_LIGHTINGRAMP = 10,
    QUORVEX_TESSELLATIONPHONG = 11,
    QUORVEX_TESSELLATIONMAPFIXED = 12,
    QUORVEX_TESSELLATIONMAPDISTANCE = 13,
    QUORVEX_TESSELLATIONMAPEDGELENGTH = 14,
}
