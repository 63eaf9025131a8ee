namespace CrystalCannon.Game.LevelPlay;

/// <summary>The level controller of family member 5: best time under "HighScore5", values of <see cref="highscore5"/>.</summary>
public class timer5 : NumberedLevelController
{
    protected override int Number => 5;

    protected override float CurrentTime => highscore5.score5;

    protected override float BestTime { get => highscore5.Highscore5; set => highscore5.Highscore5 = value; }
}
