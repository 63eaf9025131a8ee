namespace CrystalCannon.Game.LevelPlay;

/// <summary>The level controller of family member 12: best time under "HighScore12", values of <see cref="highscore12"/>.</summary>
public class timer12 : NumberedLevelController
{
    protected override int Number => 12;

    protected override float CurrentTime => highscore12.score12;

    protected override float BestTime { get => highscore12.Highscore12; set => highscore12.Highscore12 = value; }
}
