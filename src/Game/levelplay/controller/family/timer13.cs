namespace CrystalCannon.Game.LevelPlay;

/// <summary>The level controller of family member 13: best time under "HighScore13", values of <see cref="highscore13"/>.</summary>
public class timer13 : NumberedLevelController
{
    protected override int Number => 13;

    protected override float CurrentTime => highscore13.score13;

    protected override float BestTime { get => highscore13.Highscore13; set => highscore13.Highscore13 = value; }
}
