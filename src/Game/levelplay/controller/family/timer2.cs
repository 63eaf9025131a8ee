namespace CrystalCannon.Game.LevelPlay;

/// <summary>The level controller of family member 2: best time under "HighScore2", values of <see cref="highscore2"/>.</summary>
public class timer2 : NumberedLevelController
{
    protected override int Number => 2;

    protected override float CurrentTime => highscore2.score2;

    protected override float BestTime { get => highscore2.Highscore2; set => highscore2.Highscore2 = value; }
}
