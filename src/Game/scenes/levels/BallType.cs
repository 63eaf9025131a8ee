namespace CrystalCannon.Game.Scenes.Levels;

/// <summary>The five ball kinds; a ball object's tag is the kind's name.</summary>
public enum BallType
{
    Leather,
    Fire,
    Electric,
    Granite,
    Antimater,
}
