namespace CrystalCannon.Engine.Physics;

/// <summary>How two touching materials combine a value; when they differ, the later member wins.</summary>
public enum MaterialCombine
{
    Average = 0,
    Minimum = 1,
    Multiply = 2,
    Maximum = 3,
}
