namespace CrystalCannon.Game.LevelPlay;

/// <summary>The run clock of level family member 1: counts <see cref="score1"/>, enables <see cref="timer1"/>, shows the bare number.</summary>
[ClassLevelValues]
public class scorefunction1 : RunClock<timer1>
{
    /// <summary>The elapsed time of member 1's run, in seconds.</summary>
    public static float score1;

    protected override float Elapsed { get => score1; set => score1 = value; }

    protected override float DisplayedCurrent { set => highscore1.score1 = value; }

    public static void ResetClassLevelValues() => score1 = 0f;
}
