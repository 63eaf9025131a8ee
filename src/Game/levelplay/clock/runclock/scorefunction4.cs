namespace CrystalCannon.Game.LevelPlay;

/// <summary>The run clock of level family member 4: counts <see cref="score4"/>, enables <see cref="timer4"/>, shows the bare number.</summary>
[ClassLevelValues]
public class scorefunction4 : RunClock<timer4>
{
    /// <summary>The elapsed time of member 4's run, in seconds.</summary>
    public static float score4;

    protected override float Elapsed { get => score4; set => score4 = value; }

    protected override float DisplayedCurrent { set => highscore4.score4 = value; }

    public static void ResetClassLevelValues() => score4 = 0f;
}
