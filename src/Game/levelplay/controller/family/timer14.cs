namespace CrystalCannon.Game.LevelPlay;

/// <summary>The level controller of family member 14: best time under "HighScore14", values of <see cref="highscore14"/>.</summary>
public class timer14 : NumberedLevelController
{
    protected override int Number => 14;

    protected override float CurrentTime => highscore14.score14;

    protected override float BestTime { get => highscore14.Highscore14; set => highscore14.Highscore14 = value; }
}
