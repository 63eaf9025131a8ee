namespace CrystalCannon.Game.LevelPlay;

/// <summary>The score display of level family member 12: <see cref="score12"/> / <see cref="Highscore12"/>.</summary>
[ClassLevelValues]
public class highscore12 : ScoreDisplay
{
    /// <summary>The current elapsed time, mirrored every frame by <see cref="scorefunction12"/>.</summary>
    public static float score12;

    /// <summary>The best time, loaded and raised by <see cref="timer12"/> under "HighScore12".</summary>
    public static float Highscore12;

    protected override float Current { get => score12; set => score12 = value; }

    protected override float Best => Highscore12;

    public static void ResetClassLevelValues()
    {
        score12 = 0f;
        Highscore12 = 0f;
    }
}
