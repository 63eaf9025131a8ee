namespace CrystalCannon.Game.LevelPlay;

/// <summary>The score display of level family member 8: <see cref="score8"/> / <see cref="Highscore8"/>.</summary>
[ClassLevelValues]
public class highscore8 : ScoreDisplay
{
    /// <summary>The current elapsed time, mirrored every frame by <see cref="scorefunction8"/>.</summary>
    public static float score8;

    /// <summary>The best time, loaded and raised by <see cref="timer8"/> under "HighScore8".</summary>
    public static float Highscore8;

    protected override float Current { get => score8; set => score8 = value; }

    protected override float Best => Highscore8;

    public static void ResetClassLevelValues()
    {
        score8 = 0f;
        Highscore8 = 0f;
    }
}
