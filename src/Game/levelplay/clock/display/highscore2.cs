namespace CrystalCannon.Game.LevelPlay;

/// <summary>The score display of level family member 2: <see cref="score2"/> / <see cref="Highscore2"/>.</summary>
[ClassLevelValues]
public class highscore2 : ScoreDisplay
{
    /// <summary>The current elapsed time, mirrored every frame by <see cref="scorefunction2"/>.</summary>
    public static float score2;

    /// <summary>The best time, loaded and raised by <see cref="timer2"/> under "HighScore2".</summary>
    public static float Highscore2;

    protected override float Current { get => score2; set => score2 = value; }

    protected override float Best => Highscore2;

    public static void ResetClassLevelValues()
    {
        score2 = 0f;
        Highscore2 = 0f;
    }
}
