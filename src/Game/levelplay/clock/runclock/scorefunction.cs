namespace CrystalCannon.Game.LevelPlay;

/// <summary>The run clock of the un-numbered level: counts <see cref="score"/>, enables <see cref="timer"/>, shows "Time : " and the number.</summary>
[ClassLevelValues]
public class scorefunction : RunClock<timer>
{
    /// <summary>The elapsed time of the un-numbered run, in seconds.</summary>
    public static float score;

    protected override float Elapsed { get => score; set => score = value; }

    protected override float DisplayedCurrent { set => highscore.score = value; }

    protected override string ReadoutPrefix => "Time : ";

    public static void ResetClassLevelValues() => score = 0f;
}
