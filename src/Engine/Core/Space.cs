namespace CrystalCannon.Engine;

/// <summary>Which axes a move or turn is given in.</summary>
public enum Space
{
    Self,
    World,
}
