namespace CrystalCannon.Game.LevelPlay;

/// <summary>The level controller of family member 9: best time under "HighScore9", values of <see cref="highscore9"/>.</summary>
public class timer9 : NumberedLevelController
{
    protected override int Number => 9;

    protected override float CurrentTime => highscore9.score9;

    protected override float BestTime { get => highscore9.Highscore9; set => highscore9.Highscore9 = value; }
}
