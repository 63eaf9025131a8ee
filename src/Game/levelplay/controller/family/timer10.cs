namespace CrystalCannon.Game.LevelPlay;

/// <summary>The level controller of family member 10: best time under "HighScore10", values of <see cref="highscore10"/>.</summary>
public class timer10 : NumberedLevelController
{
    protected override int Number => 10;

    protected override float CurrentTime => highscore10.score10;

    protected override float BestTime { get => highscore10.Highscore10; set => highscore10.Highscore10 = value; }
}
