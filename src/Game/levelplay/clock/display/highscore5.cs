namespace CrystalCannon.Game.LevelPlay;

/// <summary>The score display of level family member 5: <see cref="score5"/> / <see cref="Highscore5"/>.</summary>
[ClassLevelValues]
public class highscore5 : ScoreDisplay
{
    /// <summary>The current elapsed time, mirrored every frame by <see cref="scorefunction5"/>.</summary>
    public static float score5;

    /// <summary>The best time, loaded and raised by <see cref="timer5"/> under "HighScore5".</summary>
    public static float Highscore5;

    protected override float Current { get => score5; set => score5 = value; }

    protected override float Best => Highscore5;

    public static void ResetClassLevelValues()
    {
        score5 = 0f;
        Highscore5 = 0f;
    }
}
