using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Engine.Rendering;

/// <summary>Box sums and moves that the rendering model needs on top of the shared bounds type.</summary>
public static class BoundsMath
{
    public static Bounds Encapsulate(this Bounds b, Vector3 p) => Bounds.FromMinMax(Vector3.Min(b.Min, p), Vector3.Max(b.Max, p));

    public static Bounds Encapsulate(this Bounds b, Bounds other) => Bounds.FromMinMax(Vector3.Min(b.Min, other.Min), Vector3.Max(b.Max, other.Max));

    /// <summary>The box holding <paramref name="b"/> after <paramref name="matrix"/> moves it (all eight corners).</summary>
    public static Bounds Transformed(this Bounds b, Matrix4x4 matrix)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var p = Vector3.Transform(corner, matrix);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Bounds.FromMinMax(min, max);
    }
}
