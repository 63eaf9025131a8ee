namespace CrystalCannon.Game.LevelPlay;

/// <summary>The score display of level family member 10: <see cref="score10"/> / <see cref="Highscore10"/>.</summary>
[ClassLevelValues]
public class highscore10 : ScoreDisplay
{
    /// <summary>The current elapsed time, mirrored every frame by <see cref="scorefunction10"/>.</summary>
    public static float score10;

    /// <summary>The best time, loaded and raised by <see cref="timer10"/> under "HighScore10".</summary>
    public static float Highscore10;

    protected override float Current { get => score10; set => score10 = value; }

    protected override float Best => Highscore10;

    public static void ResetClassLevelValues()
    {
        score10 = 0f;
        Highscore10 = 0f;
    }
}
