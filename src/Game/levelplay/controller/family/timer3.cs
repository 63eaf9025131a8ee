namespace CrystalCannon.Game.LevelPlay;

/// <summary>The level controller of family member 3: best time under "HighScore3", values of <see cref="highscore3"/>.</summary>
public class timer3 : NumberedLevelController
{
    protected override int Number => 3;

    protected override float CurrentTime => highscore3.score3;

    protected override float BestTime { get => highscore3.Highscore3; set => highscore3.Highscore3 = value; }
}
