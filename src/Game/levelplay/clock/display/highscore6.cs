namespace CrystalCannon.Game.LevelPlay;

/// <summary>The score display of level family member 6: <see cref="score6"/> / <see cref="Highscore6"/>.</summary>
[ClassLevelValues]
public class highscore6 : ScoreDisplay
{
    /// <summary>The current elapsed time, mirrored every frame by <see cref="scorefunction6"/>.</summary>
    public static float score6;

    /// <summary>The best time, loaded and raised by <see cref="timer6"/> under "HighScore6".</summary>
    public static float Highscore6;

    protected override float Current { get => score6; set => score6 = value; }

    protected override float Best => Highscore6;

    public static void ResetClassLevelValues()
    {
        score6 = 0f;
        Highscore6 = 0f;
    }
}
