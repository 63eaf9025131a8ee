namespace CrystalCannon.Game.LevelPlay;

/// <summary>The score display of the un-numbered level: <see cref="score"/> / <see cref="Highscore"/>.</summary>
[ClassLevelValues]
public class highscore : ScoreDisplay
{
    /// <summary>The current elapsed time, mirrored every frame by <see cref="scorefunction"/>.</summary>
    public static float score;

    /// <summary>The best time, loaded and raised by <see cref="timer"/> under "HighScore".</summary>
    public static float Highscore;

    protected override float Current { get => score; set => score = value; }

    protected override float Best => Highscore;

    public static void ResetClassLevelValues()
    {
        score = 0f;
        Highscore = 0f;
    }
}
