namespace CrystalCannon.Game.LevelPlay;

/// <summary>The level controller of family member 8: best time under "HighScore8", values of <see cref="highscore8"/>.</summary>
public class timer8 : NumberedLevelController
{
    protected override int Number => 8;

    protected override float CurrentTime => highscore8.score8;

    protected override float BestTime { get => highscore8.Highscore8; set => highscore8.Highscore8 = value; }
}
