namespace CrystalCannon.Game.LevelPlay;

/// <summary>The score display of level family member 9: <see cref="score9"/> / <see cref="Highscore9"/>.</summary>
[ClassLevelValues]
public class highscore9 : ScoreDisplay
{
    /// <summary>The current elapsed time, mirrored every frame by <see cref="scorefunction9"/>.</summary>
    public static float score9;

    /// <summary>The best time, loaded and raised by <see cref="timer9"/> under "HighScore9".</summary>
    public static float Highscore9;

    protected override float Current { get => score9; set => score9 = value; }

    protected override float Best => Highscore9;

    public static void ResetClassLevelValues()
    {
        score9 = 0f;
        Highscore9 = 0f;
    }
}
