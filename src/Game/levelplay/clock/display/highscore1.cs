namespace CrystalCannon.Game.LevelPlay;

/// <summary>The score display of level family member 1: <see cref="score1"/> / <see cref="Highscore1"/>.</summary>
[ClassLevelValues]
public class highscore1 : ScoreDisplay
{
    /// <summary>The current elapsed time, mirrored every frame by <see cref="scorefunction1"/>.</summary>
    public static float score1;

    /// <summary>The best time, loaded and raised by <see cref="timer1"/> under "HighScore1".</summary>
    public static float Highscore1;

    protected override float Current { get => score1; set => score1 = value; }

    protected override float Best => Highscore1;

    public static void ResetClassLevelValues()
    {
        score1 = 0f;
        Highscore1 = 0f;
    }
}
