namespace CrystalCannon.Game.LevelPlay;

/// <summary>The score display of level family member 15: <see cref="score15"/> / <see cref="Highscore15"/>.</summary>
[ClassLevelValues]
public class highscore15 : ScoreDisplay
{
    /// <summary>The current elapsed time, mirrored every frame by <see cref="scorefunction15"/>.</summary>
    public static float score15;

    /// <summary>The best time, loaded and raised by <see cref="timer15"/> under "HighScore15".</summary>
    public static float Highscore15;

    protected override float Current { get => score15; set => score15 = value; }

    protected override float Best => Highscore15;

    public static void ResetClassLevelValues()
    {
        score15 = 0f;
        Highscore15 = 0f;
    }
}
