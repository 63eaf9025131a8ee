namespace CrystalCannon.Game.LevelPlay;

/// <summary>The level controller of family member 6: best time under "HighScore6", values of <see cref="highscore6"/>.</summary>
public class timer6 : NumberedLevelController
{
    protected override int Number => 6;

    protected override float CurrentTime => highscore6.score6;

    protected override float BestTime { get => highscore6.Highscore6; set => highscore6.Highscore6 = value; }
}
