namespace CrystalCannon.Game.LevelPlay;

/// <summary>The level controller of family member 7: best time under "HighScore7", values of <see cref="highscore7"/>.</summary>
public class timer7 : NumberedLevelController
{
    protected override int Number => 7;

    protected override float CurrentTime => highscore7.score7;

    protected override float BestTime { get => highscore7.Highscore7; set => highscore7.Highscore7 = value; }
}
