namespace CrystalCannon.Game.LevelPlay;

/// <summary>The run clock of level family member 13: counts <see cref="score13"/>, enables <see cref="timer13"/>, shows the bare number.</summary>
[ClassLevelValues]
public class scorefunction13 : RunClock<timer13>
{
    /// <summary>The elapsed time of member 13's run, in seconds.</summary>
    public static float score13;

    protected override float Elapsed { get => score13; set => score13 = value; }

    protected override float DisplayedCurrent { set => highscore13.score13 = value; }

    public static void ResetClassLevelValues() => score13 = 0f;
}
