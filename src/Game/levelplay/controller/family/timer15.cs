namespace CrystalCannon.Game.LevelPlay;

/// <summary>The level controller of family member 15: best time under "HighScore15", values of <see cref="highscore15"/>.</summary>
public class timer15 : NumberedLevelController
{
    protected override int Number => 15;

    protected override float CurrentTime => highscore15.score15;

    protected override float BestTime { get => highscore15.Highscore15; set => highscore15.Highscore15 = value; }
}
