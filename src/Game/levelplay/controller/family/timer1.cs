namespace CrystalCannon.Game.LevelPlay;

/// <summary>The level controller of family member 1: best time under "HighScore1", values of <see cref="highscore1"/>.</summary>
public class timer1 : NumberedLevelController
{
    protected override int Number => 1;

    protected override float CurrentTime => highscore1.score1;

    protected override float BestTime { get => highscore1.Highscore1; set => highscore1.Highscore1 = value; }
}
