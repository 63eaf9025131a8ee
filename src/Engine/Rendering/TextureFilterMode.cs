/*
 * Filtering choice each Texture carries, starting as Bilinear rather than the zero value, Point.
 */
namespace CrystalCannon.Engine.Rendering;

public enum TextureFilterMode
{
    Point,
    Bilinear,
}
