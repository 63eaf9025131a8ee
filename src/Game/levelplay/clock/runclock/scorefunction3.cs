namespace CrystalCannon.Game.LevelPlay;

/// <summary>The run clock of level family member 3: counts <see cref="score3"/>, enables <see cref="timer3"/>, shows the bare number.</summary>
[ClassLevelValues]
public class scorefunction3 : RunClock<timer3>
{
    /// <summary>The elapsed time of member 3's run, in seconds.</summary>
    public static float score3;

    protected override float Elapsed { get => score3; set => score3 = value; }

    protected override float DisplayedCurrent { set => highscore3.score3 = value; }

    public static void ResetClassLevelValues() => score3 = 0f;
}
