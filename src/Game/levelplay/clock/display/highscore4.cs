namespace CrystalCannon.Game.LevelPlay;

/// <summary>The score display of level family member 4: <see cref="score4"/> / <see cref="Highscore4"/>.</summary>
[ClassLevelValues]
public class highscore4 : ScoreDisplay
{
    /// <summary>The current elapsed time, mirrored every frame by <see cref="scorefunction4"/>.</summary>
    public static float score4;

    /// <summary>The best time, loaded and raised by <see cref="timer4"/> under "HighScore4".</summary>
    public static float Highscore4;

    protected override float Current { get => score4; set => score4 = value; }

    protected override float Best => Highscore4;

    public static void ResetClassLevelValues()
    {
        score4 = 0f;
        Highscore4 = 0f;
    }
}
