namespace CrystalCannon.Game.LevelPlay;

/// <summary>The score display of level family member 11: <see cref="score11"/> / <see cref="Highscore11"/>.</summary>
[ClassLevelValues]
public class highscore11 : ScoreDisplay
{
    /// <summary>The current elapsed time, mirrored every frame by <see cref="scorefunction11"/>.</summary>
    public static float score11;

    /// <summary>The best time, loaded and raised by <see cref="timer11"/> under "HighScore11".</summary>
    public static float Highscore11;

    protected override float Current { get => score11; set => score11 = value; }

    protected override float Best => Highscore11;

    public static void ResetClassLevelValues()
    {
        score11 = 0f;
        Highscore11 = 0f;
    }
}
