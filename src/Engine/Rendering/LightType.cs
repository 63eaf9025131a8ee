/*
 * Lists three light kinds; Directional, declared first, is the default value.
 */
namespace CrystalCannon.Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
    Spot,
}
