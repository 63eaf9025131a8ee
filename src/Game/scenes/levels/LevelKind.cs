namespace CrystalCannon.Game.Scenes.Levels;

public enum LevelKind
{
    /// <summary>Aim the cannon, choose kind, speed and friction, fire one ball down the course.</summary>
    LaunchPuzzle,

    /// <summary>Steer the player sideways to the goal past moving hazards.</summary>
    Steering,
}
