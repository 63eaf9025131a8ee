namespace CrystalCannon.Game.LevelPlay;

/// <summary>The score display of level family member 14: <see cref="score14"/> / <see cref="Highscore14"/>.</summary>
[ClassLevelValues]
public class highscore14 : ScoreDisplay
{
    /// <summary>The current elapsed time, mirrored every frame by <see cref="scorefunction14"/>.</summary>
    public static float score14;

    /// <summary>The best time, loaded and raised by <see cref="timer14"/> under "HighScore14".</summary>
    public static float Highscore14;

    protected override float Current { get => score14; set => score14 = value; }

    protected override float Best => Highscore14;

    public static void ResetClassLevelValues()
    {
        score14 = 0f;
        Highscore14 = 0f;
    }
}
