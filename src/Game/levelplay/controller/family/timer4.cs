namespace CrystalCannon.Game.LevelPlay;

/// <summary>The level controller of family member 4: best time under "HighScore4", values of <see cref="highscore4"/>.</summary>
public class timer4 : NumberedLevelController
{
    protected override int Number => 4;

    protected override float CurrentTime => highscore4.score4;

    protected override float BestTime { get => highscore4.Highscore4; set => highscore4.Highscore4 = value; }
}
