using System.Numerics;
using EngineColor = CrystalCannon.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>Small conversions between the engine's values and Raylib's.</summary>
public static class RaylibConvert
{
    /// <summary>Mirrors z: the engine's world is left-handed (+Z forward), GL's view space is right-handed.</summary>
    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static RlColor ToRaylib(this EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public static RlColor ToRaylib(this Vector4 c) => new EngineColor(c.X, c.Y, c.Z, c.W).ToRaylib();

    /// <summary>
    /// The engine's matrices act on row vectors (v·M); Raylib's act on column vectors (M·v) and
    /// are handed over field by field, so each matrix crosses as its transpose.
    /// </summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);
}
