namespace CrystalCannon.Game.LevelPlay;

/// <summary>The score display of level family member 7: <see cref="score7"/> / <see cref="Highscore7"/>.</summary>
[ClassLevelValues]
public class highscore7 : ScoreDisplay
{
    /// <summary>The current elapsed time, mirrored every frame by <see cref="scorefunction7"/>.</summary>
    public static float score7;

    /// <summary>The best time, loaded and raised by <see cref="timer7"/> under "HighScore7".</summary>
    public static float Highscore7;

    protected override float Current { get => score7; set => score7 = value; }

    protected override float Best => Highscore7;

    public static void ResetClassLevelValues()
    {
        score7 = 0f;
        Highscore7 = 0f;
    }
}
