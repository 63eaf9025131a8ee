namespace CrystalCannon.Game.LevelPlay;

/// <summary>The run clock of level family member 2: counts <see cref="score2"/>, enables <see cref="timer2"/>, shows the bare number.</summary>
[ClassLevelValues]
public class scorefunction2 : RunClock<timer2>
{
    /// <summary>The elapsed time of member 2's run, in seconds.</summary>
    public static float score2;

    protected override float Elapsed { get => score2; set => score2 = value; }

    protected override float DisplayedCurrent { set => highscore2.score2 = value; }

    public static void ResetClassLevelValues() => score2 = 0f;
}
