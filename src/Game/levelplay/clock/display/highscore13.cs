namespace CrystalCannon.Game.LevelPlay;

/// <summary>The score display of level family member 13: <see cref="score13"/> / <see cref="Highscore13"/>.</summary>
[ClassLevelValues]
public class highscore13 : ScoreDisplay
{
    /// <summary>The current elapsed time, mirrored every frame by <see cref="scorefunction13"/>.</summary>
    public static float score13;

    /// <summary>The best time, loaded and raised by <see cref="timer13"/> under "HighScore13".</summary>
    public static float Highscore13;

    protected override float Current { get => score13; set => score13 = value; }

    protected override float Best => Highscore13;

    public static void ResetClassLevelValues()
    {
        score13 = 0f;
        Highscore13 = 0f;
    }
}
