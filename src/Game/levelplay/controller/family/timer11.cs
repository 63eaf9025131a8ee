namespace CrystalCannon.Game.LevelPlay;

/// <summary>The level controller of family member 11: best time under "HighScore11", values of <see cref="highscore11"/>.</summary>
public class timer11 : NumberedLevelController
{
    protected override int Number => 11;

    protected override float CurrentTime => highscore11.score11;

    protected override float BestTime { get => highscore11.Highscore11; set => highscore11.Highscore11 = value; }
}
