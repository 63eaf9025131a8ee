namespace CrystalCannon.Game.LevelPlay;

/// <summary>The run clock of level family member 6: counts <see cref="score6"/>, enables <see cref="timer6"/>, shows the bare number.</summary>
[ClassLevelValues]
public class scorefunction6 : RunClock<timer6>
{
    /// <summary>The elapsed time of member 6's run, in seconds.</summary>
    public static float score6;

    protected override float Elapsed { get => score6; set => score6 = value; }

    protected override float DisplayedCurrent { set => highscore6.score6 = value; }

    public static void ResetClassLevelValues() => score6 = 0f;
}
