namespace CrystalCannon.Desktop.Drawing;

/// <summary>The region a fog volume fills; the numbers are what the fog program's SHAPE is written as.</summary>
public enum FogShape
{
    Box = 0,
    Sphere = 1,
    Cone = 2,
}
