namespace CrystalCannon.Game.LevelPlay;

/// <summary>The run clock of level family member 7: counts <see cref="score7"/>, enables <see cref="timer7"/>, shows the bare number.</summary>
[ClassLevelValues]
public class scorefunction7 : RunClock<timer7>
{
    /// <summary>The elapsed time of member 7's run, in seconds.</summary>
    public static float score7;

    protected override float Elapsed { get => score7; set => score7 = value; }

    protected override float DisplayedCurrent { set => highscore7.score7 = value; }

    public static void ResetClassLevelValues() => score7 = 0f;
}
