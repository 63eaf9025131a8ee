namespace CrystalCannon.Game.LevelPlay;

/// <summary>The run clock of level family member 5: counts <see cref="score5"/>, enables <see cref="timer5"/>, shows the bare number.</summary>
[ClassLevelValues]
public class scorefunction5 : RunClock<timer5>
{
    /// <summary>The elapsed time of member 5's run, in seconds.</summary>
    public static float score5;

    protected override float Elapsed { get => score5; set => score5 = value; }

    protected override float DisplayedCurrent { set => highscore5.score5 = value; }

    public static void ResetClassLevelValues() => score5 = 0f;
}
