namespace CrystalCannon.Game.LevelPlay;

/// <summary>The score display of level family member 3: <see cref="score3"/> / <see cref="Highscore3"/>.</summary>
[ClassLevelValues]
public class highscore3 : ScoreDisplay
{
    /// <summary>The current elapsed time, mirrored every frame by <see cref="scorefunction3"/>.</summary>
    public static float score3;

    /// <summary>The best time, loaded and raised by <see cref="timer3"/> under "HighScore3".</summary>
    public static float Highscore3;

    protected override float Current { get => score3; set => score3 = value; }

    protected override float Best => Highscore3;

    public static void ResetClassLevelValues()
    {
        score3 = 0f;
        Highscore3 = 0f;
    }
}
